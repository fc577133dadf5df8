using Engine.Core;
using Quorvin;

namespace Framework.Tests.Analytics;

/// <summary>Stands in for the game's managers where only their level events matter: raises them on demand.</summary>
internal sealed class FakeLevelSource : Component, ILevelEventSource, ILevelProgressSource
{
    public event Action<int>? LevelStartEvent;

    public event Action<int>? LevelFailEvent;

    public event Action<int>? LevelRestartEvent;

    public event Action<int>? LevelCompletedEvent;

    public event Action<int>? LevelUpEvent;

    public event Action? LevelFailedEvent;

    public int CurrentLevelIndex { get; private set; }

    public void StartLevel(int index)
    {
        CurrentLevelIndex = index;
        LevelStartEvent?.Invoke(index);
    }

    /// <summary>The level manager's level-up (with the next index), then the game manager's completion, as the game raises them.</summary>
    public void CompleteLevel(int index)
    {
        LevelUpEvent?.Invoke(index + 1);
        LevelCompletedEvent?.Invoke(index);
    }

    public void FailLevel(int index)
    {
        LevelFailedEvent?.Invoke();
        LevelFailEvent?.Invoke(index);
    }

    public void RestartLevel(int index) => LevelRestartEvent?.Invoke(index);
}
