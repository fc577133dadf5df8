using Engine.Core;

/// <summary>
/// One entry of the level list: the template of the level's object tree. An entry read from a
/// level file builds its template on first use; when that fails, the entry has no template and
/// <see cref="LoadError"/> says why.
/// </summary>
public sealed class LevelData
{
    /// <summary>Root with Level and LevelGridManager (and TutorialManager on tutorials); tiles and pieces beneath.</summary>
    public SceneObject? levelTemplate;

    private Func<SceneObject>? _buildTemplate;

    public LevelData()
    {
    }

    public LevelData(SceneObject? template, string? name = null)
    {
        levelTemplate = template;
        Name = name ?? template?.Name;
    }

    /// <summary>An entry whose template is built by <paramref name="buildTemplate"/> when it is first asked for.</summary>
    public LevelData(string name, Func<SceneObject> buildTemplate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(buildTemplate);
        Name = name;
        _buildTemplate = buildTemplate;
    }

    /// <summary>What the entry is called in messages: its file name, or its template's name.</summary>
    public string? Name { get; }

    /// <summary>Why the template could not be built, or null.</summary>
    public string? LoadError { get; private set; }

    /// <summary>The template, built on first use; null when there is none or it cannot be built (see <see cref="LoadError"/>).</summary>
    public SceneObject? GetTemplate()
    {
        if (levelTemplate is null && _buildTemplate is { } build)
        {
            // Tried once: a broken file stays broken for this run and is reported the same way each time.
            _buildTemplate = null;
            try
            {
                levelTemplate = build();
            }
            catch (LevelFormatException ex)
            {
                LoadError = ex.Message;
            }
            catch (LevelLoadException ex)
            {
                LoadError = ex.Problem;
            }
        }

        return levelTemplate;
    }

    public override string ToString() => Name ?? "(unnamed level)";
}
