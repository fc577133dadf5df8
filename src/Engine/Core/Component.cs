using System.Collections;
using System.Reflection;
using Engine.Tweening;

namespace Engine.Core;

/// <summary>
/// Base of every scene component. The runtime calls the protected hooks; a hook that throws is
/// logged with the object's and component's names and the frame goes on.
/// </summary>
public abstract class Component : ITweenLink
{
    private bool _enabled = true;

    private ComponentStage _stage = ComponentStage.Created;

    /// <summary>The per-frame hooks this component's type overrides (<see cref="FrameHookOverrides"/>).</summary>
    internal int FrameHooks { get; }

    protected Component()
    {
        FrameHooks = FrameHookOverrides.Of(GetType());
    }

    /// <summary>The object this component is attached to. Set once, when attached.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public ComponentStage Stage => _stage;

    /// <summary>Moves the component to <paramref name="next"/>, the only way its stage changes.</summary>
    /// <exception cref="InvalidOperationException">The move is not one step forward in the life: created → awake → started, any of those → destroying → destroyed.</exception>
    internal void AdvanceTo(ComponentStage next)
    {
        var allowed = (_stage, next) switch
        {
            (ComponentStage.Created, ComponentStage.Awake) => true,
            (ComponentStage.Awake, ComponentStage.Started) => true,
            (ComponentStage.Created or ComponentStage.Awake or ComponentStage.Started, ComponentStage.Destroying) => true,
            (ComponentStage.Destroying, ComponentStage.Destroyed) => true,
            _ => false,
        };
        if (!allowed)
        {
            throw new InvalidOperationException($"{GetType().Name} on '{SceneObject?.Name}' cannot move from {_stage} to {next}: a stage only moves forward.");
        }

        _stage = next;
    }

    /// <summary>True once the removal has taken effect (after the frame in which it was asked).</summary>
    public bool IsDestroyed => Stage == ComponentStage.Destroyed;

    bool ITweenLink.IsTweenLinkAlive => !IsDestroyed && SceneObject is { IsDestroyed: false };

    /// <summary>Enabled components receive start and per-frame calls while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Stage is not (ComponentStage.Awake or ComponentStage.Started) || !SceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                Runtime.CallHook(this, ComponentHook.Enable);
            }
            else
            {
                Runtime.CallHook(this, ComponentHook.Disable);
            }
        }
    }

    /// <summary>
    /// True when this component is attached to an object of the current runtime. A reference kept
    /// in static state from an earlier runtime (disposed or replaced) reads false, so caches can
    /// treat it as absent.
    /// </summary>
    public bool BelongsToCurrentRuntime =>
        SceneObject is not null && EngineRuntime.HasCurrent && ReferenceEquals(SceneObject.Runtime, EngineRuntime.Current);

    public bool IsActiveAndEnabled =>
        _enabled && Stage is ComponentStage.Awake or ComponentStage.Started && SceneObject.ActiveInHierarchy;

    internal EngineRuntime Runtime => SceneObject.Runtime;

    internal bool IsLive => Stage is ComponentStage.Awake or ComponentStage.Started;

    /// <summary>Position of the component in the runtime's update list, or -1.</summary>
    internal int LiveIndex { get; set; } = -1;

    /// <summary>Set while removal runs: whether the destruction hook is owed (only created components get it).</summary>
    internal bool DestroyHookDue { get; set; }

    /// <summary>The object's creation-order value (see <see cref="ExecutionOrderAttribute"/>).</summary>
    public int ExecutionOrder => ExecutionOrderCache.Of(GetType());

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Calls the named parameterless method of this component after <paramref name="delay"/>
    /// seconds of scaled time (a negative delay counts as 0). Cancelled when the component is removed.
    /// </summary>
    public void Invoke(string methodName, float delay)
    {
        var method = InvokeMethodCache.Find(GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Trying to invoke method {GetType().Name}.{methodName} on '{Name}', but it has no such parameterless method.");
            return;
        }

        Runtime.Scheduler.ScheduleInvoke(this, methodName, method, null, delay);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time, while this component lives.</summary>
    public void Invoke(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        Runtime.Scheduler.ScheduleInvoke(this, null, null, action, delay);
    }

    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsInvoking(this, methodName);

    public bool IsInvoking() => Runtime.Scheduler.IsInvoking(this, null);

    public void CancelInvoke(string methodName) => Runtime.Scheduler.CancelInvokes(this, methodName);

    public void CancelInvoke() => Runtime.Scheduler.CancelInvokes(this, null);

    /// <summary>
    /// Starts a routine owned by this component. Its first step runs now; it then resumes on the
    /// frame loop as its yielded waits say. It stops when the component is removed or its object deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Runtime.Scheduler.StartRoutine(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Scheduler.StopRoutines(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    // Lifecycle hooks. Subclasses override what they need.
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnEndOfFrame()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// A fresh, unattached instance of the same type for instantiation (its own initial helper
    /// objects); the caller copies the authored fields over.
    /// </summary>
    internal Component CreateBlankCopy()
    {
        Component copy;
        try
        {
            copy = (Component)Activator.CreateInstance(GetType(), nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            copy = (Component)MemberwiseClone();
            copy.SceneObject = null!;
            copy._stage = ComponentStage.Created;
            copy.LiveIndex = -1;
            copy.DestroyHookDue = false;
        }

        copy._enabled = _enabled;
        return copy;
    }

    private static class InvokeMethodCache
    {
        private static readonly Dictionary<(Type, string), MethodInfo?> _cache = [];

        public static MethodInfo? Find(Type type, string name)
        {
            if (_cache.TryGetValue((type, name), out var found))
            {
                return found;
            }

            for (var t = type; t is not null && found is null; t = t.BaseType)
            {
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            }

            _cache[(type, name)] = found;
            return found;
        }
    }
}
