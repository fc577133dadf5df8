using System.Reflection;
using Engine.Core;

/// <summary>
/// The authored levels: the ordered list (`levels.txt`) and the level files it names, read from
/// the game's embedded resources or from a folder. Opening a catalog reads and checks the list;
/// each level file is read when it is first asked for, so one broken file spoils only its own level.
/// </summary>
public sealed class LevelCatalog
{
    /// <summary>The prefix of the level files' resource names in the game assembly.</summary>
    public const string ResourcePrefix = "Levels/";

    /// <summary>What <see cref="Source"/> says for the embedded levels.</summary>
    public const string EmbeddedSource = "the built-in levels";

    private readonly Func<string, LevelDefinition> _read;
    private readonly Dictionary<int, LevelDefinition> _definitions = [];

    private LevelCatalog(string source, LevelList list, Func<string, LevelDefinition> read)
    {
        Source = source;
        List = list;
        _read = read;
    }

    /// <summary>Where the levels come from: <see cref="EmbeddedSource"/> or the folder's full path.</summary>
    public string Source { get; }

    public LevelList List { get; }

    public int Count => List.Files.Count;

    /// <summary>The smallest index the random choice beyond the list may return (the list's `random-from`).</summary>
    public int RandomFrom => List.RandomFrom;

    /// <summary>The level file names, in play order.</summary>
    public IReadOnlyList<string> Files => List.Files;

    /// <summary>The levels built into the game.</summary>
    /// <exception cref="LevelFormatException">The list is missing or malformed, or names a file that is not there.</exception>
    public static LevelCatalog FromEmbedded() => FromAssembly(typeof(LevelCatalog).Assembly);

    /// <summary>The levels embedded in <paramref name="assembly"/> under <see cref="ResourcePrefix"/>.</summary>
    /// <exception cref="LevelFormatException">The list is missing or malformed, or names a file that is not there.</exception>
    public static LevelCatalog FromAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var names = new HashSet<string>(assembly.GetManifestResourceNames(), StringComparer.Ordinal);
        var listText = ReadResource(assembly, names, LevelList.FileName)
            ?? throw new LevelFormatException(LevelList.FileName, 0, 0, "the level list is missing from the game's built-in levels");
        var list = LevelList.Parse(listText, file => names.Contains(ResourcePrefix + file));
        return new LevelCatalog(EmbeddedSource, list, file =>
        {
            var text = ReadResource(assembly, names, file)
                ?? throw new LevelFormatException(file, 0, 0, "the level file is missing from the game's built-in levels");
            return LevelFileReader.Parse(text, file);
        });
    }

    /// <summary>The levels of a folder holding `levels.txt` and the files it names.</summary>
    /// <exception cref="LevelFormatException">The folder or its list is missing or malformed, or the list names a file that is not there.</exception>
    public static LevelCatalog FromFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        var full = Path.GetFullPath(folder);
        if (!Directory.Exists(full))
        {
            throw new LevelFormatException(LevelList.FileName, 0, 0, $"the level folder {full} does not exist");
        }

        var list = LevelList.Read(full);
        return new LevelCatalog(full, list, file => LevelFileReader.ReadFile(Path.Combine(full, file)));
    }

    /// <summary>The levels of <paramref name="folder"/>, or the built-in levels when it is null.</summary>
    public static LevelCatalog Open(string? folder) => folder is null ? FromEmbedded() : FromFolder(folder);

    /// <summary>Reads (once) and returns the level file at <paramref name="index"/> of the list.</summary>
    /// <exception cref="LevelFormatException">The file is malformed: its name, line, column and what was expected.</exception>
    public LevelDefinition ReadDefinition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        if (!_definitions.TryGetValue(index, out var definition))
        {
            definition = _read(Files[index]);
            _definitions[index] = definition;
        }

        return definition;
    }

    /// <summary>Builds the level template of the entry at <paramref name="index"/> in the current runtime.</summary>
    /// <exception cref="LevelFormatException">The file is malformed.</exception>
    /// <exception cref="LevelLoadException">The board cannot be played.</exception>
    public SceneObject BuildTemplate(int index)
    {
        var definition = ReadDefinition(index);
        return LevelTemplateBuilder.Build(definition.Board, definition.Name, definition.Tutorial, definition.Par);
    }

    /// <summary>The list entry at <paramref name="index"/>; its template is built on first use.</summary>
    public LevelData GetLevelData(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        return new LevelData(Files[index], () => BuildTemplate(index));
    }

    /// <summary>Every entry, in play order, as the level data provider holds them.</summary>
    public ReorderableLevelData CreateLevelData() => new(Enumerable.Range(0, Count).Select(GetLevelData));

    private static string? ReadResource(Assembly assembly, HashSet<string> names, string file)
    {
        var name = ResourcePrefix + file;
        if (!names.Contains(name))
        {
            return null;
        }

        using var stream = assembly.GetManifestResourceStream(name);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
