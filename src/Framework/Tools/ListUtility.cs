using System.Collections;
using Engine.Core;

namespace Quorvin.Tools;

/// <summary>
/// Walks lists forwards or backwards, whole or over a range, at once or spaced in time; picks a
/// random element; shuffles in place.
/// </summary>
public static class ListUtility
{
    // Frame times are floats; sums such as 60 × 1/60 must count as the second they are.
    private const double DueTolerance = 1e-5;

    // Shared by every shuffle; seeded once, by the runtime, when the class is first used. Named as
    // the framework documents it.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's documented name.")]
    private static readonly Random RandomNumberGenerator = new();

    public static void Iterate<T>(IList<T> list, Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Iterate(list, (item, _) => callback(item));
    }

    public static void Iterate<T>(IList<T> list, Action<T, int>? callback)
    {
        ArgumentNullException.ThrowIfNull(list);
        Iterate(list, 0, list.Count, callback);
    }

    /// <summary>
    /// Hands over indices <paramref name="startIndex"/> … <paramref name="startIndex"/> + <paramref name="count"/> − 1.
    /// The range is not clipped; the list must keep its length until the walk ends.
    /// </summary>
    public static void Iterate<T>(IList<T> list, int startIndex, int count, Action<T, int>? callback)
    {
        var end = (long)startIndex + count;
        IterateBase(list, startIndex, 1, callback, i => i < end);
    }

    public static void IterateBack<T>(IList<T> list, Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        IterateBack(list, (item, _) => callback(item));
    }

    public static void IterateBack<T>(IList<T> list, Action<T, int>? callback)
    {
        ArgumentNullException.ThrowIfNull(list);
        var count = list.Count;
        IterateBack(list, count - 1, count, callback);
    }

    /// <summary>
    /// Hands over indices <paramref name="startIndex"/> down to <paramref name="startIndex"/> − <paramref name="count"/> + 1.
    /// Each element is read when it is handed over, so a callback may remove the element it was given.
    /// </summary>
    public static void IterateBack<T>(IList<T> list, int startIndex, int count, Action<T, int>? callback)
    {
        var last = (long)startIndex - count + 1;
        IterateBase(list, startIndex, -1, callback, i => i >= last);
    }

    public static void IterateWithInterval<T>(IList<T> list, float interval, Action<T> iterationCallback, Action? completeCallBack = null, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(iterationCallback);
        IterateWithInterval(list, interval, (item, _) => iterationCallback(item), completeCallBack, delay);
    }

    /// <summary>
    /// Hands the elements over in ascending order on the frame loop, the k-th <paramref name="delay"/> + k × <paramref name="interval"/>
    /// seconds of game time after the call, then runs <paramref name="completeCallBack"/> in the same step as the last one.
    /// The elements are captured now; later changes to the list change nothing.
    /// </summary>
    public static void IterateWithInterval<T>(IList<T> list, float interval, Action<T, int>? iterationCallback, Action? completeCallBack = null, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(list);
        IterateWithIntervalBase(list, interval, iterationCallback, completeCallBack, delay, 0, 1, list.Count - 1, i => i < list.Count);
    }

    public static void IterateWithIntervalBack<T>(IList<T> list, float interval, Action<T> iterationCallback, Action? completeCallBack = null, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(iterationCallback);
        IterateWithIntervalBack(list, interval, (item, _) => iterationCallback(item), completeCallBack, delay);
    }

    /// <summary>As <see cref="IterateWithInterval{T}(IList{T}, float, Action{T, int}?, Action?, float)"/>, in descending order.</summary>
    public static void IterateWithIntervalBack<T>(IList<T> list, float interval, Action<T, int>? iterationCallback, Action? completeCallBack = null, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(list);
        IterateWithIntervalBase(list, interval, iterationCallback, completeCallBack, delay, list.Count - 1, -1, 0, i => i >= 0);
    }

    /// <summary>An element at a uniformly drawn index; the list must not be empty.</summary>
    public static T GetRandomValue<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list[FrameworkRandom.Range(0, list.Count)];
    }

    /// <summary>Permutes the list in place, every order equally likely (Fisher–Yates from the end).</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        while (n > 1)
        {
            var j = RandomNumberGenerator.Next(n);
            n--;
            (list[j], list[n]) = (list[n], list[j]);
        }
    }

    private static void IterateBase<T>(IList<T> list, int startIndex, int step, Action<T, int>? callback, Func<int, bool> comparer)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count <= 0)
        {
            return;
        }

        // The test's bounds are fixed; each element is read when it is handed over.
        for (var i = startIndex; comparer(i); i += step)
        {
            var item = list[i];
            callback?.Invoke(item, i);
        }
    }

    private static void IterateWithIntervalBase<T>(
        IList<T> list,
        float interval,
        Action<T, int>? iterationCallback,
        Action? completeCallBack,
        float delay,
        int startIndex,
        int step,
        int lastIndex,
        Func<int, bool> comparer)
    {
        // The whole schedule is built now: each element, its index and when it is due after the call.
        var steps = new List<TimedStep<T>>();
        double due = delay > 0f ? delay : 0f;
        for (var i = startIndex; comparer(i); i += step)
        {
            steps.Add(new TimedStep<T>(list[i], i, due));
            if (interval > 0f && i != lastIndex)
            {
                due += interval;
            }
        }

        var runtime = EngineRuntime.Current;
        runtime.Scheduler.StartRoutine(RunTimedWalk(runtime, steps, due, iterationCallback, completeCallBack));
    }

    private static IEnumerator RunTimedWalk<T>(
        EngineRuntime runtime,
        List<TimedStep<T>> steps,
        double completeDue,
        Action<T, int>? iterationCallback,
        Action? completeCallBack)
    {
        // Due times are measured from the call on the game clock, so the waits do not drift by each frame's overshoot.
        var start = runtime.Time.Time;

        // Callbacks arrive from the frame loop, never inside the call.
        yield return null;

        foreach (var step in steps)
        {
            yield return WaitUntilDue(runtime, start, step.Due);
            iterationCallback?.Invoke(step.Item, step.Index);
        }

        yield return WaitUntilDue(runtime, start, completeDue);
        completeCallBack?.Invoke();
    }

    private static IEnumerator WaitUntilDue(EngineRuntime runtime, double start, double due)
    {
        while (true)
        {
            var remaining = due - (runtime.Time.Time - start);
            if (remaining <= DueTolerance)
            {
                yield break;
            }

            yield return new WaitForSeconds((float)remaining);
        }
    }

    private readonly record struct TimedStep<T>(T Item, int Index, double Due);
}
