using System.Diagnostics;
using App.Cli;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>
/// A run whose level reached cannot be stored fails, so a script notices. The data folder is made
/// really unwritable, even for a privileged user: a read-only or a full file system mounted on it in
/// a mount namespace of the run's own (unshare -m), which no other process sees.
/// </summary>
public sealed class UnwritableDataFolderTests
{
    private const string DataVariable = "TILESTRIKE_TEST_DATA";

    public static TheoryData<string, string> Folders => new()
    {
        { "read-only", "mount -t tmpfs -o ro,size=64k tilestrike-test \"$" + DataVariable + "\"" },
        { "full", "mount -t tmpfs -o size=64k tilestrike-test \"$" + DataVariable + "\" && { cat /dev/zero > \"$" + DataVariable + "/filler\" 2>/dev/null; true; }" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_won_run_whose_level_cannot_be_stored_prints_the_error_and_exits_1(string what, string mount)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Mount namespaces are Linux's.");
        Assert.SkipUnless(CanMountInOwnNamespace(), "unshare -m with a tmpfs mount is not permitted here (it needs CAP_SYS_ADMIN); the unwritable folder cannot be made.");
        var display = DisplayForTests.WrapperOrSkip();
        using var folder = new TempFolder();
        var levels = Path.Combine(folder.Path, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "levels.txt"), "random-from: 0\nwin.level\n");
        File.WriteAllText(Path.Combine(levels, "win.level"), "name: Win\ngrid:\nP10/5 . E5/1\n");
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);

        List<string> wrapper = ["unshare", "-m", "sh", "-c", mount + " && exec \"$@\"", "sh", .. display ?? []];
        var result = AppProcess.Run(
            ["run", "--level", "1", "--swipes", "R", "--screenshot", Path.Combine(folder.Path, "end.png"), "--data-dir", data, "--levels-dir", levels],
            wrapper,
            TimeSpan.FromSeconds(90),
            new Dictionary<string, string?> { [DataVariable] = data });

        Assert.True(result.ExitCode == ExitCode.Failure, $"{what}: {result}");
        Assert.Contains("outcome: won", result.Output, StringComparison.Ordinal);
        Assert.Contains("Could not save settings", result.Error, StringComparison.Ordinal);
        Assert.Contains("the level reached and the other settings could not be stored", result.Error, StringComparison.Ordinal);
    }

    private static bool CanMountInOwnNamespace()
    {
        var probe = Directory.CreateTempSubdirectory("tilestrike-mount-probe-");
        try
        {
            var start = new ProcessStartInfo("unshare") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in new[] { "-m", "mount", "-t", "tmpfs", "-o", "size=4k", "tilestrike-probe", probe.FullName })
            {
                start.ArgumentList.Add(argument);
            }

            using var process = Process.Start(start);
            if (process is null)
            {
                return false;
            }

            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            probe.Delete();
        }
    }
}
