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
}
