namespace Quorvin;

/// <summary>
/// The game's level life cycle as the framework hears it: a level started, failed, was restarted or
/// completed, each event carrying the level index (from 0). The game's manager implements it; the
/// framework's listeners find it by a scene search for this contract.
/// </summary>
public interface ILevelEventSource
{
    /// <summary>Play of a level began.</summary>
    event Action<int>? LevelStartEvent;

    /// <summary>The level was lost.</summary>
    event Action<int>? LevelFailEvent;

    /// <summary>The level is played again from its start.</summary>
    event Action<int>? LevelRestartEvent;

    /// <summary>The level was won.</summary>
    event Action<int>? LevelCompletedEvent;

    /// <summary>The index of the level being played, from 0.</summary>
    int CurrentLevelIndex { get; }
}
