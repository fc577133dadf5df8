namespace Engine.Tweening;

/// <summary>
/// Handle to a tween, a sequence or a delayed call. It is a small struct pointing at pooled
/// storage; once its tween has been killed or removed, the handle reads as inactive and every
/// operation on it does nothing, even after the storage has been reused for another tween.
/// Settings return the handle, so they can be chained.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>False once the tween has been killed, or removed after completing.</summary>
    public bool IsActive => Core is not null;

    /// <summary>Active, not paused and not complete (waiting out its delay counts as playing).</summary>
    public bool IsPlaying => Core?.IsPlaying ?? false;

    /// <summary>Complete and kept (see <see cref="SetAutoKill"/>); a removed tween reads false.</summary>
    public bool IsComplete => Core?.IsComplete ?? false;

    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed => Core?.Elapsed ?? 0f;

    /// <summary>Seconds of one pass (for a speed-based tween, known once it has started).</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops => Core?.CompletedLoops ?? 0;

    internal TweenCore? Core => _core is { State: TweenState.Live } core && core.Generation == _generation ? core : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    public Tween SetEase(Ease ease)
    {
        Core?.SetEase(ease);
        return this;
    }

    /// <summary>Seconds to wait before starting (and again at each <see cref="Restart"/>); negative counts as 0.</summary>
    public Tween SetDelay(float seconds)
    {
        Core?.SetDelay(seconds);
        return this;
    }

    /// <summary>Number of passes (-1 for endless). Yo-yo with 2 goes A→B→A; with 3, A→B→A→B.</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        Core?.SetLoops(count, loopType);
        return this;
    }

    /// <summary>
    /// The end value is taken as a change from the start value read at start (for a rotation: the
    /// given rotation applied in the start rotation's own frame, start × given).
    /// </summary>
    public Tween SetRelative(bool relative = true)
    {
        Core?.SetRelative(relative);
        return this;
    }

    /// <summary>The duration argument is a speed in units per second; at start, duration = |change| ÷ speed.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        Core?.SetSpeedBased(speedBased);
        return this;
    }

    /// <summary>Whether the unscaled frame time (independent of the time scale) drives it.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Core is { } core)
        {
            core.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>With false, the tween stays after completing (complete, restartable) until killed.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        Core?.SetAutoKill(autoKill);
        return this;
    }

    /// <summary>Binds the tween to a link; once the link is dead the tween is dropped without callbacks.</summary>
    public Tween SetLink(ITweenLink? link)
    {
        Core?.SetLink(link);
        return this;
    }

    /// <summary>Sets what <see cref="TweenEngine.Kill(object, bool)"/> matches (by default the tweened object).</summary>
    public Tween SetTarget(object? target)
    {
        if (Core is { } core)
        {
            core.Target = target;
        }

        return this;
    }

    /// <summary>Runs once, when the tween first starts (after its delay).</summary>
    public Tween OnStart(Action? callback)
    {
        Core?.OnStartSlot.Set(callback);
        return this;
    }

    public Tween OnStart<TState>(TState state, Action<TState>? callback)
        where TState : class
    {
        Core?.OnStartSlot.Set(state, callback);
        return this;
    }

    /// <summary>Runs every update in which the tween moved.</summary>
    public Tween OnUpdate(Action? callback)
    {
        Core?.OnUpdateSlot.Set(callback);
        return this;
    }

    public Tween OnUpdate<TState>(TState state, Action<TState>? callback)
        where TState : class
    {
        Core?.OnUpdateSlot.Set(state, callback);
        return this;
    }

    /// <summary>Runs after each pass.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        Core?.OnStepCompleteSlot.Set(callback);
        return this;
    }

    public Tween OnStepComplete<TState>(TState state, Action<TState>? callback)
        where TState : class
    {
        Core?.OnStepCompleteSlot.Set(state, callback);
        return this;
    }

    /// <summary>Runs when the last pass ends, in the update in which the elapsed time reaches the end.</summary>
    public Tween OnComplete(Action? callback)
    {
        Core?.OnCompleteSlot.Set(callback);
        return this;
    }

    public Tween OnComplete<TState>(TState state, Action<TState>? callback)
        where TState : class
    {
        Core?.OnCompleteSlot.Set(state, callback);
        return this;
    }

    /// <summary>Runs when the tween is killed or removed after completing; not when its link drops it.</summary>
    public Tween OnKill(Action? callback)
    {
        Core?.OnKillSlot.Set(callback);
        return this;
    }

    public Tween OnKill<TState>(TState state, Action<TState>? callback)
        where TState : class
    {
        Core?.OnKillSlot.Set(state, callback);
        return this;
    }

    /// <summary>Removes the tween. With <paramref name="complete"/>, it first jumps to its end and runs OnComplete.</summary>
    public void Kill(bool complete = false) => Core?.Kill(complete);

    /// <summary>Jumps to the end (an endless tween: the end of its current pass) and completes.</summary>
    public void Complete() => Core?.Complete();

    /// <summary>Plays again from the start value read at its first start, waiting out its delay again.</summary>
    public Tween Restart()
    {
        Core?.Restart();
        return this;
    }

    public Tween Pause()
    {
        Core?.Pause();
        return this;
    }

    public Tween Play()
    {
        Core?.Play();
        return this;
    }

    /// <summary>New start value (and optionally duration); rewinds to the beginning and keeps playing.</summary>
    public Tween ChangeStartValue<TValue>(TValue startValue, float? newDuration = null)
        where TValue : struct
    {
        Core?.ChangeValues<TValue>(startValue, null, newDuration, snapStartValue: false);
        return this;
    }

    /// <summary>
    /// New end value (and optionally duration); with <paramref name="snapStartValue"/> the start is
    /// read again from the target now. Rewinds to the beginning and keeps playing.
    /// </summary>
    public Tween ChangeEndValue<TValue>(TValue endValue, float? newDuration = null, bool snapStartValue = false)
        where TValue : struct
    {
        Core?.ChangeValues<TValue>(null, endValue, newDuration, snapStartValue);
        return this;
    }

    /// <summary>New start and end values (and optionally duration); rewinds to the beginning and keeps playing.</summary>
    public Tween ChangeValues<TValue>(TValue startValue, TValue endValue, float? newDuration = null)
        where TValue : struct
    {
        Core?.ChangeValues<TValue>(startValue, endValue, newDuration, snapStartValue: false);
        return this;
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);
}
