using System.Numerics;
using App.Rendering;
using Engine.Rendering;
using Xunit;

namespace App.Tests;

/// <summary>The levels of detail of the round primitives, measured on the meshes they build.</summary>
public sealed class MeshDetailTests
{
    private static readonly Vector3[] _directions = Directions(2000);

    public static TheoryData<PrimitiveShape, float> RoundShapesAtScreenRadii()
    {
        var data = new TheoryData<PrimitiveShape, float>();
        foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule })
        {
            foreach (var radius in new[] { 0.5f, 2f, 3.7f, 6f, 11f, 18f, 30f, 45f, 70f, 300f })
            {
                data.Add(shape, radius);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RoundShapesAtScreenRadii))]
    public void The_level_picked_for_a_screen_radius_strays_from_the_true_outline_by_at_most_half_a_pixel(PrimitiveShape shape, float radiusPixels)
    {
        var level = MeshDetail.LevelFor(shape, radiusPixels);
        var mesh = PrimitiveMeshes.Build(shape, level);
        var full = PrimitiveMeshes.Build(shape);

        // The unit shapes have radius 0.5: one unit is 2r pixels. Seen from any side, the mesh's
        // outline lies inside the true one by at most the mesh's shortfall in that direction.
        var pixelsPerUnit = 2f * radiusPixels;
        var stray = Shortfall(shape, mesh, MeshDetail.SlicesOf(shape, level)) * pixelsPerUnit;
        if (level < MeshDetail.CoarseLevels)
        {
            Assert.True(stray <= MeshDetail.MaxErrorPixels + 0.01f, $"Level {level} of the {shape} strays {stray:0.00} px at a radius of {radiusPixels} px.");
            Assert.True(mesh.TriangleCount < full.TriangleCount, $"Level {level} of the {shape} is no cheaper than the full mesh.");
        }
        else
        {
            // Only where no coarser level holds the bound does the full mesh stand.
            var finest = MeshDetail.CoarseLevels - 1;
            var coarsest = PrimitiveMeshes.Build(shape, finest);
            Assert.True(Shortfall(shape, coarsest, MeshDetail.SlicesOf(shape, finest)) * pixelsPerUnit > MeshDetail.MaxErrorPixels, $"The {shape} at {radiusPixels} px keeps the full mesh though level {MeshDetail.CoarseLevels - 1} would do.");
        }
    }

    [Fact]
    public void Small_shapes_get_a_fraction_of_the_triangles_and_large_ones_the_full_mesh()
    {
        foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule })
        {
            var full = PrimitiveMeshes.Build(shape).TriangleCount;
            Assert.True(PrimitiveMeshes.Build(shape, MeshDetail.LevelFor(shape, 4f)).TriangleCount * 3 < full, $"A {shape} 8 px across keeps too many triangles.");
            Assert.Equal(full, PrimitiveMeshes.Build(shape, MeshDetail.LevelFor(shape, 500f)).TriangleCount);
        }
    }

    public static TheoryData<PrimitiveShape, float, float, float, float> PlacedShapes => new()
    {
        // shape, position x, z, uniform scale, stretch along y
        { PrimitiveShape.Sphere, 0f, 0f, 0.05f, 1f },
        { PrimitiveShape.Sphere, 0f, 0f, 0.4f, 1f },
        { PrimitiveShape.Sphere, 3.5f, -3f, 0.3f, 1f },
        { PrimitiveShape.Sphere, -3f, 6f, 0.8f, 0.4f },
        { PrimitiveShape.Capsule, 2f, -4f, 0.2f, 1f },
        { PrimitiveShape.Capsule, -3.5f, 5f, 0.3f, 2.5f },
        { PrimitiveShape.Cylinder, 3f, -3f, 0.5f, 0.1f },
        { PrimitiveShape.Cylinder, 0f, 2f, 0.15f, 3f },
    };

    [Theory]
    [MemberData(nameof(PlacedShapes))]
    public void A_shapes_radius_on_screen_is_reckoned_no_smaller_than_drawn_and_not_much_larger(PrimitiveShape shape, float x, float z, float scale, float stretch)
    {
        var view = SceneView.Default(540, 960);
        var world = Matrix4x4.CreateScale(scale, scale * stretch, scale) * Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(x, 0.5f, z);

        // The radius of the round parts on screen, measured by projecting points of the true surface:
        // the largest distance from the centre's pixel to a point on a circle the shape curves along.
        Assert.True(view.TryProject(world.Translation, out var middle, out _));
        var measured = 0f;
        foreach (var d in _directions)
        {
            var local = shape == PrimitiveShape.Cylinder ? Vector3.Normalize(new Vector3(d.X, 0f, d.Z)) * 0.5f : d * 0.5f;
            Assert.True(view.TryProject(Vector3.Transform(local, world), out var point, out _));
            measured = MathF.Max(measured, Vector2.Distance(point, middle));
        }

        var reckoned = MeshDetail.ScreenRadius(shape, world, 0f, view);
        Assert.InRange(reckoned, measured, measured * 1.25f);
        Assert.True(MeshDetail.LevelFor(shape, world, 0f, view) >= MeshDetail.LevelFor(shape, measured));
    }

    /// <summary>
    /// How far, in unit-mesh units, the mesh falls short of the true shape's extent in the worst
    /// direction: spread directions, and a fine sweep of one slice's width from pole to pole (the
    /// mesh repeats around its axis), where the worst ones lie.
    /// </summary>
    private static float Shortfall(PrimitiveShape shape, MeshGeometry mesh, int slices)
    {
        var sweep = new List<Vector3>(_directions);
        for (var a = 0; a <= 24; a++)
        {
            var (sinA, cosA) = MathF.SinCos(a / 24f * MathF.Tau / slices);
            for (var e = 0; e <= 360; e++)
            {
                var (sinE, cosE) = MathF.SinCos(((e / 360f) - 0.5f) * MathF.PI);
                sweep.Add(new Vector3(cosE * cosA, sinE, cosE * sinA));
            }
        }

        var worst = 0f;
        foreach (var d in sweep)
        {
            var reach = float.MinValue;
            foreach (var p in mesh.Positions)
            {
                reach = MathF.Max(reach, Vector3.Dot(p, d));
            }

            var horizontal = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
            var ideal = shape switch
            {
                PrimitiveShape.Sphere => 0.5f,
                PrimitiveShape.Cylinder => (0.5f * horizontal) + MathF.Abs(d.Y),
                _ => 0.5f + (0.5f * MathF.Abs(d.Y)),
            };
            worst = MathF.Max(worst, ideal - reach);
        }

        return worst;
    }

    /// <summary>Evenly spread unit vectors (a Fibonacci sphere).</summary>
    private static Vector3[] Directions(int count)
    {
        var directions = new Vector3[count];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var y = 1f - (2f * (i + 0.5f) / count);
            var ring = MathF.Sqrt(1f - (y * y));
            var (sin, cos) = MathF.SinCos(golden * i);
            directions[i] = new Vector3(cos * ring, y, sin * ring);
        }

        return directions;
    }
}
