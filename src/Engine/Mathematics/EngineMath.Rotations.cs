using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// Rotations in the engine's left-handed frame (+x right, +y up, +z forward). The quaternion
/// formula is the usual one; read in a left-handed frame it turns a positive angle clockwise when
/// looking along the axis toward the origin, so no sign flips are needed anywhere.
/// </summary>
public static partial class EngineMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Dot products above this count as the same rotation.</summary>
    private const double RotationEqualityThreshold = 1.0 - 1e-6;

    /// <summary>
    /// The rotation by Euler angles in degrees: z first, then x, then y (q = qY · qX · qZ).
    /// </summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = AxisRotation(Vector3.UnitX, x);
        var qy = AxisRotation(Vector3.UnitY, y);
        var qz = AxisRotation(Vector3.UnitZ, z);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), that <see cref="Euler(float, float, float)"/> turns
    /// back into the same rotation. At ±90° of x (gimbal lock) the whole turn about y and z is put on y.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var q = NormalizeOrIdentity(rotation);
        double w = q.W, x = q.X, y = q.Y, z = q.Z;

        // Entries of the rotation matrix R = Ry·Rx·Rz (column vectors) that the angles come from.
        var sinX = 2.0 * ((w * x) - (y * z));
        var m10 = 2.0 * ((x * y) + (w * z));
        var m11 = 1.0 - (2.0 * ((x * x) + (z * z)));
        var cosX = Math.Sqrt((m10 * m10) + (m11 * m11));
        var angleX = Math.Atan2(sinX, cosX);

        double angleY;
        double angleZ;
        if (cosX > 1e-6)
        {
            angleY = Math.Atan2(2.0 * ((x * z) + (w * y)), 1.0 - (2.0 * ((x * x) + (y * y))));
            angleZ = Math.Atan2(m10, m11);
        }
        else
        {
            angleY = Math.Atan2(-2.0 * ((x * z) - (w * y)), 1.0 - (2.0 * ((y * y) + (z * z))));
            angleZ = 0.0;
        }

        return new Vector3(WrapDegrees(angleX), WrapDegrees(angleY), WrapDegrees(angleZ));
    }

    /// <summary>The rotation by <paramref name="degrees"/> about <paramref name="axis"/>; a zero axis gives the identity.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var lengthSquared = axis.LengthSquared();
        if (lengthSquared < 1e-12f || !float.IsFinite(lengthSquared))
        {
            return Quaternion.Identity;
        }

        return AxisRotation(axis / MathF.Sqrt(lengthSquared), degrees);
    }

    /// <summary>Applies <paramref name="rotation"/> to <paramref name="vector"/>.</summary>
    public static Vector3 Rotate(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    /// <summary>
    /// The rotation that puts +z along <paramref name="forward"/> and +y as close to
    /// <paramref name="up"/> as it can. A zero forward gives the identity; an up parallel to forward
    /// gives the shortest rotation from +z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var forwardLength = forward.Length();
        if (forwardLength < 1e-6f || !float.IsFinite(forwardLength))
        {
            return Quaternion.Identity;
        }

        var f = forward / forwardLength;
        var right = Vector3.Cross(up, f);
        var rightLength = right.Length();
        if (rightLength < 1e-6f || !float.IsFinite(rightLength))
        {
            return FromToRotation(Vector3.UnitZ, f);
        }

        right /= rightLength;
        var trueUp = Vector3.Cross(f, right);
        return FromBasis(right, trueUp, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation that turns the direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var fromLength = from.Length();
        var toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f || !float.IsFinite(fromLength) || !float.IsFinite(toLength))
        {
            return Quaternion.Identity;
        }

        var a = from / fromLength;
        var b = to / toLength;
        var dot = Vector3.Dot(a, b);
        if (dot >= 1f - 1e-6f)
        {
            return Quaternion.Identity;
        }

        if (dot <= -1f + 1e-6f)
        {
            // Opposite directions: any axis perpendicular to from serves; pick the one least
            // parallel to it so the cross product stays well-conditioned.
            var helper = MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            var axis = Vector3.Normalize(Vector3.Cross(a, helper));
            return new Quaternion(axis, 0f);
        }

        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Spherical interpolation along the shorter arc, <paramref name="t"/> clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        SlerpUnclamped(from, to, Clamp01(t));

    /// <summary>Spherical interpolation along the shorter arc; t outside [0, 1] keeps turning at the same rate.</summary>
    public static Quaternion SlerpUnclamped(Quaternion from, Quaternion to, float t)
    {
        var a = NormalizeOrIdentity(from);
        var b = NormalizeOrIdentity(to);
        double dot = Quaternion.Dot(a, b);
        if (dot < 0.0)
        {
            b = Quaternion.Negate(b);
            dot = -dot;
        }

        if (dot > 0.9995)
        {
            // Nearly the same rotation: the sine below would vanish; a normalised lerp is exact enough.
            return Quaternion.Normalize(new Quaternion(
                a.X + ((b.X - a.X) * t),
                a.Y + ((b.Y - a.Y) * t),
                a.Z + ((b.Z - a.Z) * t),
                a.W + ((b.W - a.W) * t)));
        }

        var theta = Math.Acos(Math.Min(dot, 1.0));
        var sinTheta = Math.Sin(theta);
        var wa = Math.Sin((1.0 - t) * theta) / sinTheta;
        var wb = Math.Sin(t * theta) / sinTheta;
        return Quaternion.Normalize(new Quaternion(
            (float)((wa * a.X) + (wb * b.X)),
            (float)((wa * a.Y) + (wb * b.Y)),
            (float)((wa * a.Z) + (wb * b.Z)),
            (float)((wa * a.W) + (wb * b.W))));
    }

    /// <summary>
    /// True when both describe the same rotation: |dot| above 1 − 1e-6. A quaternion and its
    /// negation are the same rotation, so the sign of the dot product does not matter.
    /// </summary>
    public static bool RotationApproximatelyEqual(Quaternion a, Quaternion b) =>
        Math.Abs(Dot(NormalizeOrIdentity(a), NormalizeOrIdentity(b))) > RotationEqualityThreshold;

    /// <summary>The angle in degrees of the rotation that turns <paramref name="a"/> into <paramref name="b"/>.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = Math.Abs(Dot(NormalizeOrIdentity(a), NormalizeOrIdentity(b)));
        if (dot > RotationEqualityThreshold)
        {
            return 0f;
        }

        return (float)(2.0 * Math.Acos(Math.Min(dot, 1.0)) * (180.0 / Math.PI));
    }

    /// <summary>The unsigned angle in degrees between two directions; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-30f || to.LengthSquared() < 1e-30f)
        {
            return 0f;
        }

        // atan2 of |cross| and dot keeps precision near 0° and 180°, where acos of the dot does not.
        var cross = Vector3.Cross(from, to).Length();
        var dot = Vector3.Dot(from, to);
        return MathF.Atan2(cross, dot) * Rad2Deg;
    }

    private static Quaternion AxisRotation(Vector3 unitAxis, float degrees)
    {
        var half = degrees * (Math.PI / 360.0);
        var sin = (float)Math.Sin(half);
        return new Quaternion(unitAxis * sin, (float)Math.Cos(half));
    }

    /// <summary>The rotation whose matrix has the given orthonormal columns (images of +x, +y, +z).</summary>
    private static Quaternion FromBasis(Vector3 right, Vector3 up, Vector3 forward)
    {
        double m00 = right.X, m01 = up.X, m02 = forward.X;
        double m10 = right.Y, m11 = up.Y, m12 = forward.Y;
        double m20 = right.Z, m21 = up.Z, m22 = forward.Z;
        var trace = m00 + m11 + m22;
        double w, x, y, z;

        // Take the square root of the largest of the four candidates to avoid dividing by a small number.
        if (trace > 0.0)
        {
            var s = Math.Sqrt(trace + 1.0) * 2.0;
            w = 0.25 * s;
            x = (m21 - m12) / s;
            y = (m02 - m20) / s;
            z = (m10 - m01) / s;
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = Math.Sqrt(1.0 + m00 - m11 - m22) * 2.0;
            w = (m21 - m12) / s;
            x = 0.25 * s;
            y = (m01 + m10) / s;
            z = (m02 + m20) / s;
        }
        else if (m11 > m22)
        {
            var s = Math.Sqrt(1.0 + m11 - m00 - m22) * 2.0;
            w = (m02 - m20) / s;
            x = (m01 + m10) / s;
            y = 0.25 * s;
            z = (m12 + m21) / s;
        }
        else
        {
            var s = Math.Sqrt(1.0 + m22 - m00 - m11) * 2.0;
            w = (m10 - m01) / s;
            x = (m02 + m20) / s;
            y = (m12 + m21) / s;
            z = 0.25 * s;
        }

        return Quaternion.Normalize(new Quaternion((float)x, (float)y, (float)z, (float)w));
    }

    private static Quaternion NormalizeOrIdentity(Quaternion q)
    {
        var lengthSquared = q.LengthSquared();
        if (lengthSquared < 1e-20f || !float.IsFinite(lengthSquared))
        {
            return Quaternion.Identity;
        }

        return Quaternion.Normalize(q);
    }

    private static double Dot(Quaternion a, Quaternion b) =>
        ((double)a.X * b.X) + ((double)a.Y * b.Y) + ((double)a.Z * b.Z) + ((double)a.W * b.W);

    private static float WrapDegrees(double radians)
    {
        // Adding +0 turns a negative zero into a plain zero.
        var degrees = (radians * (180.0 / Math.PI) % 360.0) + 0.0;
        if (degrees < 0.0)
        {
            degrees += 360.0;
        }

        var result = (float)degrees;

        // A value just below 360 can round up to it in single precision.
        return result >= 360f ? 0f : result;
    }
}
