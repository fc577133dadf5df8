/*
 * Builds small scenes under a headless host, runs a collection over them and compares what it
 * leaves in the camera, sprite, mesh, text and canvas results with what the engine's own objects
 * say. xUnit creates a new instance for each test, so the host and collector are never shared
 * between tests, and Dispose ends the host afterwards. Scene objects are made without being handed
 * the host, yet Collect finds them through its runtime. The results show the scene as it was at
 * the last Collect, so a test that changes the scene collects again before it asserts.
 */
using System.Numerics;
using App.Rendering;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>What the renderer picks out of a scene each frame, checked without a window.</summary>
public sealed class SceneCollectorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The poses given here are what makes the drawn placement of an animated figure differ from
    /// its transform in the last two tests.
    /// </summary>
    private readonly SceneCollector _collector = new(new AnimatorPoses());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Chooses_the_main_camera_as_the_engine_does()
    {
        // Made first and without a tag, so picking by creation order alone would wrongly choose
        // it.
        var plain = new SceneObject("plain").AddComponent<Camera>();
        // Carries the tag and comes before the right camera, so a search that ignores Enabled
        // would stop here.
        var off = new SceneObject("off") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        off.Enabled = false;
        var tagged = new SceneObject("tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();

        _collector.Collect(_host.Runtime);
        Assert.Same(Camera.Main, _collector.Camera);
        // Checked by name as well as against Camera.Main, so a mistake shared by engine and
        // collector still fails.
        Assert.Same(tagged, _collector.Camera);

        // With one tagged camera inactive and the other disabled, only the untagged one is left to
        // fall back on.
        tagged.SceneObject.SetActive(false);
        _collector.Collect(_host.Runtime);
        Assert.Same(plain, _collector.Camera);
    }

    [Fact]
    public void Collects_pictures_in_the_world_leaving_out_hidden_ones()
    {
        var shown = new SceneObject("shown").AddComponent<SpriteRenderer>();
        var hidden = new SceneObject("hidden").AddComponent<SpriteRenderer>();
        hidden.Visible = false;
        // The renderer itself stays enabled and visible here; only its object is off.
        var off = new SceneObject("off");
        off.AddComponent<SpriteRenderer>();
        off.SetActive(false);

        _collector.Collect(_host.Runtime);

        Assert.Equal([shown], _collector.Sprites);
    }

    [Fact]
    public void Leaves_out_inactive_objects_and_invisible_or_disabled_renderers()
    {
        var shown = Mesh("shown");
        var hidden = Mesh("hidden");
        hidden.Visible = false;
        var disabled = Mesh("disabled");
        disabled.Enabled = false;
        var parent = new SceneObject("parent");
        // The child stays active itself and is left out only because its parent is switched off
        // below.
        Mesh("child", parent);
        // This text is never given a string, so it is expected to be missing from the collected
        // texts.
        new SceneObject("text").AddComponent<WorldText>();
        var text = new SceneObject("text 2").AddComponent<WorldText>();
        text.Text = "7";

        parent.SetActive(false);
        _collector.Collect(_host.Runtime);

        Assert.Equal([shown], _collector.Meshes.Select(m => m.Renderer));
        Assert.Equal([text], _collector.Texts.Select(t => t.Text));
    }

    [Fact]
    public void Gives_each_mesh_its_world_placement()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(2f, 0f, 1f);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        parent.Transform.LocalScale = new Vector3(2f);
        var child = Mesh("child", parent);
        // Scaled by 2 this offset is (0, 0, 2), the quarter turn about y makes it (2, 0, 0), and
        // the parent's position brings the child to (4, 0, 1).
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        _collector.Collect(_host.Runtime);
        var world = _collector.Meshes.Single().World;

        AssertClose(child.Transform.Position, world.Translation);
        // A point off the centre shows errors in turn and scale that the translation alone would
        // hide.
        AssertClose(child.Transform.TransformPoint(new Vector3(0.5f, 0f, 0f)), Vector3.Transform(new Vector3(0.5f, 0f, 0f), world));
    }

    [Fact]
    public void Places_deep_meshes_and_texts_to_the_bit_where_their_transforms_say()
    {
        // Five levels of turned, unevenly scaled and moved parents: the walk's own placement must
        // match the transform's getters exactly, or a settled frame's fingerprint would drift.
        SceneObject? parent = null;
        for (var depth = 0; depth < 5; depth++)
        {
            var level = new SceneObject("level " + depth, parent);
            // Fractions such as 0.3 and 0.11 have no exact float form, so multiplying in another
            // order is likely to change the last bits and fail the test.
            level.Transform.LocalPosition = new Vector3(0.3f + depth, -1.7f * depth, 0.11f);
            level.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f * depth, 0.9f, -0.2f * depth);
            level.Transform.LocalScale = new Vector3(1.1f, 0.7f + (0.2f * depth), 1.3f);
            parent = level;
        }

        var mesh = Mesh("mesh", parent);
        mesh.Transform.LocalPosition = new Vector3(0.25f, 0.5f, -0.75f);
        mesh.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        // Hangs below the mesh, so the walk must carry its placement through an object that is
        // itself drawn.
        var text = new SceneObject("text", mesh.SceneObject).AddComponent<WorldText>();
        text.Text = "7";
        text.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);

        _collector.Collect(_host.Runtime);

        Assert.Equal(Bits(SceneCollector.WorldMatrix(mesh.Transform)), Bits(_collector.Meshes.Single().World));
        var drawn = _collector.Texts.Single();
        // A text is collected as a separate position and scale, so each is compared with its own
        // getter instead of a matrix.
        Assert.Equal(Bits(text.Transform.Position), Bits(drawn.Position));
        Assert.Equal(Bits(text.Transform.LossyScale), Bits(drawn.Scale));
    }

    /// <summary>
    /// Compares bit patterns because float equality takes 0 and -0 as the same and so is not strict
    /// enough here.
    /// </summary>
    private static uint[] Bits(Matrix4x4 m) =>
        [.. new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 }.Select(BitConverter.SingleToUInt32Bits)];

    private static uint[] Bits(Vector3 v) => [BitConverter.SingleToUInt32Bits(v.X), BitConverter.SingleToUInt32Bits(v.Y), BitConverter.SingleToUInt32Bits(v.Z)];

    [Fact]
    public void Draws_world_texts_by_sorting_order_keeping_scene_order_among_equals()
    {
        // By order this gives d (-1), then b and e (0), then a and c (2). The pairs b, e and a, c
        // keep the order they were made in, which an unstable sort would not guarantee.
        var names = new[] { ("a", 2), ("b", 0), ("c", 2), ("d", -1), ("e", 0) };
        foreach (var (name, order) in names)
        {
            var text = new SceneObject(name).AddComponent<WorldText>();
            text.Text = name;
            text.SortingOrder = order;
        }

        _collector.Collect(_host.Runtime);

        Assert.Equal(["d", "b", "e", "a", "c"], _collector.Texts.Select(t => t.Text.Text));
    }

    [Fact]
    public void Lists_root_canvases_by_sort_order_with_the_graphics_the_engine_draws_in_order()
    {
        // The canvases are made out of sort order, so the expected list cannot come from creation
        // order.
        var top = Canvas("top", 5);
        var bottom = Canvas("bottom", -2);
        var middle = Canvas("middle", 0);
        // Its order of 1 would put it between middle and top if the disabled canvas were not
        // dropped.
        var off = Canvas("off", 1);
        off.Enabled = false;

        var panel = Box(top.SceneObject, "panel");
        Box(panel.SceneObject, "icon");
        var label = new SceneObject("label", panel.SceneObject);
        label.AddComponent<RectTransform>();
        label.AddComponent<TextLabel>().Text = "x";
        Box(top.SceneObject, "disabled").Enabled = false;
        var hiddenGroup = Box(top.SceneObject, "hidden");
        // Enabled itself, but below an object that is switched off, so it must go with its parent.
        Box(hiddenGroup.SceneObject, "under hidden");
        hiddenGroup.SceneObject.SetActive(false);
        var inner = new SceneObject("inner canvas", panel.SceneObject).AddComponent<Canvas>();
        // Taken for a root canvas, it would come first with -10. As a nested one it adds no entry,
        // and its box is drawn in its place within the top canvas.
        inner.SortOrder = -10;
        Box(inner.SceneObject, "inner box");
        Box(middle.SceneObject, "middle box");

        _collector.Collect(_host.Runtime);

        Assert.Equal([bottom, middle, top], _collector.Canvases.Select(c => c.Canvas));
        foreach (var entry in _collector.Canvases)
        {
            var expected = new List<Graphic>();
            entry.Canvas.GetGraphicsInDrawOrder(expected);
            Assert.Equal(expected, entry.Graphics);
        }

        // Index 2 is the top canvas, since 5 is the highest order. Literal names back up the
        // comparison with the engine, which would pass if both lists were wrong alike.
        Assert.Equal(["panel", "icon", "label", "inner box"], _collector.Canvases[2].Graphics.Select(g => g.SceneObject.Name));
    }

    [Fact]
    public void Poses_the_animated_object_and_its_children_without_moving_them_or_using_up_the_trigger()
    {
        var figure = Mesh("figure");
        var head = Mesh("head", figure.SceneObject);
        head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var label = new SceneObject("label", figure.SceneObject).AddComponent<WorldText>();
        label.Text = "10";
        label.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var bystander = Mesh("bystander");
        var animator = figure.SceneObject.AddComponent<Animator>();

        animator.SetTrigger(AnimatorPoses.Win);
        _host.Advance(AnimatorPoses.HopSeconds / 2);
        // Taken after the time step and before Collect, so any difference later comes from
        // collecting.
        var before = (figure.Transform.Position, head.Transform.Position, label.Transform.Position);

        // Set after the last time step, so the trigger is still waiting when Collect runs.
        animator.SetTrigger(AnimatorPoses.Fight);
        _collector.Collect(_host.Runtime);

        // The lift is the drawn height less the transform's own height, which is how far the pose
        // alone raises the figure.
        var lift = _collector.Meshes.Single(m => m.Renderer == figure).World.Translation.Y - figure.Transform.Position.Y;
        Assert.True(lift > 0.2f, $"Half-way through a win jump the figure is {lift} above its place.");
        // The children have no animator of their own, so an equal lift, to three decimals, shows
        // they inherit the figure's pose.
        Assert.Equal(lift, _collector.Meshes.Single(m => m.Renderer == head).World.Translation.Y - head.Transform.Position.Y, 3);
        Assert.Equal(lift, _collector.Texts.Single().Position.Y - label.Transform.Position.Y, 3);
        AssertClose(bystander.Transform.Position, _collector.Meshes.Single(m => m.Renderer == bystander).World.Translation);

        Assert.Equal(before, (figure.Transform.Position, head.Transform.Position, label.Transform.Position));
        Assert.True(animator.IsTriggerSet(AnimatorPoses.Fight), "Drawing used up the trigger.");
        // Consuming succeeds only if the trigger is still there to take, so this confirms the
        // check above.
        Assert.True(animator.ConsumeTrigger(AnimatorPoses.Fight));
    }

    [Fact]
    public void A_dead_figure_and_everything_on_it_is_left_out_once_it_has_sunk()
    {
        var figure = Mesh("figure");
        var label = new SceneObject("label", figure.SceneObject).AddComponent<WorldText>();
        label.Text = "0";
        var animator = figure.SceneObject.AddComponent<Animator>();

        animator.SetTrigger(AnimatorPoses.Die);
        // Halfway through sinking, the figure and its label must still be drawn.
        _host.Advance(AnimatorPoses.SinkDelaySeconds + (AnimatorPoses.SinkSeconds / 2));
        _collector.Collect(_host.Runtime);
        Assert.Single(_collector.Meshes);
        Assert.Single(_collector.Texts);

        // Total time is now the delay plus one and a half sink times, well past the end of the
        // sinking.
        _host.Advance(AnimatorPoses.SinkSeconds);
        _collector.Collect(_host.Runtime);
        Assert.Empty(_collector.Meshes);
        Assert.Empty(_collector.Texts);
    }

    /// <summary>
    /// Returns the component, not the object; tests reach the object through its SceneObject
    /// property when they need a parent.
    /// </summary>
    private static MeshRenderer Mesh(string name, SceneObject? parent = null) => new SceneObject(name, parent).AddComponent<MeshRenderer>();

    private static Canvas Canvas(string name, int sortOrder)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    private static Image Box(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Image>();
    }

    /// <summary>
    /// Allows a distance of 0.0001 for rounding, unlike the bit-for-bit comparison above.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
