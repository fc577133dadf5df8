using System.Numerics;
using Engine.Mathematics;

namespace Quorvin.Kit;

/// <summary>Small vector helpers shared by the kit's controls.</summary>
internal static class KitVectors
{
    /// <summary>The vector divided by its length, or zero when it is 0.00001 long or less.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    /// <summary>The rotation about world up by the heading (Euler y) of <paramref name="rotation"/>.</summary>
    public static Quaternion Heading(Quaternion rotation) => EngineMath.AngleAxis(EngineMath.ToEuler(rotation).Y, Vector3.UnitY);

    /// <summary>The factor a curve that was not authored gives: the input clamped to [0, 1].</summary>
    public static float LinearCurve(float x) => Math.Clamp(x, 0f, 1f);
}
