/*
 * Reads the level list from disk and turns it into a checked record, or throws a
 * LevelFormatException at the first fault. Read finds the file and hands its text to Parse with a
 * file test, so Parse itself opens nothing. Parse sorts the lines into header and names, then
 * checks what depends on the whole list.
 */
using System.Globalization;

/// <summary>
/// The ordered level list (`levels.txt`): `random-from: N`, the smallest index the random choice
/// beyond the list may return, then one level file name per line.
/// </summary>
public sealed record LevelList(int RandomFrom, IReadOnlyList<string> Files)
{
    public const string FileName = "levels.txt";

    /// <summary>Reads the list and checks that every entry names a file in <paramref name="folder"/>.</summary>
    public static LevelList Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            throw new LevelFormatException(FileName, 0, 0, $"the level list is missing from {folder}");
        }

        return Parse(LevelFileReader.ReadText(path), name => File.Exists(Path.Combine(folder, name)));
    }

    public static LevelList Parse(string text, Func<string, bool> fileExists)
    {
        int? randomFrom = null;
        var files = new List<string>();
        // Dropping carriage returns first makes Windows and Unix line endings split alike.
        var lines = text.Replace("\r", "").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var line = LevelFileReader.StripComment(lines[i]);
            var trimmed = line.Trim();
            if (trimmed.Length == 0)
            {
                continue;
            }

            // Counts the leading white space: a name after three spaces is reported at column 4.
            var column = line.Length - line.TrimStart().Length + 1;
            if (trimmed.StartsWith("random-from:", StringComparison.Ordinal))
            {
                var value = trimmed["random-from:".Length..].Trim();
                // NumberStyles.None accepts digits alone, so '-1', '+2', an empty value and a
                // number too big for an int all fail here.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var from))
                {
                    throw new LevelFormatException(FileName, lineNumber, column, $"random-from must be a whole number, not '{value}'");
                }

                randomFrom = from;
                continue;
            }

            if (trimmed.Contains(':', StringComparison.Ordinal))
            {
                throw new LevelFormatException(FileName, lineNumber, column, $"unknown header '{trimmed}' (expected random-from: N, then one level file per line)");
            }

            // Runs before fileExists, so '../a.txt' is refused before Read would join it to the
            // folder.
            if (trimmed.Contains('/', StringComparison.Ordinal) || trimmed.Contains('\\', StringComparison.Ordinal) || trimmed.StartsWith('.'))
            {
                throw new LevelFormatException(FileName, lineNumber, column, $"'{trimmed}' must be a plain file name in the level folder");
            }

            if (!fileExists(trimmed))
            {
                throw new LevelFormatException(FileName, lineNumber, column, $"'{trimmed}' names no level file in the level folder");
            }

            // A name listed twice gives two entries, each with its own index.
            files.Add(trimmed);
        }

        if (files.Count == 0)
        {
            throw new LevelFormatException(FileName, 0, 0, "the level list names no levels");
        }

        if (randomFrom is null)
        {
            throw new LevelFormatException(FileName, 0, 0, "missing 'random-from: N'");
        }

        // Checked after the loop because the limit is the final count: five files allow 0 to 4.
        if (randomFrom < 0 || randomFrom >= files.Count)
        {
            throw new LevelFormatException(FileName, 0, 0, $"random-from must name one of the listed levels (0 to {files.Count - 1}), not {randomFrom}");
        }

        return new LevelList(randomFrom.Value, files);
    }
}
