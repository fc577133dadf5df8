/*
 * Checks the renderer's data and pure calculations directly, with no window or graphics context.
 * Mesh tests work on raw triangles, model tests on the bounding boxes of the parts, and library
 * tests on name lookup and the warnings captured by LogCapture. The remaining tests pin down how
 * an effect name picks a particle style and how an object's size sets its outline width.
 */
using System.Numerics;
using App.Rendering;
using Engine.Rendering;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The primitive meshes, the built-in models and sprites, and the particle looks, without a window.</summary>
public sealed class RenderingLibraryTests
{
    /// <summary>
    /// Exact surface areas. Round shapes have radius 0.5, and the cylinder and capsule are 2 tall:
    /// the cylinder has 2π of side plus π/2 for its ends, and the capsule π of side plus a whole
    /// sphere of π. The plane is 10 by 10.
    /// </summary>
    public static TheoryData<PrimitiveShape, float> Surfaces => new()
    {
        { PrimitiveShape.Cube, 6f },
        { PrimitiveShape.Sphere, MathF.PI },
        { PrimitiveShape.Cylinder, 2.5f * MathF.PI },
        { PrimitiveShape.Capsule, 2f * MathF.PI },
        { PrimitiveShape.Plane, 100f },
        { PrimitiveShape.Quad, 1f },
    };

    private static readonly string[] _modelNames = ["hero", "enemy", "crate", "block", "tile", "gem", "potion", "heart", "sword"];

    public static TheoryData<string> ModelNames => new(_modelNames);

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Every_primitive_is_whole_and_faces_outward_once_mirrored_into_raylib(PrimitiveShape shape, float area)
    {
        var geometry = PrimitiveMeshes.Build(shape);
        var extents = MeshRenderer.ExtentsOf(shape);
        var positions = geometry.Positions;
        var indices = geometry.Indices;
        var total = 0f;
        for (var i = 0; i < indices.Count; i += 3)
        {
            var a = WorldSpace.ToRaylib(positions[indices[i]]);
            var b = WorldSpace.ToRaylib(positions[indices[i + 1]]);
            var c = WorldSpace.ToRaylib(positions[indices[i + 2]]);
            // Half the length of this cross product is the triangle's area, and its direction
            // shows which way the triangle faces, so one value serves both checks.
            var cross = Vector3.Cross(b - a, c - a);
            total += cross.Length() / 2f;

            // raylib draws counter-clockwise triangles as front faces: the cross product must point out.
            var outward = shape switch
            {
                PrimitiveShape.Plane => WorldSpace.ToRaylib(Vector3.UnitY),
                PrimitiveShape.Quad => WorldSpace.ToRaylib(-Vector3.UnitZ),
                _ => (a + b + c) / 3f,
            };
            Assert.True(Vector3.Dot(cross, outward) > 0f, $"Triangle {i / 3} of the {shape} faces inward.");
        }

        // Flat triangles inscribed in a curve cover slightly less than the curve, hence 3 % of
        // room below; above, only rounding is allowed. For the sphere that means about 3.047 to
        // 3.145.
        Assert.InRange(total, area * 0.97f, area * 1.001f);
        foreach (var p in positions)
        {
            Assert.True(MathF.Abs(p.X) <= extents.X + 1e-4f && MathF.Abs(p.Y) <= extents.Y + 1e-4f && MathF.Abs(p.Z) <= extents.Z + 1e-4f, $"{shape} vertex {p} lies outside its bounds.");
        }
    }

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void Each_built_in_model_fits_the_unit_cube_and_stands_on_its_base(string name)
    {
        var library = ModelLibrary.CreateDefault();
        Assert.True(library.TryGet(name, out var model));

        var lowest = float.MaxValue;
        foreach (var part in model.Parts)
        {
            var e = MeshRenderer.ExtentsOf(part.Shape);
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of corner choose the sign on each axis: corner 5, binary 101, is
                // +X, -Y, +Z.
                var local = new Vector3((corner & 1) == 0 ? -e.X : e.X, (corner & 2) == 0 ? -e.Y : e.Y, (corner & 4) == 0 ? -e.Z : e.Z);
                var p = Vector3.Transform(local, part.Matrix);
                // The corners of the part's box are tested, not its mesh, so a rotated round part
                // must fit with its whole box.
                Assert.True(MathF.Abs(p.X) <= 0.51f && MathF.Abs(p.Y) <= 0.51f && MathF.Abs(p.Z) <= 0.51f, $"A {part.Shape} of '{name}' reaches {p}.");
                lowest = MathF.Min(lowest, p.Y);
            }
        }

