using System.Globalization;

/// <summary>The hint's search: the real turn rules searched breadth first for the shortest win from a board.</summary>
public static class HintSearch
{
    /// <summary>
    /// Only the shortest line is needed, not the level's difficulty figures; boards of the game's
    /// largest levels hold a few thousand states at most.
    /// </summary>
    public static readonly SolverOptions Options = new() { Playouts = 0, QuickSwipeSeconds = null, StopAtFirstWin = true };

    /// <summary>The first swipe of a shortest win of <paramref name="level"/>, or no swipe when it can no longer be won.</summary>
    public static HintAnswer BestNextSwipe(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var solver = new LevelSolver(Options);
        var result = solver.Solve(level);
        return result.Status switch
        {
            SolveStatus.Winnable when result.Solution.Count > 0 => new HintAnswer(result.Solution[0]),
            SolveStatus.NotWinnable => new HintAnswer(null),
            _ => new HintAnswer(null, string.Create(CultureInfo.InvariantCulture, $"the search ended {result.Status} after {result.States} boards{(result.Problem is null ? "" : ": " + result.Problem)}")),
        };
    }
}
