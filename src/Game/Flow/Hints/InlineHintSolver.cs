using Engine.Core;

/// <summary>
/// Searches in the caller's thread, at the first poll after the start: for headless hosts (tests,
/// tools) that have no second process to search in. The desktop game searches in a process of its own.
/// </summary>
public sealed class InlineHintSolver : IHintSolver
{
    private LevelDefinition? _pending;

    public void Start(LevelDefinition level) => _pending = level ?? throw new ArgumentNullException(nameof(level));

    public HintAnswer? Poll()
    {
        if (_pending is not { } level)
        {
            return null;
        }

        _pending = null;

        // The search runs a headless runtime of its own; the caller's is current again afterwards.
        var caller = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
        try
        {
            return HintSearch.BestNextSwipe(level);
        }
        finally
        {
            caller?.MakeCurrent();
        }
    }

    public void Cancel() => _pending = null;
}
