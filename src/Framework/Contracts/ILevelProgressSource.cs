namespace Quorvin;

/// <summary>
/// Where the player stands in the level list, as the framework hears it: the current index and the
/// outcomes that move it. The game's level manager implements it.
/// </summary>
public interface ILevelProgressSource
{
    /// <summary>The current level, from 0.</summary>
    int CurrentLevelIndex { get; }

    /// <summary>A level was won; the argument is the index to play next.</summary>
    event Action<int>? LevelUpEvent;

    /// <summary>A level was lost.</summary>
    event Action? LevelFailedEvent;
}
