/*
 * Checks the rule at two levels: by calling CommandLine.Parse directly, and by starting the
 * program through AppProcess and reading its exit code, its error text and what is left on disk.
 * Make turns a row of Targets into a real entry inside a temporary folder that goes when the test
 * ends. The tests that need special files or links are skipped off Linux, and the device cases
 * also where mknod is refused.
 */
using App.Cli;
using Engine.Storage;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>
/// A picture is written only to a new file or over a regular one. Anything else at the path (a
/// device, a pipe, a link) is refused with an error naming it, and left exactly as it was.
/// </summary>
public sealed class ScreenshotTargetTests
{
    // Never a system device: the tests make their own, so a regression can only replace that one.
    public static TheoryData<string, string> Targets => new()
    {
        { "a character device", "is a character device" },
        { "a named pipe", "is a named pipe" },
        { "a link to a device", "is a symbolic link" },
        { "a link to a regular file", "is a symbolic link" },
        { "a link to nothing", "is a symbolic link" },
    };

    /// <summary>
    /// The first string is both the case's name and the key Make switches on; the second is the
    /// wording the error must contain. A link is reported as a link whatever it leads to.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void The_command_line_refuses_a_screenshot_path_that_is_not_a_regular_file(string target, string named)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The targets are made with mknod, mkfifo and symbolic links.");
        using var folder = new TempFolder();
        var path = Make(target, folder.Path);

        // The option is tried both without a command and after "run", since both forms must refuse
        // the path.
        foreach (var args in new[] { new[] { "--screenshot", path }, ["run", "--screenshot", path] })
        {
            var error = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
            Assert.Contains(path, error.Message, StringComparison.Ordinal);
            Assert.Contains(named, error.Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_file_or_a_regular_one_is_a_fine_screenshot_path(bool existing)
    {
        // When no file exists, the folder "deeper" is missing too, so parsing must accept a path
        // whose parent has yet to be made.
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "deeper", "shot.png");
        if (existing)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "an old picture");
        }

        var run = Assert.IsType<RunCommand>(CommandLine.Parse(["run", "--screenshot", path]));
        Assert.Equal(path, run.ScreenshotPath);
    }

    [Fact]
    public void Run_and_play_with_a_device_as_screenshot_exit_64_and_leave_the_device_alone()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The device node is made with mknod on Linux.");
        using var folder = new TempFolder();
        var device = Path.Combine(folder.Path, "full");
        SpecialFiles.MakeFullDevice(device);
        var data = Path.Combine(folder.Path, "data");

        var run = AppProcess.Run(["run", "--screenshot", device, "--data-dir", data]);
        var play = AppProcess.Run(["play", "--screenshot", device, "--data-dir", data, "--frames", "1"]);

        foreach (var result in new[] { run, play })
        {
            Assert.True(result.ExitCode == ExitCode.Usage, result.ToString());
            // Assert.Single demands exactly one non-empty line of error output, so a stack trace
            // or a second message fails the test.
            Assert.Contains($"'{device}' is a character device", Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        }

        // Had a picture been moved over the node, the path would now be a regular file.
        Assert.Equal(FileEntryKind.CharacterDevice, RegularFile.Inspect(device));
        // The missing data folder shows that the refusal comes before the program sets up its
        // storage.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_per_turn_picture_whose_path_is_a_link_is_refused_the_link_and_its_target_stay_and_the_run_fails()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The link is a Linux symbolic link.");
        var wrapper = DisplayForTests.WrapperOrSkip();
        using var folder = new TempFolder();
        var levels = Path.Combine(folder.Path, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "levels.txt"), "random-from: 0\nwalk.level\n");
        // A small level of three rows and three columns, written here so that the run does not
        // depend on the built-in levels.
        File.WriteAllText(Path.Combine(levels, "walk.level"), "name: Walk\ngrid:\nE3/1 # . .\n# . . .\nP10/2 . . .\n");
        var shots = Path.Combine(folder.Path, "turns");
        Directory.CreateDirectory(shots);
        var outside = Path.Combine(folder.Path, "outside.txt");
        // Known contents, so that a picture written through the link would show up as a change.
        File.WriteAllText(outside, "not a picture");
        // The link takes the name of the first turn's picture, while turn-01.png stays free to
        // show that the run carries on.
        File.CreateSymbolicLink(Path.Combine(shots, "turn-00.png"), outside);
        var shot = Path.Combine(folder.Path, "end.png");

        var result = AppProcess.Run(
            ["run", "--level", "1", "--swipes", "R", "--screenshot", shot, "--shots-each-turn", shots, "--levels-dir", levels],
            wrapper,
            TimeSpan.FromSeconds(90));

        // Failure and not Usage: the folder named on the command line is fine, and the link inside
        // it matters only once a picture is to be written there.
        Assert.True(result.ExitCode == ExitCode.Failure, result.ToString());
        Assert.Contains("turn-00.png' is a symbolic link", result.Error, StringComparison.Ordinal);
        Assert.Equal("not a picture", File.ReadAllText(outside));
        // The check above catches writing through the link; this one catches replacing the link
        // with a new file.
        Assert.Equal(outside, new FileInfo(Path.Combine(shots, "turn-00.png")).LinkTarget);

        // The other pictures are still taken, and no temporary file is left beside any of them.
        Assert.True(File.Exists(Path.Combine(shots, "turn-01.png")), result.ToString());
        Assert.True(File.Exists(shot), result.ToString());
        // GetFiles does not look into subfolders, so the turn folder and the folder holding
        // end.png are listed separately.
        Assert.DoesNotContain(Directory.GetFiles(shots).Concat(Directory.GetFiles(folder.Path)), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts the entry under test at shot.png in each case, with anything a link needs beside it in
    /// the same folder, so that removing the folder clears it all.
    /// </summary>
    private static string Make(string target, string folder)
    {
        var path = Path.Combine(folder, "shot.png");
        switch (target)
        {
            case "a character device":
                SpecialFiles.MakeFullDevice(path);
                return path;
            case "a named pipe":
                SpecialFiles.MakeFifo(path);
                return path;
            case "a link to a device":
                var device = Path.Combine(folder, "full");
                // The link leads to a node made for this test, so writing through it could not
                // reach a system device.
                SpecialFiles.MakeFullDevice(device);
                File.CreateSymbolicLink(path, device);
                return path;
            case "a link to a regular file":
                var real = Path.Combine(folder, "real.png");
                File.WriteAllText(real, "x");
                File.CreateSymbolicLink(path, real);
                return path;
            case "a link to nothing":
                // The target is never created, so the refusal has to come from the link itself and
                // not from what it leads to.
                File.CreateSymbolicLink(path, Path.Combine(folder, "nothing-here"));
                return path;
            default:
                // A row added to Targets without a case here fails at once instead of testing an
                // empty path.
                throw new ArgumentOutOfRangeException(nameof(target), target, null);
        }
    }
}
