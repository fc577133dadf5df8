/// <summary>How far and how the level checker searches.</summary>
public sealed record SolverOptions
{
    /// <summary>Frames of this length are long enough for any slide on a board up to 8 tiles across and for an encounter.</summary>
    public const double DefaultFrameSeconds = 1.5;

    /// <summary>Boards expanded before the search gives up.</summary>
    public int MaxStates { get; init; } = 50_000;

    /// <summary>
    /// Stop at the first win the breadth-first search finds (a shortest one): enough for a hint, which
    /// needs no difficulty figures. The figures of such a result cover only the boards explored.
    /// </summary>
    public bool StopAtFirstWin { get; init; }

    /// <summary>The frame length of the headless runs (see <see cref="HeadlessBoard"/>).</summary>
    public double FrameSeconds { get; init; } = DefaultFrameSeconds;

    /// <summary>
    /// Run every turn until nothing at all is pending instead of taking the board at the end of the
    /// turn with its dead enemies read as gone (slower; the results are the same).
    /// </summary>
    public bool FullSettle { get; init; }

    /// <summary>
    /// Build every board with its views, labels and effects, as the game does (slower). Without,
    /// boards carry only the rules' components, which play the same turns.
    /// </summary>
    public bool Presentation { get; init; }

    /// <summary>
    /// The shortest winning line is played once more at the game's frame rate with each swipe this
    /// many seconds after the previous turn ended, as a quick player would, while beaten enemies
    /// still stand on their tiles (they sink away 2 s after their death); null to skip it.
    /// </summary>
    public double? QuickSwipeSeconds { get; init; } = 0.3;

    /// <summary>Random playouts for the share of random play that wins.</summary>
    public int Playouts { get; init; } = 400;

    /// <summary>Swipes per random playout.</summary>
    public int PlayoutSwipes { get; init; } = 20;

    /// <summary>Seed of the random playouts, so every run prints the same figures.</summary>
    public int Seed { get; init; } = 20240601;
}
