using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Deferred work on the frame loop: delayed calls of component methods and routines. A piece of
/// work is first considered in the frame after the one that scheduled it; seconds are counted from
/// the frame deltas so a time scale of 0 holds scaled waits forever.
/// </summary>
public sealed class Scheduler
{
    // Frame deltas are floats; this keeps exact sums such as 45 × 1/60 = 0.75 from missing by an ulp.
    private const double Tolerance = 1e-5;

    private readonly EngineRuntime _runtime;
    private readonly List<DelayedInvoke> _invokes = [];

    // Finished delayed calls, reused: a turn schedules several.
    private readonly Stack<DelayedInvoke> _spare = new();
    private readonly List<Routine> _routines = [];

    internal Scheduler(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    public int PendingInvokes => _invokes.Count;

    public int RunningRoutines => _routines.Count;

    internal void ScheduleInvoke(Component owner, string? name, MethodInfo? method, Action? action, float delay)
    {
        var invoke = _spare.Count > 0 ? _spare.Pop() : new DelayedInvoke();
        invoke.Owner = owner;
        invoke.Name = name;
        invoke.Method = method;
        invoke.Action = action;
        invoke.Delay = System.Math.Max(0f, delay);
        invoke.Frame = _runtime.Time.FrameCount;
        invoke.Waited = 0;
        invoke.Cancelled = false;
        _invokes.Add(invoke);
    }

    internal bool IsInvoking(Component owner, string? name) =>
        _invokes.Exists(i => !i.Cancelled && ReferenceEquals(i.Owner, owner) && (name is null || i.Name == name));

    internal void CancelInvokes(Component owner, string? name)
    {
        foreach (var invoke in _invokes)
        {
            if (ReferenceEquals(invoke.Owner, owner) && (name is null || invoke.Name == name))
            {
                invoke.Cancelled = true;
            }
        }
    }

    /// <summary>Starts a routine with no owner (it runs until it ends or is stopped).</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => StartRoutine(null, body);

    internal Routine StartRoutine(Component? owner, System.Collections.IEnumerator body)
    {
        var routine = new Routine(owner, body) { StartFrame = _runtime.Time.FrameCount };
        routine.Step();
        if (!routine.IsDone)
        {
            _routines.Add(routine);
        }

        return routine;
    }

    internal void StopRoutines(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (ReferenceEquals(routine.Owner, owner))
            {
                routine.Stop();
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        CancelInvokes(owner, null);
        StopRoutines(owner);
    }

    /// <summary>Runs the delayed calls that are due, in the order they were scheduled.</summary>
    internal void RunInvokes()
    {
        var frame = _runtime.Time.FrameCount;
        var delta = _runtime.Time.DeltaTime;
        var count = _invokes.Count;
        for (var i = 0; i < count; i++)
        {
            var invoke = _invokes[i];
            if (invoke.Cancelled || invoke.Frame >= frame)
            {
                continue;
            }

            invoke.Waited += delta;
            if (delta <= 0f || invoke.Waited + Tolerance < invoke.Delay)
            {
                continue;
            }

            invoke.Cancelled = true;
            if (!invoke.Owner.Exists())
            {
                continue;
            }

            if (invoke.Action is not null)
            {
                _runtime.Guard(invoke.Owner, invoke.Name ?? "delayed call", invoke.Action);
            }
            else
            {
                _runtime.Guard(invoke.Owner, invoke.Name!, invoke.Method!);
            }
        }

        var kept = 0;
        for (var i = 0; i < _invokes.Count; i++)
        {
            var invoke = _invokes[i];
            if (invoke.Cancelled)
            {
                invoke.Owner = null!;
                invoke.Action = null;
                invoke.Method = null;
                _spare.Push(invoke);
            }
            else
            {
                _invokes[kept++] = invoke;
            }
        }

        _invokes.RemoveRange(kept, _invokes.Count - kept);
    }

    /// <summary>Resumes routines whose waits are over (except those waiting for the end of the frame).</summary>
    internal void RunRoutines() => ResumeRoutines(endOfFrame: false);

    internal void RunEndOfFrameRoutines() => ResumeRoutines(endOfFrame: true);

    private void ResumeRoutines(bool endOfFrame)
    {
        var time = _runtime.Time;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDone)
            {
                continue;
            }

            if (routine.Owner is not null && !routine.Owner.Exists())
            {
                routine.Stop();
                continue;
            }

            if (routine.Wait is WaitForEndOfFrame != endOfFrame)
            {
                continue;
            }

            // A routine that stepped in this frame waits at least until the next one.
            if (!endOfFrame && routine.StartFrame >= time.FrameCount)
            {
                continue;
            }

            if (IsReady(routine, time))
            {
                routine.StartFrame = time.FrameCount;
                routine.Step();
            }
        }

        _routines.RemoveAll(r => r.IsDone);
    }

    private static bool IsReady(Routine routine, TimeState time)
    {
        switch (routine.Wait)
        {
            case null:
            case WaitForEndOfFrame:
                return true;
            case WaitForSeconds seconds:
                routine.Waited += time.DeltaTime;
                return time.DeltaTime > 0f && routine.Waited + Tolerance >= seconds.Seconds;
            case WaitForSecondsRealtime seconds:
                routine.Waited += time.UnscaledDeltaTime;
                return routine.Waited + Tolerance >= seconds.Seconds;
            case WaitUntil until:
                return until.Condition();
            case WaitWhile whileTrue:
                return !whileTrue.Condition();
            case Routine other:
                return other.IsDone;
            default:
                // Anything else is treated as "one frame".
                return true;
        }
    }

    private sealed class DelayedInvoke
    {
        public Component Owner { get; set; } = null!;

        public string? Name { get; set; }

        public MethodInfo? Method { get; set; }

        public Action? Action { get; set; }

        public float Delay { get; set; }

        public int Frame { get; set; }

        public double Waited { get; set; }

        public bool Cancelled { get; set; }
    }
}
