using Quorvin.Serialization;

namespace Quorvin.Analytics;

/// <summary>Counts the application's runs and recognises the very first one on the device.</summary>
public class TotalPlayedSessionCountProvider : SerializableSingleton<TotalPlayedSessionCountProvider>
{
    [PrefsValue]
    private int _playedSessionsCount;

    private bool _isFirstRun;

    /// <summary>Raised at most once per run, on the first run only, in the start step.</summary>
    public event Action? FirstRunEvent;

    /// <summary>Runs counted so far, this one included once the start step has run.</summary>
    public virtual int SessionsPlayed => _playedSessionsCount;

    /// <summary>Whether this run is the first on the device.</summary>
    public virtual bool IsFirstRun => _isFirstRun;

    protected override void Start()
    {
        var stored = _playedSessionsCount;
        _playedSessionsCount = unchecked(_playedSessionsCount + 1);
        if (stored == 0)
        {
            _isFirstRun = true;
            DispatchFirstRunEvent();
        }

        Save(true);
    }

    protected virtual void DispatchFirstRunEvent() => FirstRunEvent?.Invoke();
}
