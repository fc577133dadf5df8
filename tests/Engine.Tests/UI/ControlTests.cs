/*
 * Checks the toggle, the slider and the fill geometry of an image, through simulated pointer input
 * as well as through their properties. The constructor puts one canvas into a UI fixture, and each
 * test builds its controls under that canvas. Change events are collected in a list, so a test
 * sees both the values reported and how often. Pointer positions are screen pixels, and boxes are
 * given as x, y, width and height with y growing upwards.
 */
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>The switch, the slider and the filled image.</summary>
public sealed class ControlTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly Canvas _canvas;

    public ControlTests()
    {
        _canvas = _ui.AddCanvas();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_switch_flips_on_each_click_reports_each_change_and_shows_its_on_or_off_graphic()
    {
        var (toggle, on, off) = AddToggle();
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;

        // (50, 50) lies within the switch background and within both graphics, which span 10 to 90
        // on each axis.
        _ui.Click(50, 50);
        Assert.True(toggle.IsOn);
        Assert.True(on.Enabled);
        Assert.False(off.Enabled);

        _ui.Click(50, 50);
        Assert.False(toggle.IsOn);
        Assert.False(on.Enabled);
        Assert.True(off.Enabled);

        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Setting_a_switch_in_code_reports_a_change_only_when_the_value_changes_and_never_without_notify()
    {
        var (toggle, on, _) = AddToggle();
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;

        toggle.IsOn = false; // already off
        // This turns the switch on and swaps the graphics but raises no event. The assignment of
        // false below is therefore a real change, and the only one reported.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(on.Enabled);
        toggle.IsOn = false;

        Assert.Equal([false], changes);
    }

    [Fact]
    public void A_switch_that_is_not_interactable_or_under_a_closed_group_ignores_clicks()
    {
        var (toggle, _, _) = AddToggle();
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;

        toggle.Interactable = false;
        _ui.Click(50, 50);
        // The switch is made interactable again before the group is closed, so the second ignored
        // click can only be due to the group.
        toggle.Interactable = true;
        var group = _canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _ui.Click(50, 50);

        Assert.Empty(changes);
        group.Interactable = true;
        // A click that works at the same spot shows that the earlier ones were refused and did not
        // simply miss.
        _ui.Click(50, 50);
        Assert.Equal([true], changes);
    }

    /// <summary>
    /// Columns are minimum, maximum, whole numbers, value set and value expected. With whole
    /// numbers, 0.5 must not round to 0, below the minimum of 0.5, so it becomes 1; 2.5 must not
    /// become 3, above the maximum, so it becomes 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f)]
    [InlineData(2f, 5f, false, 3.25f, 3.25f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 11f, 10f)]
    [InlineData(0.5f, 2.5f, true, 0.5f, 1f)] // rounding stays inside the range
    [InlineData(0.5f, 2.5f, true, 2.5f, 2f)]
    [InlineData(5f, 1f, false, 7f, 5f)] // a reversed range still clamps
    public void A_slider_keeps_its_value_inside_the_range(float min, float max, bool whole, float set, float expected)
    {
        var slider = new SceneObject("slider", _canvas.SceneObject).AddComponent<Slider>();
        // Range and rounding are set first, so that the assignment of Value is the step under
        // test.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void A_slider_reports_changes_only_and_drives_its_fill_image()
    {
        var slider = new SceneObject("slider", _canvas.SceneObject).AddComponent<Slider>();
        var fill = UiFixture.AddBox(slider.SceneObject, "fill", 0, 0, 10, 10);
        fill.FillMethod = FillMethod.Horizontal;
        slider.FillImage = fill;
        slider.MaxValue = 4f;
        var changes = new List<float>();
        slider.OnValueChanged += changes.Add;

        slider.Value = 1f;
        // The same value again reports nothing, so 1 appears only once at this point in the list.
        slider.Value = 1f;
        Assert.Equal(0.25f, fill.FillAmount);
        // The fill follows the value even without an event: 3 of 4 is 0.75.
        slider.SetValueWithoutNotify(3f);
        Assert.Equal(0.75f, fill.FillAmount);
        // Lowering the maximum pulls the value down to 2 and reports it, which is the second entry
        // in the list. The normalised 0.5 then means 1 in the range 0 to 2, the third entry.
        slider.MaxValue = 2f; // the value 3 no longer fits
        slider.NormalizedValue = 0.5f;

        Assert.Equal([1f, 2f, 1f], changes);
        Assert.Equal(0.5f, fill.FillAmount);
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Value = float.NaN);
    }

    /// <summary>
    /// The arrays hold the normalised value after the press and after each of the two moves. Right
    /// to left mirrors each one: 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, new[] { 0.25f, 1f, 0.5f })]
    [InlineData(SliderDirection.RightToLeft, new[] { 0.75f, 0f, 0.5f })]
    public void A_slider_follows_the_pointer_from_the_press_through_the_drag(SliderDirection direction, float[] normalised)
    {
        var box = UiFixture.AddBox(_canvas.SceneObject, "slider", 100, 100, 200, 20);
        var slider = box.SceneObject.AddComponent<Slider>();
        slider.Direction = direction;
        slider.MaxValue = 10f;
        var changes = new List<float>();
        slider.OnValueChanged += changes.Add;

        // The bar spans x from 100 to 300. The press at 150 gives (150 - 100) / 200 = 0.25, the
        // move to 400 is clamped to 1, and 200 gives 0.5. The release happens where the pointer
        // already is, so it adds no entry.
        _ui.Press(150, 110);
        _ui.MoveTo(400, 110); // past the end: clamped
        _ui.MoveTo(200, 300); // off the bar: only the position along it counts
        _ui.Release(200, 300);

        Assert.Equal(normalised.Select(v => v * 10f), changes);
    }

    [Fact]
    public void A_vertical_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var box = UiFixture.AddBox(_canvas.SceneObject, "slider", 100, 100, 20, 200);
        var slider = box.SceneObject.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;

        // The bar spans y from 100 to 300, so 250 gives 150 / 200 = 0.75. The later click at 120
        // would give 0.1 if it were taken.
        _ui.Click(110, 250);
        Assert.Equal(0.75f, slider.Value);

        slider.Interactable = false;
        _ui.Click(110, 120);
        Assert.Equal(0.75f, slider.Value);
    }

    /// <summary>
    /// A quarter of the 200 by 40 rect is 50 wide or 10 high. From the right edge it starts at 100
    /// + 200 - 50 = 250, from the top at 200 + 40 - 10 = 230. For None and Radial360 the rect stays
    /// whole although the fill amount is 0.25.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 100f, 200f, 50f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 250f, 200f, 50f, 40f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 100f, 200f, 200f, 10f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100f, 230f, 200f, 10f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 100f, 200f, 200f, 40f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, 100f, 200f, 200f, 40f)]
    public void A_linear_fill_covers_its_share_from_the_origin_edge(FillMethod method, FillOrigin origin, float x, float y, float width, float height)
    {
        var image = UiFixture.AddBox(_canvas.SceneObject, "bar", 0, 0, 1, 1);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        Assert.Equal(new ScreenRect(x, y, width, height), image.GetFilledRect(new ScreenRect(100, 200, 200, 40)));
    }

    /// <summary>
    /// Angles run counter-clockwise from the right: right is 0°, top 90°, bottom 270°. A quarter
    /// fill sweeps 90°, negative when clockwise.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Bottom, true, 270f, -90f)]
    [InlineData(FillOrigin.Top, false, 90f, 90f)]
    [InlineData(FillOrigin.Right, true, 0f, -90f)]
    public void A_radial_fill_starts_at_its_origin_and_turns_its_way(FillOrigin origin, bool clockwise, float start, float sweep)
    {
        var image = UiFixture.AddBox(_canvas.SceneObject, "dial", 0, 0, 1, 1);
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;

        Assert.Equal(start, image.RadialStartDegrees);
        Assert.Equal(sweep, image.RadialSweepDegrees);
    }

    [Fact]
    public void Fill_amount_and_group_alpha_stay_in_range()
    {
        var image = UiFixture.AddBox(_canvas.SceneObject, "img", 0, 0, 1, 1);
        image.Color = new Engine.Mathematics.Color(1f, 1f, 1f, 0.8f);
        var outer = _canvas.SceneObject.AddComponent<CanvasGroup>();
        var inner = image.SceneObject.AddComponent<CanvasGroup>();

        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
        Assert.Throws<ArgumentOutOfRangeException>(() => image.FillAmount = float.NaN);

        outer.Alpha = 0.5f;
        inner.Alpha = 2f;
        // The colour's alpha is multiplied by that of each group above it: 0.8 × 0.5 × 1 = 0.4.
        // The inner group's 2 has to count as 1, or the result would be 0.8.
        Assert.Equal(0.4f, image.EffectiveColor.a, 5);
    }

    /// <summary>
    /// Builds a switch at (0, 0, 100, 100) with the toggle on the background object and the two
    /// graphics as children of that object. The toggle starts off.
    /// </summary>
    private (Toggle Toggle, Image On, Image Off) AddToggle()
    {
        var background = UiFixture.AddBox(_canvas.SceneObject, "switch", 0, 0, 100, 100);
        var on = UiFixture.AddBox(background.SceneObject, "on", 10, 10, 80, 80);
        var off = UiFixture.AddBox(background.SceneObject, "off", 10, 10, 80, 80);
        var toggle = background.SceneObject.AddComponent<Toggle>();
        toggle.OnGraphic = on;
        toggle.OffGraphic = off;
        return (toggle, on, off);
    }
}
