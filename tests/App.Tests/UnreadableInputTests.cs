using App.Cli;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>
/// Level inputs that cannot be read, made for real in a temporary folder: every verb that reads them
/// says so in one line and exits 1, without hanging on a pipe or reading a device without end.
/// </summary>
public sealed class UnreadableInputTests
{
    public static TheoryData<string> Kinds => new()
    {
        "a named pipe",
        "a link to /dev/zero",
        "a link to a file whose read fails",
        "a folder",
        "a link to nothing",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_verb_reports_an_unreadable_level_list_or_file_in_one_line_and_exits_1(string kind)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The inputs are made with Linux paths and mkfifo.");
        using var folder = new TempFolder();
        var list = Path.Combine(folder.Path, "levels.txt");
        Make(kind, list);
        var screenshot = Path.Combine(folder.Path, "shot.png");

        var check = Launch(CommandLine.CheckLevelsVerb, CommandLine.LevelsDirOption, folder.Path);
        var run = Launch(CommandLine.RunVerb, CommandLine.LevelsDirOption, folder.Path, CommandLine.ScreenshotOption, screenshot);
        var simulate = Launch(CommandLine.SimulateVerb, CommandLine.LevelFileOption, list, CommandLine.SwipesOption, "R");

        foreach (var (verb, result) in new[] { ("check-levels", check), ("run", run), ("simulate", simulate) })
        {
            // A folder given as --level-file is already a bad command line.
            var expected = verb == "simulate" && kind == "a folder" ? ExitCode.Usage : ExitCode.Failure;
            Assert.True(result.Exit == expected, $"{verb}: exit {result.Exit}\n{result.Error}");
            var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("levels.txt", line, StringComparison.Ordinal);
            Assert.StartsWith("Tilestrike: ", line, StringComparison.Ordinal);
            Assert.Equal(string.Empty, result.Output);
        }

        Assert.False(File.Exists(screenshot));
    }

    [Fact]
    public void Check_levels_reports_a_level_file_that_is_a_pipe_on_its_line_and_checks_the_rest()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The pipe is made with mkfifo.");
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "levels.txt"), "random-from: 0\npipe.level\ngood.level\n");
        Make("a named pipe", Path.Combine(folder.Path, "pipe.level"));
        File.WriteAllText(Path.Combine(folder.Path, "good.level"), "name: Good\ngrid:\nP10/5 . E5/1\n");

        var result = Launch(CommandLine.CheckLevelsVerb, CommandLine.LevelsDirOption, folder.Path);

        Assert.Equal(ExitCode.Failure, result.Exit);
        Assert.Contains(result.Output.Split('\n'), l => l.Contains("pipe.level", StringComparison.Ordinal) && l.Contains("named pipe", StringComparison.Ordinal));
        Assert.Contains(result.Output.Split('\n'), l => l.Contains("good.level", StringComparison.Ordinal) && l.Contains("yes", StringComparison.Ordinal));
    }

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "a named pipe":
                SpecialFiles.MakeFifo(path);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a link to a file whose read fails":
                // A regular file to every look, whose first byte cannot be read (EIO), even for a privileged user.
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a link to nothing":
                File.CreateSymbolicLink(path, Path.Combine(Path.GetDirectoryName(path)!, "nothing-here"));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    private static (int Exit, string Output, string Error) Launch(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        // A pipe opened for reading waits for a writer forever: the bound keeps a regression from hanging the run.
        var verb = Task.Run(() => Launcher.Run(args, output, error));
        Assert.True(verb.Wait(TimeSpan.FromSeconds(60)), $"'{string.Join(' ', args)}' did not finish.");
        return (verb.Result, output.ToString().Replace("\r", ""), error.ToString().Replace("\r", ""));
    }
}
