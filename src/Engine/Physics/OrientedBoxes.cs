using System.Numerics;

namespace Engine.Physics;

/// <summary>Overlap of two oriented boxes by the separating-axis test.</summary>
internal static class OrientedBoxes
{
    // Edge-pair axes win only when clearly shallower, so resting boxes are pushed along face normals.
    private const float EdgeAxisBias = 1.05f;

    internal readonly record struct Box(Vector3 Center, Quaternion Rotation, Vector3 HalfExtents);

    /// <summary>
    /// True when the boxes overlap; <paramref name="normal"/> then points from A towards B and
    /// <paramref name="depth"/> is how far A must move against it (or B along it) to separate them.
    /// </summary>
    public static bool Penetration(Box a, Box b, out Vector3 normal, out float depth)
    {
        var frameA = new Frame(a);
        var frameB = new Frame(b);
        var search = new Search(b.Center - a.Center);

        for (var i = 0; i < 3; i++)
        {
            if (!search.Try(frameA, frameB, frameA[i], 1f) || !search.Try(frameA, frameB, frameB[i], 1f))
            {
                normal = Vector3.Zero;
                depth = 0f;
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var cross = Vector3.Cross(frameA[i], frameB[j]);
                var length = cross.Length();
                if (length > 1e-5f && !search.Try(frameA, frameB, cross / length, EdgeAxisBias))
                {
                    normal = Vector3.Zero;
                    depth = 0f;
                    return false;
                }
            }
        }

        normal = search.Normal;
        depth = search.Depth;
        return normal != Vector3.Zero;
    }

    /// <summary>A box's world axes and half extents.</summary>
    private readonly struct Frame(Box box)
    {
        private readonly Vector3 _x = Vector3.Transform(Vector3.UnitX, box.Rotation);
        private readonly Vector3 _y = Vector3.Transform(Vector3.UnitY, box.Rotation);
        private readonly Vector3 _z = Vector3.Transform(Vector3.UnitZ, box.Rotation);
        private readonly Vector3 _half = box.HalfExtents;

        public Vector3 this[int i] => i switch { 0 => _x, 1 => _y, _ => _z };

        /// <summary>Half the box's length along a unit axis.</summary>
        public float Radius(Vector3 axis) =>
            (_half.X * MathF.Abs(Vector3.Dot(_x, axis)))
            + (_half.Y * MathF.Abs(Vector3.Dot(_y, axis)))
            + (_half.Z * MathF.Abs(Vector3.Dot(_z, axis)));
    }

    /// <summary>The shallowest overlap met so far.</summary>
    private struct Search(Vector3 offset)
    {
        private float _best = float.PositiveInfinity;

        public Vector3 Normal { get; private set; }

        public float Depth { get; private set; }

        /// <summary>False when the axis separates the boxes.</summary>
        public bool Try(in Frame a, in Frame b, Vector3 axis, float bias)
        {
            var distance = Vector3.Dot(offset, axis);
            var overlap = a.Radius(axis) + b.Radius(axis) - MathF.Abs(distance);
            if (overlap <= 0f)
            {
                return false;
            }

            if (overlap * bias < _best)
            {
                _best = overlap * bias;
                Depth = overlap;
                Normal = distance < 0f ? -axis : axis;
            }

            return true;
        }
    }
}
