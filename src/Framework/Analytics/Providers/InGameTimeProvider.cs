using Quorvin.Serialization;
using Quorvin.Tools;

namespace Quorvin.Analytics;

/// <summary>
/// Measures the time the application runs, in total over all runs and for this run, with the
/// unscaled frame time clamped to 0.1 s a frame. The total is saved at every session end.
/// </summary>
public class InGameTimeProvider : SerializableSingleton<InGameTimeProvider>
{
    /// <summary>The most one frame adds.</summary>
    public const float MaxFrameSeconds = 0.1f;

    [PrefsValue]
    private double _totalInGameTime;

    private double _sessionInGameTime;
    private ApplicationSessionEventProvider? _sessionEventProvider;

    /// <summary>Whole seconds over all runs.</summary>
    public virtual int TotalInGameTime => (int)_totalInGameTime;

    /// <summary>Whole seconds of this run.</summary>
    public virtual int SessionInGameTime => (int)_sessionInGameTime;

    protected override void Awake()
    {
        base.Awake();
        _sessionEventProvider = ApplicationSessionEventProvider.Instance;
        if (_sessionEventProvider is not null)
        {
            _sessionEventProvider.SessionEndEvent += OnSessionEndEvent;
        }
    }

    protected virtual void OnSessionEndEvent() => Save(true);

    protected override void Update()
    {
        var delta = TimeUtils.ClampedUnscaledDeltaTime(MaxFrameSeconds);
        _totalInGameTime += delta;
        _sessionInGameTime += delta;
    }

    protected override void OnDestroySpecific()
    {
        if (_sessionEventProvider is not null)
        {
            _sessionEventProvider.SessionEndEvent -= OnSessionEndEvent;
        }
    }
}
