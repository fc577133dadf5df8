/*
 * Tests the analytics log on real files, written either by a full AnalyticsRig or directly by
 * AnalyticsLogWriter, and read back with AnalyticsLogReader. Each test has a temporary folder of
 * its own, which Dispose removes. The writing side is closed before the file is examined, except
 * where the log cannot be opened at all. The cases run from exact line text through rotation and a
 * half-written line to a missing file.
 */
using System.Text;
using Quorvin.Analytics;
using Xunit;

namespace Framework.Tests.Analytics;

/// <summary>The local JSON-lines log: its lines, its rotation and its reader.</summary>
public sealed class LocalLogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets a fresh name.
    /// The folder itself is not created here, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tilestrike-analytics-" + Guid.NewGuid().ToString("N"));

    private string LogFile => Path.Combine(_folder, AnalyticsLogWriter.DefaultFileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Each_event_is_one_line_with_time_kind_name_and_typed_parameters_and_user_updates_carry_key_type_value()
    {
        using (var rig = new AnalyticsRig(logFile: LogFile))
        {
            rig.Host.Advance(3.5);
            rig.Level.StartLevel(0);
            rig.Interstitial();
        }

        var lines = File.ReadAllLines(LogFile);
        Assert.Equal("{\"utc\":\"2026-01-01T12:00:00.016Z\",\"kind\":\"session\",\"event\":\"FirstRun\",\"params\":[{\"key\":\"Cohort\",\"type\":\"int\",\"value\":0}]}", lines[0]);
        Assert.Equal("{\"utc\":\"2026-01-01T12:00:03.033Z\",\"kind\":\"user\",\"key\":\"UniqueDays\",\"type\":\"int\",\"value\":1}", lines[1]);
        var start = Assert.Single(lines, l => l.Contains("\"Level_Start\"", StringComparison.Ordinal));
        // FirstRun was stamped 00.016, and 3.5 seconds later gives 03.516; the int parameter
        // TotalInGameTime keeps only the 3. The levelIndex field stays zero-based while
        // CurrentLevel is 1.
        Assert.Equal(
            "{\"utc\":\"2026-01-01T12:00:03.516Z\",\"kind\":\"level\",\"event\":\"Level_Start\",\"levelIndex\":0,\"params\":["
            + "{\"key\":\"Cohort\",\"type\":\"int\",\"value\":0},{\"key\":\"CurrentMoney\",\"type\":\"int\",\"value\":0},"
            + "{\"key\":\"TotalInGameTime\",\"type\":\"int\",\"value\":3},{\"key\":\"CurrentLevel\",\"type\":\"int\",\"value\":1}]}",
            start);
        var shown = Assert.Single(lines, l => l.Contains("\"FSShown\"", StringComparison.Ordinal));
        Assert.Contains("{\"key\":\"Revenue\",\"type\":\"float\",\"value\":0},{\"key\":\"Placement\",\"type\":\"string\",\"value\":\"Menu\"}", shown, StringComparison.Ordinal);

        var log = AnalyticsLogReader.Read(LogFile);
        // Every line has to become an entry; a line the reader could not parse would lower this
        // count and raise SkippedLines.
        Assert.Equal(lines.Length, log.Entries.Count);
        Assert.Equal(0, log.SkippedLines);
        var entry = log.Entries.Single(e => e.EventName == "Level_Start");
        Assert.Equal(0, entry.LevelIndex);
        Assert.Equal("1", entry.Get("CurrentLevel"));
        Assert.Equal(new DateTime(2026, 1, 1, 12, 0, 3, 516, DateTimeKind.Utc), entry.Utc);
    }

    [Fact]
    public void The_log_rotates_at_its_size_keeping_one_previous_file_and_the_reader_reads_both_in_order()
    {
        const long max = 2048;
        using (var writer = new AnalyticsLogWriter(LogFile, max))
        {
            // At about 75 bytes a line, 100 events come to several times the limit, so the log
            // rotates more than once.
            for (var i = 0; i < 100; i++)
            {
                writer.Append(w =>
                {
                    w.WriteString("utc", "2026-01-01T12:00:00.000Z");
                    w.WriteString("kind", AnalyticsLogKinds.Custom);
                    w.WriteString("event", "E" + i);
                    w.WriteStartArray("params");
                    w.WriteEndArray();
                });
            }
        }

        var previous = AnalyticsLogWriter.PreviousPathFor(LogFile);
        Assert.True(File.Exists(previous));
        Assert.InRange(new FileInfo(LogFile).Length, 1, max);
        // The lower bound shows that a file is well filled before it is moved aside, not rotated
        // early.
        Assert.InRange(new FileInfo(previous).Length, max / 2, max);
        Assert.Single(Directory.GetFiles(_folder, "*.1"));

        var names = AnalyticsLogReader.Read(LogFile).Entries.Select(e => e.EventName!).ToList();
        Assert.Equal("E99", names[^1]);
        // Older events are lost with the earlier files, so the first surviving number is read from
        // the log. If it were E52, the next check would expect the 48 names E52 to E99, which
        // rules out gaps, repeats and a wrong file order.
        var first = int.Parse(names[0][1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Enumerable.Range(first, 100 - first).Select(i => "E" + i), names);
    }

    [Fact]
    public void A_torn_last_line_is_skipped_by_the_reader_and_does_not_swallow_the_next_event()
    {
        Directory.CreateDirectory(_folder);
        // The first line is complete; the second breaks off inside a value and has no line break.
        // The encoding writes no byte order mark, so the file begins directly with the brace.
        File.WriteAllText(LogFile, "{\"utc\":\"2026-01-01T12:00:00.000Z\",\"kind\":\"custom\",\"event\":\"A\",\"params\":[]}\n{\"utc\":\"2026-01-01T12:00:01.000Z\",\"kind\":\"cus", new UTF8Encoding(false));
        // Creating and disposing the rig is enough to log FirstRun. Joined directly to the torn
        // text it would be unreadable too, so the names expected below show that it starts on a
        // line of its own.
        using (var rig = new AnalyticsRig(logFile: LogFile))
        {
        }

        var log = AnalyticsLogReader.Read(LogFile);
        Assert.Equal(1, log.SkippedLines);
        Assert.Equal(["A", "FirstRun"], log.Entries.Select(e => e.EventName));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        Directory.CreateDirectory(_folder);

        // A folder where the file should be: every open fails.
        Directory.CreateDirectory(LogFile);
        using var rig = new AnalyticsRig(logFile: LogFile);
        rig.Level.StartLevel(0);
        rig.Level.CompleteLevel(0);
        // Several events meet the same failure, but only one error may mention it. The recorder
        // must still hear the completion, so a failing log does not hold up other listeners.
        Assert.Single(rig.Host.Errors, e => e.Contains("analytics log", StringComparison.Ordinal));
        Assert.Contains("Level_Compete", rig.Recorder.Names);
    }

    [Fact]
    public void A_missing_log_reads_as_not_found()
    {
        // Neither the file nor its folder exists here, and the reader must report that without
        // throwing.
        var log = AnalyticsLogReader.Read(LogFile);
        Assert.False(log.Found);
        Assert.Empty(log.Entries);
    }
}
