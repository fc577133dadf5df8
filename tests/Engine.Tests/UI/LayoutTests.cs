/*
 * Checks how anchors, pivot, position, size, canvas scale and local scale combine into a rectangle
 * on screen. Each test builds rects under a canvas from the UI fixture, sets their layout
 * properties and reads the result back in pixels, with the origin at the bottom left and y
 * upwards. The screen is 540 by 960 unless a test sets another size through the runtime's input.
 * No frame is stepped between setting and reading, so results must reflect the current properties
 * at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The size is the span between the anchors plus sizeDelta, and the pivot is the point of the
    /// rect that anchoredPosition moves. In "stretched and shifted" the size is 540 - 20 by 960 -
    /// 40, its centre sits at (270 + 15, 480 - 5), and so the rect starts at (285 - 260, 475 - 460)
    /// = (25, 15). In "pivot off centre" the anchor is at (270, 480) and the rect starts at (270 -
    /// 0.25 × 100, 480 - 40) = (245, 440).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, ScreenRect> Rects => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect on a 540×960 screen
        { "centred", new(0.5f), new(0.5f), new(0.5f), new(10, 20), new(100, 50), new(230, 475, 100, 50) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(5, 5), new(50, 50), new(5, 5, 50, 50) },
        { "top-right corner, inset", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 40), new(430, 910, 100, 40) },
        { "pivot off centre", new(0.5f), new(0.5f), new(0.25f, 1f), Vector2.Zero, new(100, 40), new(245, 440, 100, 40) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -40), new(10, 20, 520, 920) },
        { "stretched and shifted", Vector2.Zero, Vector2.One, new(0.5f), new(15, -5), new(-20, -40), new(25, 15, 520, 920) },
        { "top bar stretched across", new(0f, 1f), Vector2.One, new(0.5f, 1f), Vector2.Zero, new(0, 120), new(0, 840, 540, 120) },
        { "right half", new(0.5f, 0f), Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new(270, 0, 270, 960) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void Anchors_pivot_position_and_size_place_the_rect_on_screen(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, ScreenRect expected)
    {
        // The name only labels the case in test output; the discard marks the parameter as used.
        _ = name;
        var canvas = _ui.AddCanvas();
        var rect = new SceneObject("r", canvas.SceneObject).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;

        AssertRect(expected, rect.GetScreenRect());
    }

    [Fact]
    public void A_child_lays_out_inside_its_parent_and_plain_objects_between_pass_the_parent_through()
    {
        var canvas = _ui.AddCanvas();
        var panel = new SceneObject("panel", canvas.SceneObject).AddComponent<RectTransform>();
        panel.Stretch();
        panel.SizeDelta = new Vector2(-40, -60); // 20 px and 30 px margins: (20, 30, 500, 900)
        var group = new SceneObject("group", panel.SceneObject); // no rect of its own
        var leftHalf = new SceneObject("left", group).AddComponent<RectTransform>();
        leftHalf.AnchorMin = Vector2.Zero;
        leftHalf.AnchorMax = new Vector2(0.5f, 1f);
        // Half of the panel's 500 is 250, less 10 is 240, with 5 taken from each side: x = 20 + 5
        // = 25. The anchors refer to the panel because the group in between has no rect.
        leftHalf.SizeDelta = new Vector2(-10, 0);

        AssertRect(new ScreenRect(20, 30, 500, 900), panel.GetScreenRect());
        AssertRect(new ScreenRect(25, 30, 240, 900), leftHalf.GetScreenRect());
        Assert.Equal(new Vector2(240, 900), leftHalf.Size);
    }

    /// <summary>
    /// The screen is compared with 1080 by 1920. Match 0 takes the width ratio and match 1 the
    /// height ratio; for 1080 by 1080 these are 1 and 0.5625. Halfway between them a plain average
    /// would give 0.78, not 0.75. At 540 by 960 both ratios are 0.5, so match makes no difference.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(2160, 3840, 0.5f, 2f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)] // logarithmic blend: sqrt(1 × 0.5625)
    public void Scale_with_screen_size_fits_the_reference_resolution(int width, int height, float match, float expectedScale)
    {
        _ui.Runtime.Input.ScreenWidth = width;
        _ui.Runtime.Input.ScreenHeight = height;
        var canvas = _ui.AddCanvas();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        // Canvas size is in layout units, so it is the screen size divided by the scale: 1080 /
        // 0.75 = 1440.
        Assert.Equal(width / expectedScale, canvas.Size.X, 1);
        Assert.Equal(height / expectedScale, canvas.Size.Y, 1);
    }

    [Fact]
    public void A_layout_authored_for_1080_by_1920_fits_a_540_by_960_window()
    {
        var canvas = _ui.AddCanvas();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1080, 1920);

        // 400×200 under the top edge, 100 units down; a 40-unit margin bar stretched along the bottom.
        var top = new SceneObject("top", canvas.SceneObject).AddComponent<RectTransform>();
        // The scale is 0.5. In units the box hangs from (540, 1920 - 100) and covers x 340 to 740
        // and y 1620 to 1820; halved, that is (170, 810, 200, 100).
        top.AnchorMin = top.AnchorMax = new Vector2(0.5f, 1f);
        top.Pivot = new Vector2(0.5f, 1f);
        top.AnchoredPosition = new Vector2(0, -100);
        top.SizeDelta = new Vector2(400, 200);
        var bar = new SceneObject("bar", canvas.SceneObject).AddComponent<RectTransform>();
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.AnchoredPosition = new Vector2(0, 40);
        // With the anchors spread over the full width, -80 leaves 1080 - 80 = 1000 units with 40
        // on either side. Halved, the bar is 500 wide and starts at 20.
        bar.SizeDelta = new Vector2(-80, 100);

        AssertRect(new ScreenRect(170, 810, 200, 100), top.GetScreenRect());
        AssertRect(new ScreenRect(20, 20, 500, 50), bar.GetScreenRect());
        Assert.Equal(new Vector2(0.5f), top.PixelScale);
        Assert.Equal(new Vector2(1080, 1920), canvas.Size);
    }

    [Fact]
    public void Local_scale_grows_the_rect_and_its_children_about_the_pivot()
    {
        var canvas = _ui.AddCanvas();
        var box = UiFixture.AddBox(canvas.SceneObject, "box", 100, 100, 100, 50).RectTransform!;
        // Changing the pivot changes which point the position refers to, so the position is set
        // anew to keep the box where it was.
        box.Pivot = new Vector2(0.5f);
        box.AnchoredPosition = new Vector2(150, 125); // centre at (150, 125): rect (100, 100, 100, 50)
        var child = new SceneObject("child", box.SceneObject).AddComponent<RectTransform>();
        child.Stretch();

        // Doubling about the centre (150, 125) gives 200 by 100 starting at (150 - 100, 125 - 50)
        // = (50, 75). Growing from the lower left corner would leave the start at (100, 100). The
        // stretched child has no scale of its own and takes on its parent's.
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        AssertRect(new ScreenRect(50, 75, 200, 100), box.GetScreenRect());
        AssertRect(new ScreenRect(50, 75, 200, 100), child.GetScreenRect());
        Assert.Equal(new Vector2(2f), child.PixelScale);
    }

    [Fact]
    public void World_corners_run_from_bottom_left_clockwise()
    {
        var canvas = _ui.AddCanvas();
        var rect = UiFixture.AddBox(canvas.SceneObject, "box", 10, 20, 30, 40).RectTransform!;
        var corners = new Vector3[4];

        // Fills the caller's array of four in the order bottom left, top left, top right, bottom
        // right. The far corner is (10 + 30, 20 + 40) = (40, 60).
        rect.GetWorldCorners(corners);

        Assert.Equal([new(10, 20, 0), new(10, 60, 0), new(40, 60, 0), new(40, 20, 0)], corners);
    }

    [Fact]
    public void Contains_takes_the_low_edges_and_leaves_the_high_edges_to_the_neighbour()
    {
        var canvas = _ui.AddCanvas();
        var rect = UiFixture.AddBox(canvas.SceneObject, "box", 100, 100, 50, 50).RectTransform!;

        // The range is half-open on both axes: 100 is inside and 150 is outside. Two boxes that
        // share an edge therefore never both contain a point on it.
        Assert.True(rect.RectangleContains(new Vector2(100, 100)));
        Assert.True(rect.RectangleContains(new Vector2(149.9f, 149.9f)));
        Assert.False(rect.RectangleContains(new Vector2(150, 120)));
        Assert.False(rect.RectangleContains(new Vector2(120, 150)));
        Assert.False(rect.RectangleContains(new Vector2(99.9f, 120)));
    }

    [Fact]
    public void A_canvas_follows_the_window_size_and_bad_settings_are_refused()
    {
        var canvas = _ui.AddCanvas();
        var rect = new SceneObject("r", canvas.SceneObject).AddComponent<RectTransform>();
        rect.Stretch();
        // The window changes after the rect has been set up, so a size remembered from creation
        // would fail the check below.
        _ui.Runtime.Input.ScreenWidth = 800;
        _ui.Runtime.Input.ScreenHeight = 600;

        AssertRect(new ScreenRect(0, 0, 800, 600), rect.GetScreenRect());
        // A zero reference width leaves no usable ratio to the screen width, and a NaN size would
        // spread into every rect computed from it, so both setters throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.ReferenceResolution = new Vector2(0, 1920));
        Assert.Throws<ArgumentOutOfRangeException>(() => rect.SizeDelta = new Vector2(float.NaN, 0));
    }

    /// <summary>
    /// Compares each component to three decimals, since scaled layouts may carry small float errors
    /// that an exact comparison of the two rects would reject.
    /// </summary>
    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
