using System.Numerics;
using Engine.Rendering;

namespace App.Rendering;

/// <summary>
/// Levels of detail of the round primitives (sphere, cylinder, capsule). A shape lathed from N slices
/// and profile steps of angle φ falls inside its true surface by at most
/// r·(1 − cos(π/N)·cos(φ/2)) at a screen radius of r pixels (at the middle of a face), so a shape a
/// few pixels across looks the same with a fraction of the triangles, and small triangles are what a
/// software rasteriser pays for most. The level is chosen from the shape's radius on screen so that
/// its outline strays by at most <see cref="MaxErrorPixels"/>; shapes too large for every coarser
/// level keep the full mesh.
/// </summary>
internal static class MeshDetail
{
    /// <summary>The largest distance in window pixels a coarser outline may stray from the true one.</summary>
    public const float MaxErrorPixels = 0.5f;

    // The full meshes: slices around the axis, and profile steps (rings of the sphere from pole to
    // pole, of each quarter circle of the capsule's caps).
    public const int SphereSlices = 28;
    public const int SphereRings = 18;
    public const int RoundSlices = 32;
    public const int CapsuleQuarterRings = 9;

    // Slices of the coarser levels; their profiles keep the full mesh's share of steps to slices.
    private static readonly int[] _slices = [6, 8, 10, 12, 14, 16, 20, 24];

    private static readonly float[][] _stray = [.. Enum.GetValues<PrimitiveShape>().Select(StrayTable)];

    /// <summary>Levels below the full mesh; level <see cref="CoarseLevels"/> is the full mesh.</summary>
    public static int CoarseLevels => _slices.Length;

    /// <summary>Slices around the axis of a round shape's level.</summary>
    public static int SlicesOf(PrimitiveShape shape, int level) =>
        level < _slices.Length ? _slices[level] : shape == PrimitiveShape.Sphere ? SphereSlices : RoundSlices;

    /// <summary>Profile steps of a sphere's (pole to pole) or a capsule's (each quarter circle) level; 1 for a cylinder.</summary>
    public static int StepsOf(PrimitiveShape shape, int level) => shape switch
    {
        PrimitiveShape.Sphere => level < _slices.Length ? Share(_slices[level], SphereRings, SphereSlices, 4) : SphereRings,
        PrimitiveShape.Capsule => level < _slices.Length ? Share(_slices[level], CapsuleQuarterRings, RoundSlices, 2) : CapsuleQuarterRings,
        _ => 1,
    };

    /// <summary>How far, in pixels, a level of a shape of that screen radius falls inside the true surface at most.</summary>
    public static float Stray(PrimitiveShape shape, int level, float radiusPixels) => radiusPixels * _stray[(int)shape][level];

    /// <summary>The coarsest level of a round shape that stays within the bound at that screen radius (the full mesh when none does).</summary>
    public static int LevelFor(PrimitiveShape shape, float radiusPixels)
    {
        var stray = _stray[(int)shape];
        for (var level = 0; level < _slices.Length; level++)
        {
            if (radiusPixels * stray[level] <= MaxErrorPixels)
            {
                return level;
            }
        }

        return _slices.Length;
    }

    /// <summary>True for the shapes that have levels of detail.</summary>
    public static bool IsRound(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule;

    /// <summary>
    /// The largest radius of a round shape's curves in world units at a world matrix, grown by
    /// <paramref name="grow"/> (the outline drawn around it). A cylinder curves only around its axis;
    /// the caps of a capsule and a sphere curve along every axis.
    /// </summary>
    public static float WorldRadius(PrimitiveShape shape, Matrix4x4 world, float grow)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).Length();
        var y = new Vector3(world.M21, world.M22, world.M23).Length();
        var z = new Vector3(world.M31, world.M32, world.M33).Length();
        var round = MathF.Max(x, z);
        return (0.5f * (shape == PrimitiveShape.Cylinder ? round : MathF.Max(round, y))) + grow;
    }

    /// <summary>The level for a round shape at a world matrix seen through a view.</summary>
    public static int LevelFor(PrimitiveShape shape, Matrix4x4 world, float grow, in SceneView view) =>
        LevelFor(shape, ScreenRadius(shape, world, grow, view));

    /// <summary>The radius in window pixels of a round shape's curves, sized from its nearest side (never less than drawn).</summary>
    public static float ScreenRadius(PrimitiveShape shape, Matrix4x4 world, float grow, in SceneView view)
    {
        var radius = WorldRadius(shape, world, grow);
        var centre = world.Translation;
        var depth = view.DepthOf(centre) - radius;
        var pixels = radius * view.PixelsPerUnit(depth);
        if (!view.Orthographic && depth > view.Near)
        {
            // Away from the middle of the view a perspective projection stretches a shape outwards.
            pixels *= MathF.Max(1f, Vector3.Distance(centre, view.Position) / (depth + radius));
        }

        return pixels;
    }

    /// <summary>slices · steps / fullSlices, rounded up, at least <paramref name="least"/>.</summary>
    private static int Share(int slices, int steps, int fullSlices, int least) => Math.Max(least, ((slices * steps) + fullSlices - 1) / fullSlices);

    /// <summary>The largest shortfall of each level per unit of radius.</summary>
    private static float[] StrayTable(PrimitiveShape shape)
    {
        var table = new float[_slices.Length + 1];
        if (!IsRound(shape))
        {
            return table;
        }

        for (var level = 0; level <= _slices.Length; level++)
        {
            var around = MathF.Cos(MathF.PI / SlicesOf(shape, level));
            var along = shape switch
            {
                PrimitiveShape.Sphere => MathF.Cos(MathF.PI / (2f * StepsOf(shape, level))),
                PrimitiveShape.Capsule => MathF.Cos(MathF.PI / (4f * StepsOf(shape, level))),
                _ => 1f,
            };
            table[level] = 1f - (around * along);
        }

        return table;
    }
}
