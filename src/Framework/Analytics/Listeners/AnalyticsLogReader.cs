/*
 * Turns the JSON lines of the analytics log back into entries held in memory. Read walks the
 * rotated file and then the current one, passing each non-empty line to TryParse, which collects
 * parameters through ReadParameter. A rejected line only raises the skipped count, so damage to
 * one line does not cost the rest. The property names and the layout of user lines must stay in
 * step with what LocalAnalyticsListener writes.
 */
using System.Globalization;
using System.Text.Json;

namespace Quorvin.Analytics;

/// <summary>
/// Reads the analytics log back, the previous (rotated) file first, oldest line first. A line that
/// does not read as a whole entry (the torn last line of a crash) is skipped and counted.
/// </summary>
public sealed class AnalyticsLogReader
{
    private AnalyticsLogReader(IReadOnlyList<AnalyticsLogEntry> entries, int skippedLines, bool found)
    {
        Entries = entries;
        SkippedLines = skippedLines;
        Found = found;
    }

    /// <summary>The entries, oldest first.</summary>
    public IReadOnlyList<AnalyticsLogEntry> Entries { get; }

    /// <summary>Lines that were not whole entries.</summary>
    public int SkippedLines { get; }

    /// <summary>Whether either file exists.</summary>
    public bool Found { get; }

    /// <summary>Reads <paramref name="path"/> and its previous file.</summary>
    public static AnalyticsLogReader Read(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var entries = new List<AnalyticsLogEntry>();
        var skipped = 0;
        var found = false;
        // The rotated file holds the older lines, so this order keeps entries oldest first without
        // sorting.
        foreach (var file in new[] { AnalyticsLogWriter.PreviousPathFor(path), path })
        {
            if (!File.Exists(file))
            {
                continue;
            }

            // Set before any line is read, so an existing but empty log still differs from a
            // missing one.
            found = true;
            // The game may still have the log open; these share flags let it go on appending, and
            // rename the file on rotation, during the read.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            while (reader.ReadLine() is { } line)
            {
                if (line.Length == 0)
                {
                    continue;
                }

                if (TryParse(line, out var entry))
                {
                    entries.Add(entry);
                }
                else
                {
                    skipped++;
                }
            }
        }

        return new AnalyticsLogReader(entries, skipped, found);
    }

    /// <summary>Parses one log line; false when it is not a whole entry.</summary>
    public static bool TryParse(string line, out AnalyticsLogEntry entry)
    {
        entry = null!;
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            // The object check comes first because TryGetProperty throws on other JSON kinds. The
            // time styles give a UTC value whether or not the text carries an offset.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("utc", out var utcText)
                || !root.TryGetProperty("kind", out var kindText)
                || !DateTime.TryParse(utcText.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
            {
                return false;
            }

            var kind = kindText.GetString() ?? string.Empty;
            var parameters = new List<AnalyticsLogParameter>();
            if (kind == AnalyticsLogKinds.User)
            {
                // A user line keeps key, type and value on the root object itself, so the root is
                // read as its single parameter.
                parameters.Add(ReadParameter(root));
                entry = new AnalyticsLogEntry(utc, kind, null, null, parameters);
                return true;
            }

            if (!root.TryGetProperty("event", out var name) || !root.TryGetProperty("params", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return false;
            }

            foreach (var item in list.EnumerateArray())
            {
                parameters.Add(ReadParameter(item));
            }

            // An absent index gives null, but one that is not a 32-bit integer throws and rejects
            // the whole line.
            int? levelIndex = root.TryGetProperty("levelIndex", out var index) ? index.GetInt32() : null;
            entry = new AnalyticsLogEntry(utc, kind, name.GetString(), levelIndex, parameters);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            return false;
        }
    }

    private static AnalyticsLogParameter ReadParameter(JsonElement item)
    {
        var value = item.GetProperty("value");
        // Numbers and booleans keep their JSON spelling: 1.50 stays "1.50", true becomes "true".
        var text = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Null => null,
            _ => value.GetRawText(),
        };
        return new AnalyticsLogParameter(item.GetProperty("key").GetString()!, item.GetProperty("type").GetString()!, text);
    }
}
