using Engine.Core;

/// <summary>Silences the engine's log for the rest of the run (every level, every sink).</summary>
public sealed class DebugLogController : Component
{
    protected override void Awake() => Log.Enabled = false;
}
