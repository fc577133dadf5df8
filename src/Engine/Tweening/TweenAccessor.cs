namespace Engine.Tweening;

/// <summary>
/// Reads and writes a tween's value through the getter and setter stored on the tween. One shared
/// instance exists per target and value type, so a tween stores plain delegates and no closure.
/// </summary>
internal abstract class TweenAccessor
{
    public abstract System.Numerics.Vector4 Read(TweenCore tween);

    public abstract void Write(TweenCore tween, System.Numerics.Vector4 value);
}

/// <summary>Accessors that take the target as an argument (static lambdas, no allocation).</summary>
internal sealed class TargetAccessor<TTarget, TValue> : TweenAccessor
    where TTarget : class
    where TValue : struct
{
    public static readonly TargetAccessor<TTarget, TValue> Instance = new();

    public override System.Numerics.Vector4 Read(TweenCore tween) =>
        TweenValue.Pack(((Func<TTarget, TValue>)tween.Getter!)((TTarget)tween.AccessTarget!));

    public override void Write(TweenCore tween, System.Numerics.Vector4 value) =>
        ((Action<TTarget, TValue>)tween.Setter!)((TTarget)tween.AccessTarget!, TweenValue.Unpack<TValue>(value));
}

/// <summary>Accessors that capture what they animate (convenient, allocates the closures).</summary>
internal sealed class ClosureAccessor<TValue> : TweenAccessor
    where TValue : struct
{
    public static readonly ClosureAccessor<TValue> Instance = new();

    public override System.Numerics.Vector4 Read(TweenCore tween) =>
        TweenValue.Pack(((Func<TValue>)tween.Getter!)());

    public override void Write(TweenCore tween, System.Numerics.Vector4 value) =>
        ((Action<TValue>)tween.Setter!)(TweenValue.Unpack<TValue>(value));
}
