using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Says that a particle effect of a named kind is playing at this object. It keeps its own
/// playback time, advanced every frame by scaled time (or unscaled time when
/// <see cref="UseUnscaledTime"/>); a non-looping effect stops by itself once its duration has passed.
/// The host draws the particles from <see cref="Time"/>, <see cref="BurstCount"/> and the stop time.
/// </summary>
public sealed class ParticleEffect : Component
{
    // Frame times are floats; this keeps 60 × 1/60 from falling an ulp short of 1 s.
    private const double Tolerance = 1e-5;

    private float _duration = 1f;
    private float _particleLifetime = 1f;
    private int _burstCount = 12;
    private double _time;
    private double _sinceStop;
    private int _startedFrame = -1;
    private bool _playing;
    private bool _alive;

    /// <summary>What the host draws (for example "sparks", "dust", "confetti").</summary>
    public string EffectName { get; set; } = "sparks";

    public Color Color { get; set; } = Color.white;

    /// <summary>Seconds one play lasts (one cycle when looping).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = RequirePositive(value, nameof(Duration));
    }

    /// <summary>Seconds each particle stays visible after it is emitted.</summary>
    public float ParticleLifetime
    {
        get => _particleLifetime;
        set => _particleLifetime = RequirePositive(value, nameof(ParticleLifetime));
    }

    public bool Looping { get; set; }

    /// <summary>Particles emitted at the start of each play (and of each cycle when looping).</summary>
    public int BurstCount
    {
        get => _burstCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value, nameof(BurstCount));
            _burstCount = value;
        }
    }

    /// <summary>Start playing whenever the object becomes active (as effects authored to play at once do).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Count playback in unscaled time, so the effect runs on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping play.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while particles are on show: during a play (unless cleared) and for their lifetime after a stop.</summary>
    public bool IsAlive => _alive;

    /// <summary>Seconds into the current play (into the current cycle when looping).</summary>
    public float Time => (float)_time;

    /// <summary>Seconds since the effect stopped (0 while playing).</summary>
    public float TimeSinceStop => (float)_sinceStop;

    /// <summary>How many times the effect was started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Game time (scaled) at the last <see cref="Play"/>, or −1 if never played.</summary>
    public double LastPlayedTime { get; private set; } = -1;

    /// <summary>Frame of the last <see cref="Play"/>, or −1 if never played.</summary>
    public int LastPlayedFrame { get; private set; } = -1;

    /// <summary>Starts the effect from its beginning (a playing effect restarts with a new burst).</summary>
    /// <param name="withChildren">Also play the effects on active descendants.</param>
    public void Play(bool withChildren = true)
    {
        PlayOne();
        if (withChildren)
        {
            ForEachDescendant(includeInactive: false, Chained.Play, clear: false);
        }
    }

    /// <summary>Stops emitting; particles already out fade over their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopOne(clear);
        if (withChildren)
        {
            ForEachDescendant(includeInactive: true, Chained.Stop, clear);
        }
    }

    /// <summary>
    /// Removes every particle on show. A looping effect goes on and emits again at its next cycle;
    /// a non-looping one has nothing left to emit and ends.
    /// </summary>
    public void Clear(bool withChildren = true)
    {
        ClearOne();
        if (withChildren)
        {
            ForEachDescendant(includeInactive: true, Chained.Clear, clear: false);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            PlayOne();
        }
    }

    protected internal override void OnDisable()
    {
        // An inactive object shows nothing; it does not resume where it was.
        StopOne(clear: true);
    }

    protected internal override void Update()
    {
        var state = Runtime.Time;
        if (!(_playing || _alive) || _startedFrame == state.FrameCount)
        {
            return;
        }

        double delta = UseUnscaledTime ? state.UnscaledDeltaTime : state.DeltaTime;
        if (_playing)
        {
            _time += delta;
            if (_time + Tolerance < _duration)
            {
                return;
            }

            if (Looping)
            {
                // Each new cycle emits a new burst, even after a clear.
                _time %= _duration;
                if (_time + Tolerance >= _duration)
                {
                    _time = 0;
                }

                _alive = true;
                return;
            }

            _time = _duration;
            _playing = false;
            _sinceStop = 0;
            return;
        }

        _sinceStop += delta;
        if (_sinceStop + Tolerance >= _particleLifetime)
        {
            _alive = false;
        }
    }

    private void PlayOne()
    {
        // Only an effect that gets its per-frame step can finish, so a switched-off one does not start.
        if (SceneObject is null || !Enabled || !SceneObject.ActiveInHierarchy || Stage is ComponentStage.Destroying or ComponentStage.Destroyed)
        {
            return;
        }

        var runtime = Runtime;
        _playing = true;
        _alive = true;
        _time = 0;
        _sinceStop = 0;
        _startedFrame = runtime.Time.FrameCount;
        PlayCount++;
        LastPlayedTime = runtime.Time.Time;
        LastPlayedFrame = runtime.Time.FrameCount;
    }

    private void StopOne(bool clear)
    {
        if (_playing)
        {
            _playing = false;
            _sinceStop = 0;
        }

        if (clear)
        {
            _alive = false;
        }
    }

    private void ClearOne()
    {
        _alive = false;
        if (!Looping)
        {
            _playing = false;
        }
    }

    // Effects are played on every strike: a walk of the children, not a list of them.
    private void ForEachDescendant(bool includeInactive, Chained what, bool clear)
    {
        if (SceneObject is null || (!includeInactive && !SceneObject.ActiveInHierarchy))
        {
            return;
        }

        Visit(Transform, includeInactive, what, clear);
    }

    private void Visit(Transform transform, bool includeInactive, Chained what, bool clear)
    {
        var obj = transform.SceneObject;
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveSelf))
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleEffect effect && !effect.IsDestroyed && !ReferenceEquals(effect, this))
            {
                switch (what)
                {
                    case Chained.Play:
                        effect.PlayOne();
                        break;
                    case Chained.Stop:
                        effect.StopOne(clear);
                        break;
                    default:
                        effect.ClearOne();
                        break;
                }
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i), includeInactive, what, clear);
        }
    }

    private static float RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive number of seconds.");
        }

        return value;
    }

    private enum Chained
    {
        Play,
        Stop,
        Clear,
    }
}
