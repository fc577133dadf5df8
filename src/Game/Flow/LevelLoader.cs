using Engine.Core;

/// <summary>Creates a level's object tree under the level container and removes it again.</summary>
public sealed class LevelLoader : Component
{
    private Transform? _levelContainer;

    /// <summary>The parent of the loaded level's object tree (authored).</summary>
    public Transform? LevelContainer
    {
        get => _levelContainer;
        set => _levelContainer = value;
    }

    /// <summary>
    /// Creates the level from <paramref name="template"/> under the container, at its origin, and
    /// returns its root; null for an absent template. The level's components are created at once
    /// and start before their first frame.
    /// </summary>
    /// <exception cref="LevelLoadException">The template cannot be played (nothing of it stays in the scene), or there is no container.</exception>
    public SceneObject? LoadLevel(SceneObject? template)
    {
        if (template is null)
        {
            return null;
        }

        if (!_levelContainer.Exists())
        {
            throw new LevelLoadException(template.Name, $"the level loader on '{Name}' has no level container");
        }

        return LevelInstaller.Install(template, _levelContainer);
    }

    /// <summary>
    /// Removes the loaded level: the container's first child, at the end of the frame. A child
    /// already on its way out is passed over, so two loads in one frame leave one level, not two.
    /// </summary>
    public void UnloadCurrentLevel()
    {
        if (!_levelContainer.Exists())
        {
            return;
        }

        foreach (var child in _levelContainer.Children)
        {
            if (!child.SceneObject.IsDestroyRequested)
            {
                Objects.Destroy(child.SceneObject);
                return;
            }
        }
    }
}
