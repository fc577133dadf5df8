namespace App.Cli;

/// <summary>The <c>analytics</c> verb: the last events of the local analytics log, or its per-level summary.</summary>
/// <param name="DataDirectory">The data folder holding the log (--data-dir), made absolute; null for the default one.</param>
/// <param name="Last">How many of the newest entries to print (--last).</param>
/// <param name="Levels">Print starts, completions, failures, completion rate and median duration per level instead (--levels).</param>
public sealed record AnalyticsCommand(string? DataDirectory, int Last, bool Levels) : CliCommand
{
    /// <summary>Entries printed when --last is not given.</summary>
    public const int DefaultLast = 20;
}
