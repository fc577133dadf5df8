/*
 * Reads the level, loads it into a board without a window, then lets Play make the swipes one by
 * one while PrintBoard writes each state. A swipe that is accepted runs to the end of its turn
 * before anything is printed for it. The exit code tells whether the simulation worked, not how
 * the level ended: a lost level still gives success, while an unreadable level, a timeout or
 * errors logged by the game give failure.
 */
using System.Globalization;
using Engine.Core;

namespace App.Cli;

/// <summary>
/// The <c>simulate</c> verb: loads a level file into a headless game, plays the swipes through the
/// real turn resolver at the game's frame rate (through the tutorial filter on a tutorial level),
/// waits the given game time after each turn, and prints the board after every turn in the level
/// file notation, then the outcome.
/// </summary>
public static class SimulateRunner
{
    public static int Run(SimulateCommand command, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        LevelDefinition level;
        try
        {
            level = LevelFileReader.ReadFile(command.LevelFile);
        }
        catch (Exception ex) when (ex is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Tilestrike: {CommandLine.SimulateVerb}: {ex.Message}");
            return ExitCode.Failure;
        }

        // The sinks are copied before they are cleared, so the finally block can put the same ones
        // back on every way out.
        var sinks = Log.Sinks.ToArray();
        Log.SetSinks();
        try
        {
            // Declared inside the outer try, so the board is disposed before the sinks are
            // restored and before a timeout is reported.
            using var board = new HeadlessBoard();
            try
            {
                board.Load(level);
            }
            catch (LevelLoadException ex)
            {
                error.WriteLine($"Tilestrike: {CommandLine.SimulateVerb}: {ex.Message}");
                return ExitCode.Failure;
            }

            Play(level, command, board, output);
            // Checked only after the whole script has played, so the turns and the outcome are
            // already in the output even when the result is a failure.
            if (board.ErrorCount > 0)
            {
                error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Tilestrike: {CommandLine.SimulateVerb}: the game logged {board.ErrorCount} error(s):"));
                foreach (var message in board.Errors)
                {
                    error.WriteLine("  " + message);
                }

                return ExitCode.Failure;
            }

            return ExitCode.Success;
        }
        catch (TimeoutException ex)
        {
            error.WriteLine($"Tilestrike: {CommandLine.SimulateVerb}: {ex.Message}");
            return ExitCode.Failure;
        }
        finally
        {
            Log.SetSinks(sinks);
        }
    }

    private static void Play(LevelDefinition level, SimulateCommand command, HeadlessBoard board, TextWriter output)
    {
        var tutorial = level.Tutorial is { } index ? string.Create(CultureInfo.InvariantCulture, $", tutorial {index}") : "";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{level.FileName}: \"{level.Name}\" ({level.Board.Width}x{level.Board.Height}{tutorial}); swipes {SwipeLetters.Format(command.Swipes)}; {command.WaitSeconds:0.###} s after each turn"));
        output.WriteLine("start:");
        PrintBoard(board, output);

        var turn = 0;
        // Two counters run here: i covers every swipe in the script, turn only the accepted ones.
        // If the second of three swipes is refused, the third prints as "turn 2 (swipe 3)".
        for (var i = 0; i < command.Swipes.Count; i++)
        {
            var swipe = command.Swipes[i];
            var letter = SwipeLetters.Letter(swipe);
            // A refused swipe starts no turn, so running, waiting and printing the board are all
            // skipped.
            if (!board.Swipe(swipe))
            {
                output.WriteLine($"swipe {i + 1}: {letter} refused by the tutorial (nothing happens)");
                continue;
            }

            turn++;
            board.RunUntilTurnEnds();
            // The wait only prepares the board for a next swipe, so a turn that decides the level
            // is printed as it stands when the turn ends.
            if (board.Outcome == TurnOutcome.Playing)
            {
                board.Wait(command.WaitSeconds);
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"turn {turn} (swipe {i + 1}): {letter}"));
            PrintBoard(board, output);
            if (board.Outcome != TurnOutcome.Playing)
            {
                // Swipes after the deciding one: with five swipes and a win on the third, i is 2
                // and 5 - 2 - 1 leaves 2.
                var left = command.Swipes.Count - i - 1;
                var rest = left > 0 ? string.Create(CultureInfo.InvariantCulture, $"; the {left} swipe(s) after it were not played") : "";
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"outcome: {(board.Outcome == TurnOutcome.Won ? "won" : "lost")} at turn {turn}{rest}"));
                return;
            }
        }

        // Reached when the script runs out undecided, also with an empty script or one refused
        // throughout, which report 0 turns.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"outcome: still playing after {turn} turn(s)"));
    }

    private static void PrintBoard(HeadlessBoard board, TextWriter output)
    {
        foreach (var row in board.ReadBoard().ToRows())
        {
            output.WriteLine("  " + row);
        }

        // Pieces covered by another on the same cell follow the rows, one line each; with none
        // covered, only the rows appear.
        foreach (var (x, y, top, hidden) in board.HiddenPieces())
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ({x}, {y}): {hidden} stands under {top}"));
        }
    }
}
