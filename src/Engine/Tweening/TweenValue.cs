/*
 * Gives tweens one storage format, so TweenCore can hold start and end values as Vector4 whatever
 * type is animated. TweenEngine.CreateValue takes the tag from KindOf and the stored end value
 * from Pack; Unpack reverses Pack, and Distance uses the tag to choose its measure. KindOf, Pack
 * and Unpack test the same five types and must stay in step.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Tweening;

/// <summary>The value types a tween animates. Every value is stored as a Vector4 internally.</summary>
internal enum TweenValueKind
{
    /// <summary>
    /// The default value, which TweenCore.Reset puts back into a pooled slot; KindOf never returns
    /// it.
    /// </summary>
    None,
    Float,
    Vector2,
    Vector3,
    Vector4,
    /// <summary>
    /// Has four components like Vector4 but needs its own tag, because Distance measures it as an
    /// angle.
    /// </summary>
    Quaternion,
}

/// <summary>
/// Packs the supported value types into a Vector4 and back. The type tests are on generic value
/// types, so the JIT folds them away and nothing is boxed.
/// </summary>
internal static class TweenValue
{
    public static TweenValueKind KindOf<T>()
        where T : struct
    {
        if (typeof(T) == typeof(float))
        {
            return TweenValueKind.Float;
        }

        if (typeof(T) == typeof(Vector2))
        {
            return TweenValueKind.Vector2;
        }

        if (typeof(T) == typeof(Vector3))
        {
            return TweenValueKind.Vector3;
        }

        if (typeof(T) == typeof(Vector4))
        {
            return TweenValueKind.Vector4;
        }

        if (typeof(T) == typeof(Quaternion))
        {
            return TweenValueKind.Quaternion;
        }

        // The match is exact, without numeric conversion, so int and double end here too.
        throw new ArgumentException(
            $"Tweens animate float, Vector2, Vector3, Vector4 or Quaternion values, not {typeof(T).Name}.");
    }

    public static Vector4 Pack<T>(T value)
        where T : struct
    {
        if (typeof(T) == typeof(float))
        {
            // Unsafe.As checks nothing; the typeof test above makes it valid, so both must name
            // the same type. Unused components are zero: 5 becomes (5, 0, 0, 0).
            return new Vector4(Unsafe.As<T, float>(ref value), 0f, 0f, 0f);
        }

        if (typeof(T) == typeof(Vector2))
        {
            return new Vector4(Unsafe.As<T, Vector2>(ref value), 0f, 0f);
        }

        if (typeof(T) == typeof(Vector3))
        {
            return new Vector4(Unsafe.As<T, Vector3>(ref value), 0f);
        }

        if (typeof(T) == typeof(Vector4))
        {
            return Unsafe.As<T, Vector4>(ref value);
        }

        if (typeof(T) == typeof(Quaternion))
        {
            var q = Unsafe.As<T, Quaternion>(ref value);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }

        throw new ArgumentException($"{typeof(T).Name} is not a tween value type.");
    }

    public static T Unpack<T>(Vector4 value)
        where T : struct
    {
        if (typeof(T) == typeof(float))
        {
            // Unsafe.As needs a reference to storage of the source type, so the component is
            // copied to a local that is then read as T.
            var x = value.X;
            return Unsafe.As<float, T>(ref x);
        }

        if (typeof(T) == typeof(Vector2))
        {
            var v = new Vector2(value.X, value.Y);
            return Unsafe.As<Vector2, T>(ref v);
        }

        if (typeof(T) == typeof(Vector3))
        {
            var v = new Vector3(value.X, value.Y, value.Z);
            return Unsafe.As<Vector3, T>(ref v);
        }

        if (typeof(T) == typeof(Vector4))
        {
            return Unsafe.As<Vector4, T>(ref value);
        }

        if (typeof(T) == typeof(Quaternion))
        {
            var q = new Quaternion(value.X, value.Y, value.Z, value.W);
            return Unsafe.As<Quaternion, T>(ref q);
        }

        throw new ArgumentException($"{typeof(T).Name} is not a tween value type.");
    }

    public static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Vector4 FromQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Size of a change, the distance that a speed-based tween covers (degrees for rotations).</summary>
    public static double Distance(TweenValueKind kind, Vector4 from, Vector4 to)
    {
        if (kind != TweenValueKind.Quaternion)
        {
            // Components a type does not use are 0 on both sides and add nothing, so floats 1 and
            // 4 give 3.
            return Vector4.Distance(from, to);
        }

        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped to measure the shorter way round.
        var dot = Math.Abs(Quaternion.Dot(AsQuaternion(from), AsQuaternion(to)));
        // Rounding can lift the dot product of unit quaternions just above 1, where Acos returns
        // NaN, hence the cap. Acos gives half the angle: a quarter turn has a dot of about 0.7071,
        // so 45 degrees, doubled to 90.
        return 2.0 * Math.Acos(Math.Min(1.0, dot)) * (180.0 / Math.PI);
    }
}
