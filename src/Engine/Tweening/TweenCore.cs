using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// The pooled storage behind a <see cref="Tween"/> handle: a value tween, a sequence or a delayed
/// call. A slot is reused after it dies; its generation changes at every death, which is how a
/// stale handle tells that the slot it points at is no longer its tween.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>
    /// Tolerance on time comparisons: frame times arrive as floats, and a tween advanced by equal
    /// frames must finish on the frame that reaches its duration even when the sum rounds low.
    /// </summary>
    public const double TimeEpsilon = 1e-5;

    public readonly TweenEngine Engine;
    public int Generation = 1;
    public TweenState State = TweenState.Pooled;
    public TweenKind Kind;

    /// <summary>True while the engine's list of root items holds this slot.</summary>
    public bool InList;

    /// <summary>The sequence that drives this tween; null for a tween driven by the engine.</summary>
    public TweenCore? Owner;

    /// <summary>What <see cref="TweenEngine.Kill(object, bool)"/> matches.</summary>
    public object? Target;

    /// <summary>The argument handed to the getter and setter.</summary>
    public object? AccessTarget;

    public Delegate? Getter;
    public Delegate? Setter;
    public bool Unscaled;

    private TweenAccessor? _accessor;
    private TweenValueKind _valueKind;
    private Vector4 _start;
    private Vector4 _end;
    private bool _startKnown;
    private bool _relative;
    private bool _speedBased;
    private double _speed;

    // Seconds per pass (a sequence's timeline length); the playhead runs from 0 to passes × this.
    private double _duration;
    private double _delay;
    private double _delayElapsed;
    private bool _delayDone;
    private double _position;
    private int _passesDone;
    private int _loops;
    private LoopType _loopType;
    private Ease _ease;

    private bool _autoKill;
    private bool _paused;
    private bool _started;
    private bool _complete;

    // Set at the first update the engine gives this item; it can no longer join a sequence then.
    private bool _advanced;

    // Changes whenever the playhead is moved from outside (kill, restart, complete, new values), so
    // an advance that is running callbacks knows to stop when one of them did such a thing.
    private int _stamp;

    private ITweenLink? _link;
    private TweenCallback _onStart;
    private TweenCallback _onUpdate;
    private TweenCallback _onStepComplete;
    private TweenCallback _onComplete;
    private TweenCallback _onKill;

    public TweenCore(TweenEngine engine)
    {
        Engine = engine;
    }

    public bool IsComplete => _complete;

    public bool IsPlaying => !_paused && !_complete && (Owner is null || Owner.IsPlaying);

    public float Elapsed => (float)_position;

    public float Duration => Kind == TweenKind.Value && _speedBased && !_started ? 0f : (float)_duration;

    public int CompletedLoops => _passesDone;

    private double TotalLength => _loops < 0 ? double.PositiveInfinity : _duration * _loops;

    private bool LinkDead => _link is { IsTweenLinkAlive: false };

    /// <summary>Prepares a slot taken from the pool.</summary>
    public void Activate(TweenKind kind)
    {
        State = TweenState.Live;
        Kind = kind;
        _loops = 1;
        _loopType = LoopType.Restart;
        _ease = kind == TweenKind.Sequence ? Ease.Linear : Ease.OutQuad;
        _autoKill = true;
        Unscaled = kind == TweenKind.Call;
    }

    public void InitValue(
        TweenAccessor accessor, TweenValueKind valueKind, object? target, Delegate getter, Delegate setter,
        Vector4 endValue, float duration)
    {
        _accessor = accessor;
        _valueKind = valueKind;
        Target = target;
        AccessTarget = target;

        // A tween of a scene object (or its transform or component) dies with it.
        _link = target as ITweenLink;
        Getter = getter;
        Setter = setter;
        _end = endValue;
        _duration = Math.Max(0.0, duration);
    }

    public void InitCall(float delay, in TweenCallback callback)
    {
        _duration = Math.Max(0.0, delay);
        _onComplete = callback;
    }

    /// <summary>Clears a dead slot for the pool, dropping every reference it held.</summary>
    public void Reset()
    {
        State = TweenState.Pooled;
        InList = false;
        Owner = null;
        Target = null;
        AccessTarget = null;
        Getter = null;
        Setter = null;
        Unscaled = false;
        _accessor = null;
        _valueKind = TweenValueKind.None;
        _start = default;
        _end = default;
        _startKnown = false;
        _relative = false;
        _speedBased = false;
        _speed = 0;
        _duration = 0;
        _delay = 0;
        _delayElapsed = 0;
        _delayDone = false;
        _position = 0;
        _passesDone = 0;
        _paused = false;
        _started = false;
        _complete = false;
        _advanced = false;
        _link = null;
        _onStart = default;
        _onUpdate = default;
        _onStepComplete = default;
        _onComplete = default;
        _onKill = default;
        ResetSequence();
    }

    /// <summary>Kills this item: handles turn inactive at once; the engine pools the slot later.</summary>
    public void Die(bool runOnKill)
    {
        if (State != TweenState.Live)
        {
            return;
        }

        State = TweenState.Dead;
        unchecked
        {
            Generation++;
        }

        _stamp++;
        Engine.OnDied();
        KillChildren();
        if (runOnKill)
        {
            _onKill.Invoke();
        }
    }

    private bool TryRead(out Vector4 value)
    {
        try
        {
            value = _accessor!.Read(this);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"A tween's getter threw; the tween was dropped: {e}");
            value = default;
            Die(runOnKill: false);
            return false;
        }
    }

    private void Write(Vector4 value)
    {
        try
        {
            _accessor!.Write(this, value);
        }
        catch (Exception e)
        {
            Log.Error($"A tween's setter threw; the tween was dropped: {e}");
            Die(runOnKill: false);
        }
    }
}
