/*
 * Checks that the levels of a catalog can be won and reports the search figures as a table. Run
 * opens the catalog, applies the state limit and silences the log while Check works. Check takes
 * one entry per level from LevelCheck.Run, prints it through Line and adds it to the totals that
 * decide the exit code. StoredParDiffers is shared by Check and Line, so the total of differing
 * pars and the notes on the rows follow the same rule.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Core;

namespace App.Cli;

/// <summary>
/// The <c>check-levels</c> verb: searches every level of the list through the real turn resolver
/// and prints one line per level and a line of totals. Fails when a level cannot be loaded or won.
/// </summary>
public static class CheckLevelsRunner
{
    /// <summary>
    /// The titles line up with the field widths used in Line; a change to one needs the same change
    /// in the other.
    /// </summary>
    public const string Header = "  #  file                            size  winnable  par  states  dead  lose  first  random  quick  solution";

    public static int Run(CheckLevelsCommand command, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        LevelCatalog catalog;
        try
        {
            catalog = LevelCatalog.Open(command.LevelsDirectory);
        }
        catch (Exception ex) when (ex is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Tilestrike: {CommandLine.CheckLevelsVerb}: the levels cannot be read: {ex.Message}");
            return ExitCode.Failure;
        }

        // Without a limit on the command line the default of SolverOptions stands.
        var options = new SolverOptions();
        if (command.MaxStates is { } maxStates)
        {
            options = options with { MaxStates = maxStates };
        }

        // The game's own log would only interleave with the table; the solver reports errors itself.
        var sinks = Log.Sinks.ToArray();
        // Called without arguments, this leaves the log with no sinks. The old ones were copied to
        // an array first, so that the finally block can put them back even when the check throws.
        Log.SetSinks();
        try
        {
            return Check(catalog, options, output);
        }
        finally
        {
            Log.SetSinks(sinks);
        }
    }

    private static int Check(LevelCatalog catalog, SolverOptions options, TextWriter output)
    {
        output.WriteLine($"Checking {catalog.Count} levels from {catalog.Source} (up to {options.MaxStates} boards each).");
        output.WriteLine(Header);
        var watch = Stopwatch.StartNew();
        // The first five counters exclude one another, as each entry raises exactly one of them.
        // The last is separate: a level can be counted as winnable and also have a differing par.
        int winnable = 0, notWinnable = 0, gaveUp = 0, cannotLoad = 0, failed = 0, parDiffers = 0;
        long states = 0;
        foreach (var entry in LevelCheck.Run(catalog, options))
        {
            output.WriteLine(Line(entry, options));
            states += entry.Result.States;
            parDiffers += StoredParDiffers(entry) ? 1 : 0;
            switch (entry.Result.Status)
            {
                case SolveStatus.Winnable:
                    winnable++;
                    break;
                case SolveStatus.NotWinnable:
                    notWinnable++;
                    break;
                case SolveStatus.GaveUp:
                    gaveUp++;
                    break;
                // A fault with no state explored means the level never got as far as a search, so
                // it counts as not loadable. A fault after some states falls to the default case
                // and counts as failed. Line makes the same distinction.
                case SolveStatus.Faulty when entry.Result.States == 0:
                    cannotLoad++;
                    break;
                default:
                    failed++;
                    break;
            }
        }

        watch.Stop();
        var seconds = watch.Elapsed.TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{catalog.Count} levels: {winnable} winnable, {notWinnable} not winnable, {gaveUp} gave up, {cannotLoad} cannot be loaded, {failed} failed; {states} states explored in {seconds:F2} s ({(seconds > 0 ? states / seconds : 0):F0} states/s){(parDiffers > 0 ? $"; {parDiffers} stored par differs from the search" : "")}"));
        // Giving up is not a pass: with 30 levels, 29 winnable and one given up, the result is
        // Failure. A single stored par that differs from the search fails the run too, even if
        // every level can be won.
        return winnable == catalog.Count && parDiffers == 0 ? ExitCode.Success : ExitCode.Failure;
    }

    /// <summary>True when the level file states a par and the search found a different fewest number of swipes.</summary>
    public static bool StoredParDiffers(LevelCheckEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // A level that did not load, states no par or was not won has nothing to compare and gives
        // false. A stored 12 against a found 10 gives true, and so does a stored 8, since a
        // difference either way counts.
        return entry.Level?.Par is { } stored && entry.Result.IsWinnable && entry.Result.Par is { } found && found != stored;
    }

    /// <summary>One level's line of the table.</summary>
    public static string Line(LevelCheckEntry entry, SolverOptions options)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(options);
        var r = entry.Result;
        // An entry whose level could not be loaded has no board to measure, so its size is a dash.
        var size = entry.Level is { } level ? string.Create(CultureInfo.InvariantCulture, $"{level.Board.Width}x{level.Board.Height}") : "-";
        // Numbered as the game shows the level, so a line's number is what run --level takes.
        var head = string.Create(CultureInfo.InvariantCulture, $"{entry.Index + 1,3}  {entry.File,-30}  {size,-4}  ");
        // These outcomes replace the figures with a message and return early; other statuses go on
        // to the full row below.
        switch (r.Status)
        {
            case SolveStatus.Faulty when r.States == 0:
                return head + "cannot be loaded: " + r.Problem;
            case SolveStatus.Faulty:
                return head + string.Create(CultureInfo.InvariantCulture, $"failed after {r.States} states: {r.Problem}");
            case SolveStatus.GaveUp:
                return head + string.Create(CultureInfo.InvariantCulture, $"gave up after {r.States} states without a win (raise {CommandLine.MaxStatesOption})");
        }

        // The tilde follows the state count when the result is not marked complete. The space in
        // its place otherwise keeps the later columns aligned.
        var partial = r.Complete ? " " : "~";
        var parNote = StoredParDiffers(entry)
            ? string.Create(CultureInfo.InvariantCulture, $"  stored par {entry.Level!.Par} differs: the fewest swipes that win are {r.Par}")
            : "";
        // A missing par prints as a dash. The par note comes last, after the solution, so its
        // varying length does not disturb the columns.
        return head + string.Create(CultureInfo.InvariantCulture,
            $"{(r.IsWinnable ? "yes" : "no"),-8}  {(r.Par is { } par ? par.ToString(CultureInfo.InvariantCulture) : "-"),3}  {r.States,6}{partial} {Percent(r.DeadShare),4}  {Percent(r.LosingSwipeShare),4}  {r.WinningFirstMoves,3}/4  {Percent(r.RandomWinShare),6}  {Quick(r.QuickOutcome),-5}  {SwipeLetters.Format(r.Solution)}{parNote}");
    }

    private static string Quick(TurnOutcome? outcome) => outcome switch
    {
        TurnOutcome.Won => "win",
        TurnOutcome.Lost => "lose",
        TurnOutcome.Playing => "stuck",
        _ => "-",
    };

    /// <summary>
    /// Takes a share as a fraction and prints it without decimals: 0.256 becomes "26%".
    /// </summary>
    private static string Percent(double share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100:F0}%");
}
