/// <summary>
/// The checker's findings for one level: whether it can be won, the fewest swipes that win (par)
/// and one such line, how many boards the search explored, and figures for tuning the difficulty.
/// </summary>
public sealed record SolveResult
{
    public required SolveStatus Status { get; init; }

    /// <summary>The fewest swipes that win; null when no win was found.</summary>
    public int? Par { get; init; }

    /// <summary>One shortest winning line; empty when no win was found.</summary>
    public IReadOnlyList<GridPosition> Solution { get; init; } = [];

    /// <summary>Distinct boards expanded (each tried with all four swipes).</summary>
    public int States { get; init; }

    /// <summary>Swipes played through the resolver (refused tutorial swipes not counted).</summary>
    public int Swipes { get; init; }

    /// <summary>True when every reachable board was explored (the figures below are exact).</summary>
    public bool Complete { get; init; }

    /// <summary>Share of explored boards from which the level can no longer be won (0 to 1).</summary>
    public double DeadShare { get; init; }

    /// <summary>Share of the swipes played that lost the level at once (0 to 1).</summary>
    public double LosingSwipeShare { get; init; }

    /// <summary>How many different first swipes still leave a win open (0 to 4).</summary>
    public int WinningFirstMoves { get; init; }

    /// <summary>Share of random playouts that win (0 to 1).</summary>
    public double RandomWinShare { get; init; }

    /// <summary>Share of random playouts that lose (0 to 1).</summary>
    public double RandomLossShare { get; init; }

    /// <summary>
    /// Where the shortest winning line ends when every swipe comes right after the previous turn
    /// (see <see cref="SolverOptions.QuickSwipeSeconds"/>); null when there is no such line or it was not played.
    /// Anything but a win means that beaten enemies, still standing, change the line.
    /// </summary>
    public TurnOutcome? QuickOutcome { get; init; }

    /// <summary>Game time the search ran, in seconds.</summary>
    public double GameSeconds { get; init; }

    /// <summary>Why the level is faulty, or the first error logged while it was searched; null when all went well.</summary>
    public string? Problem { get; init; }

    public bool IsWinnable => Status == SolveStatus.Winnable;
}
