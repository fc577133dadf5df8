/*
 * Prints a report from the analytics log and returns an exit code. Run finds the data folder,
 * reads the log into an AnalyticsLogReader and hands it to WriteLevels or WriteLast, depending on
 * the command. WriteLevels gathers one LevelTally per level before it prints anything, while
 * WriteLast prints the tail of the entries directly. Failures to find or read the log go to the
 * error writer; a missing or empty log is reported on the normal output and counts as success.
 */
using System.Globalization;
using System.Text;
using Engine.Storage;
using Quorvin.Analytics;

namespace App.Cli;

/// <summary>
/// The <c>analytics</c> verb: reads the local analytics log of the data folder (its rotated previous
/// file first) and prints the newest entries as a table, or per level the starts, completions,
/// failures, completion rate and median duration of the finished attempts.
/// </summary>
public static class AnalyticsRunner
{
    /// <summary>
    /// The column widths here must match the format string of the rows in WriteLevels, or the table
    /// goes out of line.
    /// </summary>
    public const string LevelsHeader = "level  starts  completed  failed  completion  median s";

    public static int Run(AnalyticsCommand command, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        string folder;
        var previous = DataFolder.Override;
        try
        {
            // The override is static state that Locate depends on, so it has to be set before the
            // call and is needed only until the folder is known.
            DataFolder.Override = command.DataDirectory;
            folder = DataFolder.Locate();
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or PathTooLongException)
        {
            error.WriteLine($"Tilestrike: {CommandLine.AnalyticsVerb}: {ex.Message}");
            return ExitCode.Failure;
        }
        finally
        {
            // Reading a log must not move the data folder of whatever runs next in this process.
            DataFolder.Override = previous;
        }

        var path = Path.Combine(folder, AnalyticsLogWriter.DefaultFileName);
        AnalyticsLogReader log;
        try
        {
            log = AnalyticsLogReader.Read(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Tilestrike: {CommandLine.AnalyticsVerb}: the log '{path}' cannot be read: {ex.Message}");
            return ExitCode.Failure;
        }

        if (!log.Found)
        {
            output.WriteLine($"No analytics log in {folder} yet: play a level to make one.");
            return ExitCode.Success;
        }

        if (log.Entries.Count == 0)
        {
            output.WriteLine($"The analytics log {path} holds no events.");
            return ExitCode.Success;
        }

        if (command.Levels)
        {
            WriteLevels(log, output);
        }
        else
        {
            WriteLast(log, command.Last, output);
        }

        if (log.SkippedLines > 0)
        {
            output.WriteLine($"({log.SkippedLines} unreadable line{(log.SkippedLines == 1 ? string.Empty : "s")} skipped, as a crash leaves a half-written one)");
        }

        return ExitCode.Success;
    }

    private static void WriteLast(AnalyticsLogReader log, int last, TextWriter output)
    {
        // Skips all but the newest entries: with 50 entries and last = 20 it skips 30. When the
        // log holds fewer than asked for, the difference is negative and Max turns it into 0, so
        // the whole log is shown.
        var entries = log.Entries.Skip(Math.Max(0, log.Entries.Count - last)).ToList();
        output.WriteLine($"{"time (UTC)",-19}  {"kind",-7}  {"event",-18}  parameters");
        foreach (var entry in entries)
        {
            // An entry without an event name shows the key of its first parameter in the event
            // column, or nothing if it has no parameters.
            var name = entry.EventName ?? entry.Parameters.FirstOrDefault()?.Key ?? string.Empty;
            var text = new StringBuilder();
            // For user entries the key is replaced by the word "value", since the event column may
            // already show it. A parameter "language" with value "en" then reads as language in
            // that column and value=en after it.
            var parameters = entry.Kind == AnalyticsLogKinds.User ? entry.Parameters.Select(p => p with { Key = "value" }) : entry.Parameters;
            foreach (var parameter in parameters)
            {
                text.Append(text.Length == 0 ? string.Empty : "  ").Append(parameter.Key).Append('=').Append(parameter.Value ?? "(none)");
            }

            output.WriteLine($"{entry.Utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}  {entry.Kind,-7}  {name,-18}  {text}");
        }

        output.WriteLine($"{entries.Count} of {log.Entries.Count} entries");
    }

    private static void WriteLevels(AnalyticsLogReader log, TextWriter output)
    {
        // Sorted by level index, so the rows come out in level order whatever the order of events
        // in the log.
        var levels = new SortedDictionary<int, LevelTally>();
        foreach (var entry in log.Entries)
        {
            if (entry.Kind != AnalyticsLogKinds.Level || entry.LevelIndex is not { } index)
            {
                continue;
            }

            if (!levels.TryGetValue(index, out var tally))
            {
                // The tally is made before the event name is looked at, so a level event of some
                // other name still gives its level a row, with zeros.
                tally = new LevelTally();
                levels[index] = tally;
            }

            switch (entry.EventName)
            {
                case AnalyticsEventNames.LevelStartKey:
                    tally.Starts++;
                    break;
                case AnalyticsEventNames.LevelCompleteKey:
                    tally.Completed++;
                    // Only finished attempts add a duration; a start has none to give, and an
                    // attempt that was left open counts in Starts alone.
                    tally.Add(entry.Get(AnalyticsEventParamKeys.DurationKey));
                    break;
                case AnalyticsEventNames.LevelFailedKey:
                    tally.Failed++;
                    tally.Add(entry.Get(AnalyticsEventParamKeys.DurationKey));
                    break;
            }
        }

        if (levels.Count == 0)
        {
            output.WriteLine("The analytics log holds no level events.");
            return;
        }

        output.WriteLine(LevelsHeader);
        foreach (var (index, tally) in levels)
        {
            // A level without a recorded start shows a dash, which avoids a division by zero.
            // Three completions out of four starts give "75 %".
            var rate = tally.Starts == 0 ? "-" : (100.0 * tally.Completed / tally.Starts).ToString("0", CultureInfo.InvariantCulture) + " %";
            var median = tally.Median() is { } m ? m.ToString("0.#", CultureInfo.InvariantCulture) : "-";
            // The stored index counts from 0 while the table counts from 1, so index 0 is printed
            // as level 1.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{index + 1,5}  {tally.Starts,6}  {tally.Completed,9}  {tally.Failed,6}  {rate,10}  {median,8}"));
        }

        output.WriteLine("completion = completed / started; median s = median duration of the completed and failed attempts");
    }

    /// <summary>
    /// Running counts for one level, together with the durations that the median needs; these must
    /// be kept one by one because a median cannot be updated from a total.
    /// </summary>
    private sealed class LevelTally
    {
        private readonly List<int> _durations = [];

        public int Starts { get; set; }

        public int Completed { get; set; }

        public int Failed { get; set; }

        public void Add(string? duration)
        {
            // A missing duration, or one that is not a whole number such as "12.5", is left out of
            // the median, while the attempt itself has already been counted by the caller.
            if (int.TryParse(duration, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
            {
                _durations.Add(seconds);
            }
        }

        /// <summary>
        /// Null means that no duration was usable, and the caller prints a dash for it. The list is
        /// sorted in place, which is harmless because its order carries no meaning.
        /// </summary>
        public double? Median()
        {
            if (_durations.Count == 0)
            {
                return null;
            }

            _durations.Sort();
            var middle = _durations.Count / 2;
            // An even count takes the mean of the two middle values: 10, 20, 40, 50 give 30.
            // Dividing by 2.0 keeps the half, so 3 and 4 give 3.5.
            return _durations.Count % 2 == 1 ? _durations[middle] : (_durations[middle - 1] + _durations[middle]) / 2.0;
        }
    }
}
