/// <summary>Searches a board for the best next swipe away from the caller's frame; polled once a frame for its answer.</summary>
public interface IHintSolver
{
    /// <summary>Begins a search of <paramref name="level"/> (a board of the level as it stands now), dropping any search still running.</summary>
    void Start(LevelDefinition level);

    /// <summary>The answer once the search is done, else null.</summary>
    HintAnswer? Poll();

    /// <summary>Drops the search still running, if any.</summary>
    void Cancel();
}
