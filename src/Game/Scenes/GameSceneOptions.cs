/// <summary>How the host wants the game's scenes set up.</summary>
public sealed record GameSceneOptions
{
    /// <summary>A folder holding `levels.txt` and the level files to play; null for the built-in levels.</summary>
    public string? LevelFolder { get; init; }

    /// <summary>When 0 or more, every load plays this list entry (a development override); −1 plays the list in order.</summary>
    public int FixedLevelIndex { get; init; } = -1;

    /// <summary>Makes the search behind the hint; null searches in the game's own thread (headless hosts).</summary>
    public Func<IHintSolver>? HintSolver { get; init; }
}
