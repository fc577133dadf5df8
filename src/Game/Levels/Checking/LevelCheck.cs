/// <summary>Checks every level of a catalog with one solver, in list order.</summary>
public static class LevelCheck
{
    /// <summary>The entries one by one, each checked when it is asked for.</summary>
    public static IEnumerable<LevelCheckEntry> Run(LevelCatalog catalog, SolverOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        return Iterate(catalog, options ?? new SolverOptions());
    }

    private static IEnumerable<LevelCheckEntry> Iterate(LevelCatalog catalog, SolverOptions options)
    {
        using var solver = new LevelSolver(options);
        for (var i = 0; i < catalog.Count; i++)
        {
            LevelDefinition? level = null;
            string? problem = null;
            try
            {
                level = catalog.ReadDefinition(i);
            }
            catch (LevelFormatException ex)
            {
                problem = ex.Message;
            }

            yield return level is null
                ? new LevelCheckEntry(i, catalog.Files[i], null, new SolveResult { Status = SolveStatus.Faulty, Problem = problem })
                : new LevelCheckEntry(i, catalog.Files[i], level, solver.Solve(level));
        }
    }
}
