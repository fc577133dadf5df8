using System.Globalization;
using Engine.Storage;

/// <summary>
/// Reads a level file: header lines `key: value` (`name:` required, `tutorial: 0..3` on tutorial
/// levels), then `grid:` and the rows of the board. Blank lines are ignored and `//` starts a comment.
/// </summary>
public static class LevelFileReader
{
    public const int TutorialCount = 4;

    /// <summary>The highest par a level file may state.</summary>
    public const int MaxPar = 999;

    /// <summary>The largest level file or level list read; a real one takes a few hundred bytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <param name="path">The level file.</param>
    /// <param name="enforceLimits">False for a board written by the game mid-play, whose numbers may have grown past a level file's limits.</param>
    /// <exception cref="LevelFormatException">The file cannot be read (it is not a regular file, say) or is malformed.</exception>
    public static LevelDefinition ReadFile(string path, bool enforceLimits = true) => Parse(ReadText(path), Path.GetFileName(path), enforceLimits);

    /// <summary>
    /// The text of a level file or list: only a regular file, up to <see cref="MaxFileBytes"/>, so
    /// that a named pipe or a link to a device cannot hang or flood the reader.
    /// </summary>
    /// <exception cref="LevelFormatException">The file cannot be read.</exception>
    public static string ReadText(string path)
    {
        try
        {
            return RegularFile.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(Path.GetFileName(path), 0, 0, $"cannot be read: {ex.Message}");
        }
    }

    public static LevelDefinition Parse(string text, string fileName, bool enforceLimits = true)
    {
        string? name = null;
        int? tutorial = null;
        int? par = null;
        var gridLine = 0;
        var rows = new List<BoardNotation.SourceRow>();
        var lines = text.Replace("\r", "").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var line = StripComment(lines[i]);
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            if (gridLine > 0)
            {
                rows.Add(new BoardNotation.SourceRow(line, lineNumber));
                continue;
            }

            var colon = line.IndexOf(':');
            var keyStart = line.Length - line.TrimStart().Length;
            if (colon < 0)
            {
                throw new LevelFormatException(fileName, lineNumber, keyStart + 1, "expected a header line 'key: value' or 'grid:' before the board");
            }

            var key = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            var valueColumn = colon + 2 + (line[(colon + 1)..].Length - line[(colon + 1)..].TrimStart().Length);
            switch (key)
            {
                case "name":
                    if (value.Length == 0)
                    {
                        throw new LevelFormatException(fileName, lineNumber, valueColumn, "the name is empty");
                    }

                    name = value;
                    break;
                case "tutorial":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index >= TutorialCount)
                    {
                        throw new LevelFormatException(fileName, lineNumber, valueColumn, $"the tutorial index must be a whole number from 0 to {TutorialCount - 1}, not '{value}'");
                    }

                    tutorial = index;
                    break;
                case "par":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var swipes) || swipes < 1 || swipes > MaxPar)
                    {
                        throw new LevelFormatException(fileName, lineNumber, valueColumn, $"the par (the fewest swipes that win) must be a whole number from 1 to {MaxPar}, not '{value}'");
                    }

                    par = swipes;
                    break;
                case "grid":
                    if (value.Length > 0)
                    {
                        throw new LevelFormatException(fileName, lineNumber, valueColumn, "the board starts on the line after 'grid:'");
                    }

                    gridLine = lineNumber;
                    break;
                default:
                    throw new LevelFormatException(fileName, lineNumber, keyStart + 1, $"unknown header key '{key}' (expected name, tutorial, par or grid)");
            }
        }

        if (name is null)
        {
            throw new LevelFormatException(fileName, 0, 0, "missing the 'name:' header");
        }

        if (gridLine == 0)
        {
            throw new LevelFormatException(fileName, 0, 0, "missing 'grid:' and the board rows");
        }

        if (rows.Count == 0)
        {
            throw new LevelFormatException(fileName, gridLine, 0, "the grid has no rows");
        }

        var board = BoardNotation.Parse(rows, fileName, allowDefeatedEnemies: false, requireOneHero: true, enforceLimits);
        return new LevelDefinition(fileName, name, tutorial, board, par);
    }

    /// <summary>The file text for a level (the format <see cref="Parse"/> reads).</summary>
    public static string Format(LevelDefinition level)
    {
        var lines = new List<string> { $"name: {level.Name}" };
        if (level.Tutorial is { } tutorial)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"tutorial: {tutorial}"));
        }

        if (level.Par is { } par)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"par: {par}"));
        }

        lines.Add("grid:");
        lines.AddRange(level.Board.ToRows().Select(r => "  " + r));
        return string.Join('\n', lines) + "\n";
    }

    internal static string StripComment(string line)
    {
        var comment = line.IndexOf("//", StringComparison.Ordinal);
        return comment < 0 ? line : line[..comment];
    }
}
