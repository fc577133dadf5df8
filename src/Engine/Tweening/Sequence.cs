namespace Engine.Tweening;

/// <summary>
/// Handle to a sequence: a timeline of tweens, intervals and callbacks, built before it starts
/// playing (it starts by itself at the next update). Sequences run linear by default. Tweens placed
/// in a sequence are driven by it, each with its own ease, delay (an offset on the timeline) and
/// loops; control them through the sequence. A sequence converts to a <see cref="Tween"/>.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(Tween tween)
    {
        _tween = tween;
    }

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    public bool IsComplete => _tween.IsComplete;

    public float Elapsed => _tween.Elapsed;

    /// <summary>Length of one pass of the timeline.</summary>
    public float Duration => _tween.Duration;

    public int CompletedLoops => _tween.CompletedLoops;

    private TweenCore? Core => _tween.Core;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    public Tween AsTween() => _tween;

    /// <summary>Places the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Core?.Append(Adoptable(tween));
        return this;
    }

    /// <summary>Places the tween at the start of the item added last, to run alongside it.</summary>
    public Sequence Join(Tween tween)
    {
        Core?.Join(Adoptable(tween));
        return this;
    }

    /// <summary>Places the tween at <paramref name="time"/> seconds on the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Core?.Insert(time, Adoptable(tween));
        return this;
    }

    /// <summary>A pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Core?.AppendInterval(seconds);
        return this;
    }

    /// <summary>A pause at the start; everything placed so far moves later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Core?.PrependInterval(seconds);
        return this;
    }

    /// <summary>A callback at the end of the timeline so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is { } core)
        {
            var call = default(TweenCallback);
            call.Set(callback);
            core.AppendCallback(call);
        }

        return this;
    }

    public Sequence AppendCallback<TState>(TState state, Action<TState> callback)
        where TState : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is { } core)
        {
            var call = default(TweenCallback);
            call.Set(state, callback);
            core.AppendCallback(call);
        }

        return this;
    }

    /// <summary>A callback at <paramref name="time"/> seconds on the timeline.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is { } core)
        {
            var call = default(TweenCallback);
            call.Set(callback);
            core.InsertCallback(time, call);
        }

        return this;
    }

    public Sequence InsertCallback<TState>(float time, TState state, Action<TState> callback)
        where TState : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is { } core)
        {
            var call = default(TweenCallback);
            call.Set(state, callback);
            core.InsertCallback(time, call);
        }

        return this;
    }

    /// <summary>Eases the timeline as a whole (default linear).</summary>
    public Sequence SetEase(Ease ease) => Wrap(_tween.SetEase(ease));

    public Sequence SetDelay(float seconds) => Wrap(_tween.SetDelay(seconds));

    /// <summary>Repeats the whole timeline; a yo-yo pass plays it backward.</summary>
    public Sequence SetLoops(int count, LoopType loopType = LoopType.Restart) => Wrap(_tween.SetLoops(count, loopType));

    public Sequence SetUpdate(bool unscaled) => Wrap(_tween.SetUpdate(unscaled));

    public Sequence SetAutoKill(bool autoKill) => Wrap(_tween.SetAutoKill(autoKill));

    public Sequence SetLink(ITweenLink? link) => Wrap(_tween.SetLink(link));

    public Sequence SetTarget(object? target) => Wrap(_tween.SetTarget(target));

    public Sequence OnStart(Action? callback) => Wrap(_tween.OnStart(callback));

    public Sequence OnStart<TState>(TState state, Action<TState>? callback)
        where TState : class => Wrap(_tween.OnStart(state, callback));

    public Sequence OnUpdate(Action? callback) => Wrap(_tween.OnUpdate(callback));

    public Sequence OnUpdate<TState>(TState state, Action<TState>? callback)
        where TState : class => Wrap(_tween.OnUpdate(state, callback));

    public Sequence OnStepComplete(Action? callback) => Wrap(_tween.OnStepComplete(callback));

    public Sequence OnStepComplete<TState>(TState state, Action<TState>? callback)
        where TState : class => Wrap(_tween.OnStepComplete(state, callback));

    public Sequence OnComplete(Action? callback) => Wrap(_tween.OnComplete(callback));

    public Sequence OnComplete<TState>(TState state, Action<TState>? callback)
        where TState : class => Wrap(_tween.OnComplete(state, callback));

    public Sequence OnKill(Action? callback) => Wrap(_tween.OnKill(callback));

    public Sequence OnKill<TState>(TState state, Action<TState>? callback)
        where TState : class => Wrap(_tween.OnKill(state, callback));

    /// <summary>Removes the sequence and its tweens; with <paramref name="complete"/>, plays it to the end first.</summary>
    public void Kill(bool complete = false) => _tween.Kill(complete);

    /// <summary>Plays the rest of the timeline at once (callbacks included) and completes.</summary>
    public void Complete() => _tween.Complete();

    /// <summary>Puts every tween back at its start and plays again, delay included.</summary>
    public Sequence Restart() => Wrap(_tween.Restart());

    public Sequence Pause() => Wrap(_tween.Pause());

    public Sequence Play() => Wrap(_tween.Play());

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => _tween.GetHashCode();

    private static TweenCore Adoptable(Tween tween) =>
        tween.Core ?? throw new ArgumentException("The tween is no longer active.", nameof(tween));

    // Settings act on the same storage; this keeps chains typed as a sequence.
    private Sequence Wrap(Tween _) => this;
}
