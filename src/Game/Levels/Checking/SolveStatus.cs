/// <summary>What the level checker found out about a level.</summary>
public enum SolveStatus
{
    /// <summary>A sequence of swipes wins it.</summary>
    Winnable,

    /// <summary>Every reachable board was tried and none leads to a win.</summary>
    NotWinnable,

    /// <summary>The search reached its state limit without finding a win.</summary>
    GaveUp,

    /// <summary>The level cannot be built or a turn went wrong (see the problem).</summary>
    Faulty,
}
