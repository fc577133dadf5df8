using System.Diagnostics;
using Xunit;

namespace App.Tests;

/// <summary>Makes the files that are not regular ones, for real.</summary>
internal static class SpecialFiles
{
    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// A character device of the test's own (the one /dev/full is: writes fail with "no space"),
    /// so that a regression replaces this node and never the system's. Skips where making device
    /// nodes is not permitted (it needs a privileged user and a folder without nodev).
    /// </summary>
    public static void MakeFullDevice(string path)
    {
        var start = new ProcessStartInfo("mknod") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { path, "c", "1", "7" })
        {
            start.ArgumentList.Add(argument);
        }

        using var mknod = Process.Start(start)!;
        var error = mknod.StandardError.ReadToEnd();
        mknod.WaitForExit();
        Assert.SkipWhen(mknod.ExitCode != 0, $"mknod is not permitted here ({error.Trim()}); the device case cannot be made without touching a system device.");
    }
}
