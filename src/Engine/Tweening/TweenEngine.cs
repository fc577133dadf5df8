namespace Engine.Tweening;

/// <summary>
/// Owns every tween, sequence and delayed call and advances them once per frame.
/// <para>
/// Order within one <see cref="Update"/>: items run in the order they were created; an item created
/// during an update (by a callback) is first advanced in the next update. A tween's callbacks run in
/// the update in which its playhead reaches them: OnComplete in the update in which the elapsed
/// time reaches the duration.
/// </para>
/// <para>
/// Storage is pooled and handles are structs, so once the pool has grown to the number of items in
/// flight, creating tweens with static accessors and running them allocates nothing.
/// </para>
/// </summary>
public sealed partial class TweenEngine
{
    private readonly List<TweenCore> _items = [];
    // One pool per kind, so a sequence slot keeps the timeline lists it grew.
    private readonly Stack<TweenCore>[] _pools = [new(), new(), new()];
    private int _liveCount;
    private bool _needsCompaction;
    private bool _updating;

    /// <param name="initialCapacity">Tween slots created up front, so the first tweens do not grow the pool.</param>
    public TweenEngine(int initialCapacity = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(initialCapacity);
        _items.Capacity = initialCapacity;
        for (var i = 0; i < initialCapacity; i++)
        {
            _pools[(int)TweenKind.Value].Push(new TweenCore(this));
        }
    }

    /// <summary>The engine the static entry points use; the runtime sets it.</summary>
    public static TweenEngine? Current { get; set; }

    /// <summary>Tweens, sequences and delayed calls alive now (tweens inside sequences included).</summary>
    public int ActiveCount => _liveCount;

    /// <summary>Free slots in the pool, ready to be handed out without allocating.</summary>
    public int PooledCount => _pools[0].Count + _pools[1].Count + _pools[2].Count;

    /// <summary>
    /// Advances everything by one frame. Tweens use the scaled frame time unless set to unscaled;
    /// delayed calls use the unscaled frame time unless told to follow the time scale.
    /// </summary>
    public void Update(float scaledDeltaTime, float unscaledDeltaTime)
    {
        RequireDelta(scaledDeltaTime, nameof(scaledDeltaTime));
        RequireDelta(unscaledDeltaTime, nameof(unscaledDeltaTime));
        if (_updating)
        {
            throw new InvalidOperationException("TweenEngine.Update cannot be called from inside a tween callback.");
        }

        _updating = true;
        try
        {
            // Items appended during the loop are beyond this count and wait for the next update.
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var item = _items[i];
                if (item.State == TweenState.Live && item.Owner is null)
                {
                    item.AdvanceRoot(item.Unscaled ? unscaledDeltaTime : scaledDeltaTime);
                }
            }
        }
        finally
        {
            _updating = false;
        }

        Compact();
    }

    /// <summary>Kills every tween, sequence and delayed call at once, running no callbacks.</summary>
    public void KillAll()
    {
        foreach (var item in _items)
        {
            item.Die(runOnKill: false);
        }

        if (!_updating)
        {
            Compact();
        }
    }

    internal void OnDied()
    {
        _liveCount--;
        _needsCompaction = true;
    }

    internal void OnAdopted() => _needsCompaction = true;

    internal TweenCore Rent(TweenKind kind)
    {
        var pool = _pools[(int)kind];
        var item = pool.Count > 0 ? pool.Pop() : new TweenCore(this);
        item.Activate(kind);
        item.InList = true;
        _items.Add(item);
        _liveCount++;
        return item;
    }

    internal Tween CreateValue<TTarget, TValue>(
        TTarget target, Func<TTarget, TValue> getter, Action<TTarget, TValue> setter, TValue endValue, float duration)
        where TTarget : class
        where TValue : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        RequireDuration(duration);
        var item = Rent(TweenKind.Value);
        item.InitValue(
            TargetAccessor<TTarget, TValue>.Instance, TweenValue.KindOf<TValue>(), target, getter, setter,
            TweenValue.Pack(endValue), duration);
        return new Tween(item);
    }

    internal Tween CreateValue<TValue>(Func<TValue> getter, Action<TValue> setter, TValue endValue, float duration)
        where TValue : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        RequireDuration(duration);
        var item = Rent(TweenKind.Value);
        item.InitValue(
            ClosureAccessor<TValue>.Instance, TweenValue.KindOf<TValue>(), null, getter, setter,
            TweenValue.Pack(endValue), duration);
        return new Tween(item);
    }

    internal Sequence CreateSequence() => new(new Tween(Rent(TweenKind.Sequence)));

    internal Tween CreateCall(float delay, in TweenCallback callback)
    {
        RequireDuration(delay);
        var item = Rent(TweenKind.Call);
        item.InitCall(delay, callback);
        return new Tween(item);
    }

    internal int KillTarget(object target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;

        // Items created by callbacks during this call are not part of it.
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item.State == TweenState.Live && item.Owner is null && item.HoldsTarget(target))
            {
                item.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    // Drops dead and adopted items from the list (keeping the order of the rest) and pools the dead.
    private void Compact()
    {
        if (!_needsCompaction)
        {
            return;
        }

        _needsCompaction = false;
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.State == TweenState.Live && item.Owner is null)
            {
                _items[kept++] = item;
                continue;
            }

            item.InList = false;
            if (item.State == TweenState.Dead && item.Owner is null)
            {
                Release(item);
            }
        }

        _items.RemoveRange(kept, _items.Count - kept);
    }

    internal void Release(TweenCore item)
    {
        if (item.Kind == TweenKind.Sequence)
        {
            item.ReleaseChildren(this);
        }

        var pool = _pools[(int)item.Kind];
        item.Reset();
        pool.Push(item);
    }

    private static void RequireDelta(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "Frame time must be a finite, non-negative number of seconds.");
        }
    }

    private static void RequireDuration(float seconds)
    {
        if (!float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Expected a finite number of seconds.");
        }
    }

}
