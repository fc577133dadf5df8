using System.Numerics;

namespace Engine.Tweening;

// The static entry points, all on TweenEngine.Current. The target-taking forms with static lambdas
// allocate nothing once the pool is warm; the closure forms are for convenience.
public sealed partial class TweenEngine
{
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration)
        where TTarget : class => Require().CreateValue(target, getter, setter, endValue, duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float duration)
        where TTarget : class => Require().CreateValue(target, getter, setter, endValue, duration);

    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration)
        where TTarget : class => Require().CreateValue(target, getter, setter, endValue, duration);

    /// <summary>Vector4 tweens also carry colours (r, g, b, a).</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector4> getter, Action<TTarget, Vector4> setter, Vector4 endValue, float duration)
        where TTarget : class => Require().CreateValue(target, getter, setter, endValue, duration);

    /// <summary>Rotations are interpolated spherically.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion endValue, float duration)
        where TTarget : class => Require().CreateValue(target, getter, setter, endValue, duration);

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Require().CreateValue(getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Require().CreateValue(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Require().CreateValue(getter, setter, endValue, duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Require().CreateValue(getter, setter, endValue, duration);

    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Require().CreateValue(getter, setter, endValue, duration);

    /// <summary>An empty sequence; it starts by itself at the next update.</summary>
    public static Sequence Sequence() => Require().CreateSequence();

    /// <summary>
    /// Runs <paramref name="callback"/> once <paramref name="seconds"/> have passed, counted in
    /// unscaled time unless <paramref name="ignoreTimeScale"/> is false. A negative delay counts as 0.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = default(TweenCallback);
        call.Set(callback);
        return Require().CreateCall(seconds, call).SetUpdate(ignoreTimeScale);
    }

    /// <summary>
    /// As <see cref="DelayedCall(float, Action, bool)"/>, handing <paramref name="state"/> to the
    /// callback; a state that is a scene object, transform or component also links the call to it.
    /// </summary>
    public static Tween DelayedCall<TState>(float seconds, TState state, Action<TState> callback, bool ignoreTimeScale = true)
        where TState : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = default(TweenCallback);
        call.Set(state, callback);

        // A call made for a scene object (or its component) dies with it.
        return Require().CreateCall(seconds, call).SetUpdate(ignoreTimeScale).SetLink(state as ITweenLink);
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>, and every sequence holding one;
    /// with <paramref name="complete"/>, each first jumps to its end and runs OnComplete.
    /// Returns how many were killed (0 when no engine is current).
    /// </summary>
    public static int Kill(object target, bool complete = false) => Current?.KillTarget(target, complete) ?? 0;

    private static TweenEngine Require() =>
        Current ?? throw new InvalidOperationException("No tween engine is current; the runtime sets TweenEngine.Current.");
}
