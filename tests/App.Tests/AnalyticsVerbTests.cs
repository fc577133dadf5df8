/*
 * Checks the analytics verb at two depths: some tests only parse arguments, the others run the
 * whole launcher on a temporary data folder and compare what it prints. Launch returns the exit
 * code with the text of both output streams, and Lines cuts that text into rows. Level writes log
 * entries by hand as JSON, so a change to the field names the verb reads must be repeated there.
 */
using App.Cli;
using Quorvin.Analytics;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The analytics verb over a log written in the log's own format.</summary>
public sealed class AnalyticsVerbTests
{
    /// <summary>
    /// Covers the default count, a value as its own argument and a value joined by an equals sign.
    /// </summary>
    [Theory]
    [InlineData(new[] { "analytics" }, AnalyticsCommand.DefaultLast, false)]
    [InlineData(new[] { "analytics", "--last", "5" }, 5, false)]
    [InlineData(new[] { "analytics", "--levels", "--last=3" }, 3, true)]
    public void The_verb_reads_its_options(string[] args, int last, bool levels)
    {
        var command = Assert.IsType<AnalyticsCommand>(CommandLine.Parse(args));
        Assert.Equal(last, command.Last);
        Assert.Equal(levels, command.Levels);
    }

    /// <summary>
    /// Refusal comes from parsing alone, before a log is needed: a zero count, a value on a flag,
    /// and an option this verb does not take.
    /// </summary>
    [Theory]
    [InlineData("--last", "0")]
    [InlineData("--levels=yes", null)]
    [InlineData("--frames", "3")]
    public void Bad_options_are_refused(string option, string? value)
    {
        // A null value leaves the option as one argument, so --levels=yes reaches the parser
        // unsplit.
        string[] args = value is null ? ["analytics", option] : ["analytics", option, value];
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));
    }

    [Fact]
    public void A_missing_or_empty_log_says_so_in_one_line()
    {
        using var folder = new TempFolder();
        var (exit, output) = Launch("analytics", "--data-dir", folder.Path);
        Assert.Equal(ExitCode.Success, exit);
        Assert.Equal([$"No analytics log in {folder.Path} yet: play a level to make one."], Lines(output));

        // An empty file gets its own message, and even with --levels no table header may join it.
        File.WriteAllText(System.IO.Path.Combine(folder.Path, AnalyticsLogWriter.DefaultFileName), string.Empty);
        (exit, output) = Launch("analytics", "--data-dir", folder.Path, "--levels");
        Assert.Equal(ExitCode.Success, exit);
        Assert.Single(Lines(output));
        Assert.Contains("holds no events", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_last_entries_and_the_level_summary_read_the_rotated_file_too_and_skip_a_torn_line()
    {
        using var folder = new TempFolder();
        var log = System.IO.Path.Combine(folder.Path, AnalyticsLogWriter.DefaultFileName);
        // Level index 0 spans both files: two starts and a 12 s failure here, a 30 s Level_Compete
        // in the current log. Its row therefore averages (12 + 30) / 2 = 21 s.
        File.WriteAllLines(AnalyticsLogWriter.PreviousPathFor(log), [Level("Level_Start", 0, null), Level("Level_Fail", 0, 12), Level("Level_Start", 0, null)]);
        File.WriteAllText(log, string.Join('\n', Level("Level_Compete", 0, 30), Level("Level_Start", 1, null), Level("Level_Compete", 1, 20),
            "{\"utc\":\"2026-01-01T12:00:09.000Z\",\"kind\":\"user\",\"key\":\"FSImpression\",\"type\":\"int\",\"value\":2}", "{\"utc\":\"2026-01-01T12:"));

        var (exit, output) = Launch("analytics", "--data-dir", folder.Path, "--levels");
        Assert.Equal(ExitCode.Success, exit);
        var lines = Lines(output);
        Assert.Equal(AnalyticsRunner.LevelsHeader, lines[0]);
        Assert.Equal("    1       2          1       1        50 %        21", lines[1]);
        Assert.Equal("    2       1          1       0       100 %        20", lines[2]);
        Assert.Contains("1 unreadable line skipped", lines[^1], StringComparison.Ordinal);

        (exit, output) = Launch("analytics", "--data-dir", folder.Path, "--last", "2");
        lines = Lines(output);
        Assert.Equal(ExitCode.Success, exit);
        Assert.StartsWith("2026-01-01 12:00:00  level    Level_Compete       Cohort=0  Duration=20  CurrentLevel=2", lines[1], StringComparison.Ordinal);
        Assert.Equal("2026-01-01 12:00:09  user     FSImpression        value=2", lines[2]);
        // Three entries from the previous file and four from the current one make 7; the torn line
        // is not counted.
        Assert.Equal("2 of 7 entries", lines[3]);
    }

    private static string Level(string name, int index, int? duration) =>
        "{\"utc\":\"2026-01-01T12:00:00.000Z\",\"kind\":\"level\",\"event\":\"" + name + "\",\"levelIndex\":" + index + ",\"params\":["
        + "{\"key\":\"Cohort\",\"type\":\"int\",\"value\":0}"
        + (duration is { } d ? ",{\"key\":\"Duration\",\"type\":\"int\",\"value\":" + d + "}" : string.Empty)
        + ",{\"key\":\"CurrentLevel\",\"type\":\"int\",\"value\":" + (index + 1) + "}]}";

    private static (int Exit, string Output) Launch(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var exit = Launcher.Run(args, output, error);
        // Error text follows all normal output, whatever order they were written in, and carriage
        // returns go so that rows compare alike on every platform.
        return (exit, output.ToString().Replace("\r", "") + error.ToString().Replace("\r", ""));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
