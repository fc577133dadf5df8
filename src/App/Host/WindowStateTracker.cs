namespace App.Host;

/// <summary>
/// Turns the window's minimised and focused flags, sampled once a frame, into the application's pause
/// and focus notifications. The game starts focused and running, as it would on a phone; losing focus
/// is reported only once the window has actually had it (a window that a headless X server never
/// focuses is not "in the background"). Leaving reports focus before pause and returning reports
/// pause before focus, the order a phone delivers them in.
/// </summary>
public sealed class WindowStateTracker
{
    private bool _paused;
    private bool _focused = true;
    private bool _hadFocus;

    public event Action<bool>? PauseChanged;

    public event Action<bool>? FocusChanged;

    public bool Paused => _paused;

    public bool Focused => _focused;

    public void Observe(bool minimized, bool focused)
    {
        _hadFocus |= focused;
        var nowFocused = focused || !_hadFocus;

        if (!nowFocused && _focused)
        {
            _focused = false;
            FocusChanged?.Invoke(false);
        }

        if (minimized != _paused)
        {
            _paused = minimized;
            PauseChanged?.Invoke(minimized);
        }

        if (nowFocused && !_focused)
        {
            _focused = true;
            FocusChanged?.Invoke(true);
        }
    }
}
