namespace Quorvin.GameStateCheckpoint;

/// <summary>
/// An authored snapshot of stored-settings entries that a <see cref="GameStateCheckpointLoader"/>
/// writes before the scene's components are created, so the game starts from the state it describes.
/// </summary>
public sealed class GameStateCheckpoint
{
    /// <summary>The checkpoint is applied at all.</summary>
    public bool isActive = true;

    /// <summary>Applied at every start; when false, only until it has been applied once on the device.</summary>
    public bool alwaysLoadOnCreate = true;

    /// <summary>The rows to write, in order; a later row with the same key wins.</summary>
    public List<PrefItem> prefsSnapshot = [];
}
