using Quorvin;

/// <summary>
/// The competitors' progress bars: every bar below this object except the first, which is the
/// player's own. Registered on first lookup, not at creation.
/// </summary>
public sealed class BotProgressGroupValueSetter : Singleton<BotProgressGroupValueSetter>
{
    private List<LevelProgressController> _botProgressControllers = [];

    /// <summary>The competitors' bars, in tree order.</summary>
    public IReadOnlyList<LevelProgressController> BotProgressControllers => _botProgressControllers;

    public void SetProgress(int botIndex, float value, bool isWithAnimation)
    {
        if (botIndex < 0 || botIndex >= _botProgressControllers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(botIndex), botIndex, $"There are {_botProgressControllers.Count} competitor bars.");
        }

        _botProgressControllers[botIndex].SetProgress(value, isWithAnimation);
    }

    public void Reset()
    {
        foreach (var bar in _botProgressControllers)
        {
            bar.Reset();
        }
    }

    // Replaces the base registration on purpose: this manager is found by lookup.
    protected override void Awake()
    {
        _botProgressControllers = [.. GetComponentsInChildren<LevelProgressController>(includeInactive: true).Skip(1)];
    }
}
