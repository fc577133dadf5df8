namespace Testing;

/// <summary>
/// A level folder in a temporary directory: `levels.txt` and level files written from text, for
/// catalogs and games that read levels from a folder. Removed on dispose.
/// </summary>
public sealed class LevelFolder : IDisposable
{
    private readonly TempFolder _folder = new("tilestrike-levels-");

    public string Path => _folder.Path;

    /// <summary>Writes a level file (the level file format) and returns its name.</summary>
    public string WriteLevel(string fileName, string text)
    {
        File.WriteAllText(System.IO.Path.Combine(Path, fileName), text);
        return fileName;
    }

    /// <summary>Writes a level called <paramref name="name"/> with the board <paramref name="picture"/>.</summary>
    public string WriteLevel(string fileName, string name, string picture, int? tutorial = null)
    {
        var header = tutorial is { } index ? $"name: {name}\ntutorial: {index}\n" : $"name: {name}\n";
        return WriteLevel(fileName, header + "grid:\n" + picture + "\n");
    }

    /// <summary>Writes `levels.txt` with the given `random-from` and file names.</summary>
    public void WriteList(int randomFrom, params string[] files) =>
        WriteListText($"random-from: {randomFrom}\n" + string.Join('\n', files) + "\n");

    public void WriteListText(string text) => File.WriteAllText(System.IO.Path.Combine(Path, LevelList.FileName), text);

    /// <summary>
    /// A folder of <paramref name="count"/> one-row levels named "Level 0", "Level 1", …: a hero
    /// left of an enemy it beats with one right swipe.
    /// </summary>
    public static LevelFolder WithSimpleLevels(int count, int randomFrom)
    {
        var folder = new LevelFolder();
        var files = new string[count];
        for (var i = 0; i < count; i++)
        {
            files[i] = folder.WriteLevel($"{i:000}-level.level", $"Level {i}", "P10/5 . E5/1");
        }

        folder.WriteList(randomFrom, files);
        return folder;
    }

    public void Dispose() => _folder.Dispose();
}
