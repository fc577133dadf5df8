/*
 * Checks the transform hierarchy of scene objects: how a child's world placement is derived from
 * its parent, what reparenting keeps, how siblings are ordered and how a facing direction becomes
 * a rotation. The tests build small trees inside a headless host, which also supplies the scene
 * whose root list is inspected. Positions and angles are compared through Near, because rotations
 * leave rounding errors.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Testing;
using Xunit;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Compares by distance, so the 1e-4 tolerance covers the three components together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parents_position_rotation_and_scale()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = EngineMath.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent);
        // The offset is scaled to (0, 0, 2), turned to (2, 0, 0) and then moved by the parent's
        // 10, which gives x = 12.
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The parent's +z points along world +x after a 90° turn about y.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // The inverse undoes the steps in reverse: subtracting 10 leaves (1, 0, 0), turning back
        // gives (0, 0, 1), and dividing by the scale gives 0.5.
        Near(new Vector3(0, 0, 0.5f), parent.Transform.InverseTransformPoint(new Vector3(11, 0, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_either_the_world_or_the_local_placement(bool worldPositionStays)
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(5, 0, 0);

        a.Transform.SetParent(b.Transform, worldPositionStays);

        Assert.Same(b.Transform, a.Transform.Parent);
        Assert.Equal(a.Transform, b.Transform.GetChild(b.Transform.ChildCount - 1));
        // An object with a parent must leave the scene's root list, or it would be reachable
        // twice.
        Assert.DoesNotContain(a, _fx.Runtime.Scenes.Roots);
        // When the local placement is kept, (1, 2, 3) is read relative to the new parent at x = 5
        // and becomes (6, 2, 3).
        Near(worldPositionStays ? new Vector3(1, 2, 3) : new Vector3(6, 2, 3), a.Transform.Position);
    }

    [Fact]
    public void A_child_moved_to_another_parent_becomes_its_last_child_and_sibling_order_can_change()
    {
        var tile = new SceneObject("tile");
        var first = new SceneObject("first", tile);
        var mover = new SceneObject("mover");
        mover.Transform.SetParent(tile.Transform);
        Assert.Equal(["first", "mover"], tile.Transform.Children.Select(c => c.Name));

        mover.Transform.SetAsFirstSibling();
        Assert.Equal(["mover", "first"], tile.Transform.Children.Select(c => c.Name));
        Assert.Equal(1, first.Transform.GetSiblingIndex());
        Assert.Same(first.Transform, tile.Transform.Find("first"));
        // A parent cannot move under its own child, since that would close the hierarchy into a
        // loop.
        Assert.Throws<InvalidOperationException>(() => tile.Transform.SetParent(first.Transform));
    }

    [Fact]
    public void Setting_forward_turns_the_object_to_face_that_way()
    {
        var obj = new SceneObject("o");
        obj.Transform.Forward = new Vector3(0, 0, -1);
        Near(new Vector3(0, 0, -1), obj.Transform.Forward);
        // This compares the angles themselves, so (180, 0, 180), which is the same rotation, would
        // fail.
        Near(new Vector3(0, 180, 0), obj.Transform.EulerAngles);
    }
}
