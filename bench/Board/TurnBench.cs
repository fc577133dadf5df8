/*
 * Measures how fast a fixture board resolves random swipes and how much managed memory a turn
 * takes. A warm-up pass and a measured pass go through the same play loop on the same board
 * fixture and the same random sequence; only the second pass is reported.
 */
using System.Diagnostics;
using System.Globalization;
using Testing;

namespace Bench.Board;

/// <summary>
/// Turns resolved per second of wall time in fast-forward (manual clock, 60 Hz frames) on a 5×7
/// board with 10 pieces, and managed bytes allocated per turn. The fighters cannot fall, so every
/// turn is a full turn; the board is laid out afresh every few turns (outside the measurement) so
/// the pickups do not run out.
/// </summary>
public static class TurnBench
{
    /// <summary>
    /// Five columns by seven rows. The ten pieces of the heading are the eight letter codes plus
    /// the two # cells.
    /// </summary>
    private const string Board = """
        D1         .  .          E999999/0  .
        .          #  .          .          H1
        .          .  .          .          .
        E999999/0  .  P999999/1  .          .
        .          .  .          #          .
        H1         .  .          .          D1
        .          .  E999999/0  .          .
        """;

    /// <summary>
    /// Boards are loaded at turns 0, 30, 60 and 90 of the warm-up, and 100 times in the measured
    /// pass.
    /// </summary>
    private const int WarmUpTurns = 100;
    private const int MeasuredTurns = 3000;
    private const int TurnsPerBoard = 30;

    private static readonly GridPosition[] _directions = [GridPosition.Left, GridPosition.Right, GridPosition.Up, GridPosition.Down];

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        // A fixed seed gives the same swipes on each run, which keeps figures comparable.
        var random = new Random(7);
        using var board = new BoardFixture(seed: 7);
        Play(board, random, WarmUpTurns, out _, out _, out _);

        // Clears the warm-up's garbage first, so the measured pass is less likely to pay for
        // collecting it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Play(board, random, MeasuredTurns, out var seconds, out var bytes, out var frames);

        var culture = CultureInfo.InvariantCulture;
        output.WriteLine("Board turns (5×7, 10 pieces, manual clock at 60 Hz, swipes handed to the touch panel)");
        // The casts keep the fractions: 100,000 frames over 3,000 turns print as 33.3 frames a
        // turn, not 33.
        output.WriteLine(string.Create(culture, $"  turns resolved per second: {MeasuredTurns / seconds:F0} ({MeasuredTurns} turns in {seconds * 1000:F0} ms, {frames / (double)MeasuredTurns:F1} frames a turn, {seconds * 1e6 / frames:F1} µs a frame)"));
        output.WriteLine(string.Create(culture, $"  managed bytes allocated per turn: {bytes / (double)MeasuredTurns:F0}"));
        if (board.Errors.Count > 0)
        {
            output.WriteLine(string.Create(culture, $"  WARNING: {board.Errors.Count} errors were logged; the figures are not to be trusted. First: {board.Errors[0]}"));
        }
    }

    private static void Play(BoardFixture board, Random random, int turns, out double seconds, out long bytes, out long frames)
    {
        // Start and Stop add up over the turns, since the stopwatch is never reset.
        var clock = new Stopwatch();
        bytes = 0;
        frames = 0;
        for (var turn = 0; turn < turns; turn++)
        {
            if (turn % TurnsPerBoard == 0)
            {
                // The previous turn may leave work running, so the board settles before it is
                // replaced, with the clock stopped.
                board.RunUntilIdle();
                board.Load(Board, "Bench board");
            }

            var direction = _directions[random.Next(_directions.Length)];
            // Counts this thread only; allocations on other threads would not show. It is read
            // again after the clock stops, so both figures span the swipe and its frames.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            board.Swipe(direction, viaDrag: false);
            while (board.Level.IsInMove())
            {
                board.Host.Frame();
                frames++;
            }

            clock.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }

        seconds = clock.Elapsed.TotalSeconds;
    }
}