        // The lowest corner over all parts must lie near -0.5, so that a model neither floats
        // above its base nor sinks through it.
        Assert.InRange(lowest, -0.51f, -0.44f);
    }

    [Fact]
    public void The_model_and_sprite_libraries_hold_the_built_in_names_match_any_case_and_report_an_unknown_name_once()
    {
        var models = ModelLibrary.CreateDefault();
        var sprites = SpriteLibrary.CreateDefault();
        Assert.Equal(_modelNames.Order(), models.Names.Order());
        string[] icons =
        [
            "tutorial-swipe-left", "tutorial-swipe-right", "tutorial-swipe-up", "tutorial-swipe-down", "hand",
            "sound-on", "sound-off", "vibration-on", "vibration-off", "play", "next", "replay", "star",
        ];
        Assert.All(icons, icon => Assert.True(sprites.Contains(icon), $"No sprite '{icon}'."));
        Assert.True(models.TryGet("Hero", out _));
        Assert.True(sprites.TryGet("STAR", out _));

        var log = new LogCapture();
        using (log)
        {
            Assert.False(models.TryGet("dragon", out _));
            Assert.False(models.TryGet("dragon", out _));
            Assert.False(sprites.TryGet("coin", out _));
        }

        // Three lookups fail but only two warnings are expected, as the second "dragon" stays
        // silent. The warning must also mention "hero", a name that does exist.
        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains(log.Warnings, w => w.Contains("'dragon'", StringComparison.Ordinal) && w.Contains("hero", StringComparison.Ordinal));
    }

    [Fact]
    public void A_registered_model_replaces_the_one_of_the_same_name()
    {
        var library = ModelLibrary.CreateDefault();
        var mine = new Model("crate", [ModelPart.Tinted(PrimitiveShape.Cube, Vector3.Zero, Vector3.One, ModelTint.Body)]);

        library.Register(mine);

        // Looking it up in capitals shows that the replacement is found regardless of case, just
        // like the built-in models.
        Assert.True(library.TryGet("CRATE", out var found));
        Assert.Same(mine, found);
        Assert.Throws<ArgumentException>(() => new Model("empty", []));
    }

    [Theory]
    [InlineData("hit", ParticleStyle.Hit)]
    [InlineData("sparks", ParticleStyle.Hit)]
    [InlineData("Collect", ParticleStyle.Collect)]
    [InlineData("merge", ParticleStyle.Merge)]
    [InlineData("dust", ParticleStyle.Dust)]
    [InlineData("win", ParticleStyle.Win)]
    [InlineData("confetti", ParticleStyle.Win)]
    [InlineData("sword-trail", ParticleStyle.SwordTrail)]
    [InlineData("smoke", ParticleStyle.Rise)]
    [InlineData("", ParticleStyle.Rise)]
    public void Effect_names_pick_the_particle_look(string name, ParticleStyle style)
    {
        Assert.Equal(style, ParticlePainter.StyleOf(name));
    }

    /// <summary>
    /// The width is 4.5 % of the object's size, held between the two limits: a cube at scale 10
    /// would get 0.45 and is cut to the maximum. The plane is 10 wide, so at scale 0.1 it counts as
    /// size 1. The capsule's height of 2 does not widen its outline.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Cube, 1f, 0.045f)]
    [InlineData(PrimitiveShape.Cube, 0.1f, MeshPainter.MinOutline)]
    [InlineData(PrimitiveShape.Cube, 10f, MeshPainter.MaxOutline)]
    [InlineData(PrimitiveShape.Capsule, 1f, 0.045f)]
    [InlineData(PrimitiveShape.Plane, 0.1f, 0.045f)]
    public void Outlines_scale_with_the_object_within_limits(PrimitiveShape shape, float scale, float expected)
    {
        // The turn after scaling mixes the matrix entries, so the scale must be taken from the
        // lengths of the axes; the first diagonal entry alone would be about 0.76 of it.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        Assert.Equal(expected, MeshPainter.OutlineWidth(world, shape), 4);
    }
}
