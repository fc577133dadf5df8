using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Named parameters that drive a model's poses: flags, floats, integers and triggers. A trigger
/// stays set until something consumes it (<see cref="ConsumeTrigger"/>, as a state change would)
/// or until the end of the frame after the one in which it was set. Every change is logged, with
/// the frame and the animator's own time, for the host's procedural poses and for tests.
/// </summary>
/// <remarks>
/// Parameters spring into being when first set, unless some were declared with
/// <see cref="AddParameter"/>: then the set is fixed, as an authored controller's is, and an unknown
/// name is refused with a warning (a mistyped name would otherwise fail silently).
/// </remarks>
public sealed class Animator : Component
{
    /// <summary>How many log entries are kept; older ones are dropped first.</summary>
    public const int LogCapacity = 256;

    // Lists of structs, not dictionaries: a copied object gets its own parameters and log.
    private readonly List<Parameter> _parameters = [];
    private readonly List<AnimatorChange> _log = [];
    private bool _declared;
    private float _speed = 1f;
    private double _time;

    /// <summary>Playback speed of the model's animations; 0 freezes them.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The animator speed must be a finite number.");
            }

            _speed = value;
        }
    }

    /// <summary>Use unscaled frame time, so poses go on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The animator's own clock: scaled (or unscaled) seconds times <see cref="Speed"/>, advanced every frame.</summary>
    public double AnimatorTime => _time;

    /// <summary>The change log, oldest first (at most <see cref="LogCapacity"/> entries).</summary>
    public IReadOnlyList<AnimatorChange> Changes => _log;

    /// <summary>Names and kinds of every known parameter.</summary>
    public IEnumerable<(string Name, AnimatorParameterKind Kind)> Parameters
    {
        get
        {
            foreach (var p in _parameters)
            {
                yield return (p.Name, p.Kind);
            }
        }
    }

    /// <summary>Declares a parameter, as an authored controller would; from then on only declared names are accepted.</summary>
    public void AddParameter(string name, AnimatorParameterKind kind, double defaultValue = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"The animator already has a parameter '{name}'.", nameof(name));
        }

        _declared = true;
        _parameters.Add(new Parameter(name, kind, kind == AnimatorParameterKind.Trigger ? 0 : defaultValue, -1));
    }

    public bool HasParameter(string name) => IndexOf(name) >= 0;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool) != 0;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);

    public float GetFloat(string name) => (float)Get(name, AnimatorParameterKind.Float);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterKind.Int);

    /// <summary>Sets the trigger; it stays set until consumed or until the end of the next frame.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0);

    /// <summary>True while the trigger is set (not yet consumed, reset or expired).</summary>
    public bool IsTriggerSet(string name)
    {
        var i = IndexOf(name);
        return i >= 0 && _parameters[i].Kind == AnimatorParameterKind.Trigger && IsLiveTrigger(_parameters[i]);
    }

    /// <summary>Clears the trigger and says whether it was set: the pose that reacts to it takes it.</summary>
    public bool ConsumeTrigger(string name)
    {
        var i = IndexOf(name);
        if (i < 0 || _parameters[i].Kind != AnimatorParameterKind.Trigger || !IsLiveTrigger(_parameters[i]))
        {
            return false;
        }

        _parameters[i] = _parameters[i] with { Value = 0 };
        return true;
    }

    /// <summary>The last time the named trigger was set, or null if never (still known after it is consumed).</summary>
    public AnimatorChange? LastTrigger(string name)
    {
        for (var i = _log.Count - 1; i >= 0; i--)
        {
            var entry = _log[i];
            if (entry.Kind == AnimatorParameterKind.Trigger && entry.Value != 0 && entry.Name == name)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>The most recent trigger set among all triggers, or null.</summary>
    public AnimatorChange? LastTriggerOfAny()
    {
        for (var i = _log.Count - 1; i >= 0; i--)
        {
            if (_log[i].Kind == AnimatorParameterKind.Trigger && _log[i].Value != 0)
            {
                return _log[i];
            }
        }

        return null;
    }

    protected internal override void Awake()
    {
        // The log's whole room when the piece is created, so it never grows during turns (a copied
        // animator's log starts with no room at all).
        if (_log.Capacity < LogCapacity)
        {
            _log.Capacity = LogCapacity;
        }
    }

    protected internal override void Update()
    {
        var state = Runtime.Time;
        _time += (UseUnscaledTime ? state.UnscaledDeltaTime : state.DeltaTime) * (double)_speed;
    }

    private static int CurrentFrame => EngineRuntime.HasCurrent ? EngineRuntime.Current.Time.FrameCount : 0;

    private static bool IsLiveTrigger(Parameter p) => p.Value != 0 && CurrentFrame <= p.SetFrame + 1;

    private double Get(string name, AnimatorParameterKind kind)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            return 0;
        }

        var p = _parameters[i];
        if (p.Kind != kind)
        {
            Log.Warning($"Animator on '{OwnerName}': parameter '{name}' is a {p.Kind}, not a {kind}.");
            return 0;
        }

        return kind == AnimatorParameterKind.Trigger && !IsLiveTrigger(p) ? 0 : p.Value;
    }

    private void Set(string name, AnimatorParameterKind kind, double value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var i = IndexOf(name);
        if (i < 0)
        {
            if (_declared)
            {
                Log.Warning($"Animator on '{OwnerName}': parameter '{name}' does not exist.");
                return;
            }

            _parameters.Add(new Parameter(name, kind, 0, -1));
            i = _parameters.Count - 1;
        }

        var p = _parameters[i];
        if (p.Kind != kind)
        {
            Log.Warning($"Animator on '{OwnerName}': parameter '{name}' is a {p.Kind}, not a {kind}; the change is ignored.");
            return;
        }

        var frame = CurrentFrame;
        var before = kind == AnimatorParameterKind.Trigger ? (IsLiveTrigger(p) ? 1 : 0) : p.Value;
        _parameters[i] = p with { Value = value, SetFrame = kind == AnimatorParameterKind.Trigger && value != 0 ? frame : p.SetFrame };

        // Every trigger set is an event for the poses; other kinds are logged when they change.
        if (before != value || (kind == AnimatorParameterKind.Trigger && value != 0))
        {
            if (_log.Count == LogCapacity)
            {
                _log.RemoveAt(0);
            }

            _log.Add(new AnimatorChange(kind, name, value, frame, _time));
        }
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _parameters.Count; i++)
        {
            if (string.Equals(_parameters[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private string OwnerName => SceneObject is null ? "(detached)" : Name;

    private readonly record struct Parameter(string Name, AnimatorParameterKind Kind, double Value, int SetFrame);
}
