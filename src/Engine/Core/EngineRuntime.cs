using Engine.Storage;
using Engine.Tweening;

namespace Engine.Core;

/// <summary>
/// The engine: clock, time, scenes, component lifecycle, deferred work, input and stored settings.
/// One runtime is current per process (<see cref="Current"/>); component code reaches it through
/// the static views (<see cref="Time"/>, <see cref="Objects"/>, <see cref="SceneManager"/>).
/// </summary>
/// <remarks>
/// The order of one frame (<see cref="Tick"/>):
/// 1. time advances (frame counter, scaled and unscaled delta, capped at the maximum frame time);
/// 2. input and interface events (<see cref="IFrameService.OnInput"/>);
/// 3. start of every new component;
/// 4. physics steps at the fixed step, as many as the accumulated scaled time asks, each one the
///    components' physics-step hooks then the services' physics;
/// 5. per-frame hooks;
/// 6. tweens, then services after update, delayed calls, routines;
/// 7. late per-frame hooks;
/// 8. end-of-frame hooks and routines waiting for the end of the frame;
/// 9. pending removals, then a pending scene load.
/// </remarks>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? _current;
    private readonly List<IFrameService> _services = [];
    private double _lastClock;
    private readonly double _startClock;
    private double _physicsAccumulator;

    public EngineRuntime(IClock clock, ISettingsStore settings)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _startClock = clock.ElapsedSeconds;
        _lastClock = _startClock;
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneRegistry(this);
        Scheduler = new Scheduler(this);
        MakeCurrent();
    }

    /// <summary>The runtime that component code talks to.</summary>
    public static EngineRuntime Current =>
        _current ?? throw new InvalidOperationException("No engine runtime has been created.");

    public static bool HasCurrent => _current is not null;

    public IClock Clock { get; }

    public TimeState Time { get; } = new();

    public SceneRegistry Scenes { get; }

    public Scheduler Scheduler { get; }

    public InputState Input { get; } = new();

    /// <summary>Every tween, sequence and tween-library delayed call of this runtime.</summary>
    public TweenEngine Tweens { get; } = new(initialCapacity: 128);

    public ISettingsStore Settings { get; }

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True after <see cref="Quit"/>.</summary>
    public bool HasQuit { get; private set; }

    public int LiveComponentCount => Lifecycle.LiveCount;

    /// <summary>
    /// Real seconds since the runtime started, read from the clock now rather than at the last frame,
    /// so an application notification between frames (a return from the background) sees the time
    /// that passed meanwhile.
    /// </summary>
    public double RealtimeNow => Clock.ElapsedSeconds - _startClock;

    internal Lifecycle Lifecycle { get; }

    public void AddService(IFrameService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        _services.Add(service);
    }

    public T? GetService<T>()
        where T : class, IFrameService
    {
        foreach (var service in _services)
        {
            if (service is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Makes this runtime the current one again (tests that hold two).</summary>
    public void MakeCurrent()
    {
        _current = this;
        TweenEngine.Current = Tweens;
    }

    /// <summary>Scope in which attached components wait and are then created together, in creation order.</summary>
    public CreationBatch BeginCreationBatch() => Lifecycle.BeginBatch();

    /// <summary>Runs one frame; its length is the clock's progress since the previous frame.</summary>
    public void Tick()
    {
        if (InFrame)
        {
            throw new InvalidOperationException("A frame is already running.");
        }

        MakeCurrent();
        var now = Clock.ElapsedSeconds;
        var real = now - _lastClock;
        _lastClock = now;
        Time.RealtimeSinceStartup = now - _startClock;
        Time.BeginFrame(real);

        InFrame = true;
        try
        {
            foreach (var service in _services)
            {
                service.OnInput(this);
            }

            Lifecycle.RunStarts();
            RunPhysics();
            Lifecycle.RunFrameHook(ComponentHook.Update);
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
            foreach (var service in _services)
            {
                service.OnAfterUpdate(this);
            }

            Scheduler.RunInvokes();
            Scheduler.RunRoutines();
            Lifecycle.RunFrameHook(ComponentHook.LateUpdate);
            Lifecycle.RunFrameHook(ComponentHook.EndOfFrame);
            Scheduler.RunEndOfFrameRoutines();
            Lifecycle.ProcessRemovals();
        }
        finally
        {
            InFrame = false;
        }

        Scenes.ProcessPendingLoad();
        Input.EndFrame();
    }

    private void RunPhysics()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        _physicsAccumulator += Time.DeltaTime;
        var maxSteps = System.Math.Max(1, (int)((Time.MaximumDeltaTime / step) + 1e-4));
        var steps = 0;
        while (_physicsAccumulator + 1e-7 >= step && steps < maxSteps)
        {
            _physicsAccumulator -= step;
            steps++;
            Lifecycle.RunFrameHook(ComponentHook.FixedUpdate);
            foreach (var service in _services)
            {
                service.OnPhysicsStep(this, step);
            }
        }

        // A backlog beyond one capped frame is dropped rather than allowed to spiral.
        _physicsAccumulator = System.Math.Min(_physicsAccumulator, Time.MaximumDeltaTime);
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void NotifyPause(bool paused) =>
        Lifecycle.ForEachLive(c => Guard(c, nameof(Component.OnApplicationPause), () => c.OnApplicationPause(paused)));

    public void NotifyFocus(bool focused) =>
        Lifecycle.ForEachLive(c => Guard(c, nameof(Component.OnApplicationFocus), () => c.OnApplicationFocus(focused)));

    /// <summary>The application quits: every live component hears it, then the stored settings are saved.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        Lifecycle.ForEachLive(c => Guard(c, nameof(Component.OnApplicationQuit), c.OnApplicationQuit));
        try
        {
            Settings.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The stored settings could not be saved at quit: {ex.Message}");
        }
    }

    public void Dispose()
    {
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }

        if (ReferenceEquals(TweenEngine.Current, Tweens))
        {
            TweenEngine.Current = null;
        }
    }

    internal void CallHook(Component component, ComponentHook hook)
    {
        try
        {
            switch (hook)
            {
                case ComponentHook.Awake:
                    component.Awake();
                    break;
                case ComponentHook.Enable:
                    component.OnEnable();
                    break;
                case ComponentHook.Start:
                    component.Start();
                    break;
                case ComponentHook.FixedUpdate:
                    component.FixedUpdate();
                    break;
                case ComponentHook.Update:
                    component.Update();
                    break;
                case ComponentHook.LateUpdate:
                    component.LateUpdate();
                    break;
                case ComponentHook.EndOfFrame:
                    component.OnEndOfFrame();
                    break;
                case ComponentHook.Disable:
                    component.OnDisable();
                    break;
                case ComponentHook.Destroy:
                    component.OnDestroy();
                    break;
            }
        }
        catch (Exception ex)
        {
            ReportHookFailure(component, hook.ToString(), ex);
        }
    }

    internal void Guard(Component component, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportHookFailure(component, what, ex);
        }
    }

    /// <summary>Calls a parameterless method of the component, reporting what it throws as <see cref="Guard(Component, string, Action)"/> does.</summary>
    internal void Guard(Component component, string what, System.Reflection.MethodInfo method)
    {
        try
        {
            method.Invoke(component, null);
        }
        catch (Exception ex)
        {
            ReportHookFailure(component, what, ex);
        }
    }

    private static void ReportHookFailure(Component component, string what, Exception ex)
    {
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner })
        {
            ex = inner;
        }

        var objectName = component.SceneObject?.Name ?? "(detached)";
        Log.Error($"{ex.GetType().Name} in {component.GetType().Name}.{what} on '{objectName}': {ex.Message}\n{ex.StackTrace}");
    }
}
