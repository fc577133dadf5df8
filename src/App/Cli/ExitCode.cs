namespace App.Cli;

/// <summary>Process exit codes of the executable (the usage code follows the BSD sysexits convention).</summary>
public static class ExitCode
{
    public const int Success = 0;

    /// <summary>The run itself failed (a file could not be written, the window could not be kept).</summary>
    public const int Failure = 1;

    /// <summary>No desktop display to open a window on.</summary>
    public const int NoDisplay = 2;

    /// <summary>The command line was wrong.</summary>
    public const int Usage = 64;
}
