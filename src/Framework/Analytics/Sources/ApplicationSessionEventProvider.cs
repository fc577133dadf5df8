using Engine.Core;

namespace Quorvin.Analytics;

/// <summary>
/// Turns the application's start, pause, focus changes and quit into session starts and ends. A start
/// less than <see cref="PauseWindowSeconds"/> of real time after the last end continues that session
/// (<c>wasPaused</c> true); the paired pause and focus calls give one end and one start.
/// </summary>
public class ApplicationSessionEventProvider : Singleton<ApplicationSessionEventProvider>
{
    /// <summary>A return within this many real seconds of the last end continues the session.</summary>
    public const float PauseWindowSeconds = 180f;

    private float _closeTime;
    private bool _isInSession;

    /// <summary>A session began; true when it continues the previous one after a short break.</summary>
    public event Action<bool>? SessionStartEvent;

    /// <summary>The current session ended.</summary>
    public event Action? SessionEndEvent;

    /// <summary>Whether a session is running.</summary>
    public bool IsInSession => _isInSession;

    protected override void Start() => OnSessionStart(false);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            OnSessionEnd();
        }
        else
        {
            OnSessionStart(IsPaused());
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            OnSessionStart(IsPaused());
        }
        else
        {
            OnSessionEnd();
        }
    }

    /// <summary>True while the last end lies less than the pause window back in real time.</summary>
    protected virtual bool IsPaused() =>
        _closeTime != 0f && Time.RealtimeSinceStartup - _closeTime < PauseWindowSeconds;

    protected virtual void OnSessionStart(bool wasPaused)
    {
        if (_isInSession)
        {
            return;
        }

        _isInSession = true;
        DispatchSessionStartEvent(wasPaused);
    }

    protected virtual void DispatchSessionStartEvent(bool wasPaused) => SessionStartEvent?.Invoke(wasPaused);

    protected virtual void OnSessionEnd()
    {
        if (!_isInSession)
        {
            return;
        }

        _closeTime = Time.RealtimeSinceStartup;
        _isInSession = false;
        SessionEndEvent?.Invoke();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        OnSessionEnd();
    }
}
