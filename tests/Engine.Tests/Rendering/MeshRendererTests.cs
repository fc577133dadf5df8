/*
 * Checks how MeshRenderer takes its colour from a material, what bounds it reports for the
 * primitive shapes and when it counts as drawable. A renderer starts out with a shared Material,
 * and reading its Material property swaps that for a private copy. The tests recolour one side or
 * the other and compare DrawColor, which follows the material currently in use. None of them
 * advances a frame, so the results have to be up to date as soon as a property is set.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Testing;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class MeshRendererTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    private static MeshRenderer MakeRenderer(Material? shared, string name = "piece") =>
        new SceneObject(name).AddComponent(new MeshRenderer { SharedMaterial = shared });

    [Fact]
    public void A_shared_material_recolours_every_renderer_that_uses_it()
    {
        var ground = new Material("ground", Color.green);
        var a = MakeRenderer(ground);
        var b = MakeRenderer(ground);

        // Recoloured after both renderers were made, so a renderer that stored the colour at
        // creation would still be green.
        ground.Color = Color.red;

        Assert.Equal(Color.red, a.DrawColor);
        Assert.Equal(Color.red, b.DrawColor);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_made_once_and_changes_only_that_renderer()
    {
        var shared = new Material("board", Color.gray);
        shared.SetFloat("_Arc2", 90f);
        var a = MakeRenderer(shared);
        var b = MakeRenderer(shared);

        // This read has a side effect: the first access copies the shared material, floats
        // included, and puts the copy in SharedMaterial too. Later reads return the same copy.
        // Code that only wants to look at the material should read SharedMaterial to keep the
        // sharing.
        var own = a.Material;
        own.Color = Color.blue;

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.NotSame(shared, own);
        Assert.Equal(90f, own.GetFloat("_Arc2"));
        Assert.Equal(Color.blue, a.DrawColor);
        Assert.Equal(Color.gray, b.DrawColor);
        Assert.Equal(Color.gray, shared.Color);
    }

    [Fact]
    public void A_copied_renderer_makes_its_own_material_rather_than_taking_the_originals()
    {
        var template = SceneObject.CreateTemplate("pickup");
        var original = template.AddComponent(new MeshRenderer { SharedMaterial = new Material("pickup", Color.white) });
        var originalOwn = original.Material;
        originalOwn.Color = Color.yellow;

        var copy = Objects.Instantiate(template).GetComponent<MeshRenderer>()!;
        // The original already owned a private material when it was copied. The copy must not
        // treat that one as its own, or painting it cyan would turn the original cyan as well.
        var copyOwn = copy.Material;
        copyOwn.Color = Color.cyan;

        Assert.NotSame(originalOwn, copyOwn);
        Assert.Equal(Color.yellow, original.DrawColor);
        Assert.Equal(Color.cyan, copy.DrawColor);
    }

    [Fact]
    public void Without_a_material_a_renderer_draws_white_and_its_own_material_starts_white()
    {
        var renderer = MakeRenderer(null);

        // Read before Material, because that access gives the renderer a material and the case
        // without one would no longer be tested.
        Assert.Equal(Color.white, renderer.DrawColor);
        Assert.Equal(Color.white, renderer.Material.Color);
    }

    [Fact]
    public void Material_floats_read_zero_until_set()
    {
        var material = new Material();

        // An unset float and one set to 0 both read as 0; HasFloat tells them apart.
        Assert.False(material.HasFloat("_Arc2"));
        Assert.Equal(0f, material.GetFloat("_Arc2"));
        material.SetFloat("_Arc2", 270f);
        Assert.True(material.HasFloat("_Arc2"));
        Assert.Equal(270f, material.GetFloat("_Arc2"));
    }

    /// <summary>
    /// At scale 1 the cube is 1 unit wide, the cylinder 2 high, the plane 10 by 10 with no height,
    /// and the quad has no depth. So the plane scaled by 0.1 and 0.2 measures 1 by 2. Turning the
    /// 2-wide cube by 90° moves its length from x to z, and a unit cube at 45° needs √2 ≈ 1.414
    /// both ways.
    /// </summary>
    [Theory]
    // shape, scale, turn about y (degrees), expected world size
    [InlineData(PrimitiveShape.Cube, 1f, 1f, 1f, 0f, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cube, 2f, 1f, 1f, 90f, 1f, 1f, 2f)]
    [InlineData(PrimitiveShape.Cube, 1f, 1f, 1f, 45f, 1.4142135f, 1f, 1.4142135f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 1f, 1f, 0f, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Plane, 0.1f, 1f, 0.2f, 0f, 1f, 0f, 2f)]
    [InlineData(PrimitiveShape.Quad, 3f, 2f, 1f, 0f, 3f, 2f, 0f)]
    public void Bounds_wrap_the_turned_and_scaled_shape(PrimitiveShape shape, float sx, float sy, float sz, float yawDegrees, float width, float height, float depth)
    {
        var renderer = MakeRenderer(null);
        renderer.Shape = shape;
        renderer.Transform.Position = new Vector3(3f, 1f, -2f);
        renderer.Transform.LocalScale = new Vector3(sx, sy, sz);
        renderer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);

        var bounds = renderer.Bounds;

        // Compared without a tolerance: turning and scaling happen about the shape's own centre
        // and must not move it from the object's position.
        Assert.Equal(new Vector3(3f, 1f, -2f), bounds.Center);
        Assert.Equal(width, bounds.Size.X, 1e-4f);
        Assert.Equal(height, bounds.Size.Y, 1e-4f);
        Assert.Equal(depth, bounds.Size.Z, 1e-4f);
    }

    [Fact]
    public void Only_a_visible_renderer_on_an_active_object_is_drawn()
    {
        var renderer = MakeRenderer(null);
        Assert.True(renderer.ShouldDraw);

        renderer.Visible = false;
        Assert.False(renderer.ShouldDraw);

        // Made visible again first, so that the inactive object is the only reason left for the
        // last result.
        renderer.Visible = true;
        renderer.SceneObject.SetActive(false);
        Assert.False(renderer.ShouldDraw);
    }
}
