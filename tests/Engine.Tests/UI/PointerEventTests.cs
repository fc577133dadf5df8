/*
 * Drives simulated presses, moves and releases through a headless runtime and compares the events
 * that reach recorder components with the expected sequence. xUnit builds a new instance of this
 * class for each test case, so the fixture, the canvas and the log start fresh every time. A test
 * first places boxes with recorders, then makes the gesture; the fixture's Press, MoveTo and
 * Release each run one frame, and the events land in the log during those frames. Assertions
 * therefore come after the gesture and mostly read the log.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>The press, click and drag rules, and how events find their handlers.</summary>
public sealed class PointerEventTests : IDisposable
{
    private readonly UiFixture _ui = new();
    /// <summary>
    /// Handed to every recorder a test creates, so the log also shows the order of events between
    /// different controls.
    /// </summary>
    private readonly PointerLog _log = [];
    private readonly Canvas _canvas;

    public PointerEventTests()
    {
        _canvas = _ui.AddCanvas();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The distance is measured in a straight line and the limit is inclusive: (7, 7) gives √98,
    /// still a click, while (-6, 8) gives √(36 + 64) = 10 and drags, although neither axis reaches
    /// 10 alone.
    /// </summary>
    [Theory]
    [InlineData(9, 0, false)]
    [InlineData(0, -9, false)]
    [InlineData(7, 7, false)] // 9.9 px
    [InlineData(10, 0, true)]
    [InlineData(0, 10, true)]
    [InlineData(-6, 8, true)] // exactly 10 px
    [InlineData(40, -30, true)]
    public void A_press_becomes_a_drag_once_it_has_moved_the_threshold(int dx, int dy, bool drags)
    {
        AddRecorderBox("pad", 0, 0, 540, 960);

        _ui.Press(100, 100);
        _ui.MoveTo(100 + dx, 100 + dy);
        // Releasing where the pointer already is adds no movement, so the drag cases expect
        // exactly one Drag.
        _ui.Release(100 + dx, 100 + dy);

        Assert.Equal(drags ? ["Down", "BeginDrag", "Drag", "Up", "EndDrag"] : ["Down", "Up", "Click"], _log.Kinds());
    }

    [Fact]
    public void A_drag_begins_drags_on_each_move_and_ends_with_the_press_and_release_positions()
    {
        AddRecorderBox("pad", 0, 0, 540, 960);

        _ui.Press(100, 100);
        _ui.MoveTo(105, 100); // 5 px: not yet
        _ui.MoveTo(120, 100); // begins, and moves
        _ui.Core.Frame(); // no movement: no drag event
        _ui.MoveTo(130, 110);
        _ui.Release(140, 120); // the last movement is delivered before the release

        // Delta is the movement since the previous frame's position, not since the press:
        // BeginDrag at x = 120 reports 15, from 105, and not 20. The frame without movement adds
        // no entry.
        Assert.Equal(
            [
                ("Down", new Vector2(100, 100), Vector2.Zero, false),
                ("BeginDrag", new Vector2(120, 100), new Vector2(15, 0), true),
                ("Drag", new Vector2(120, 100), new Vector2(15, 0), true),
                ("Drag", new Vector2(130, 110), new Vector2(10, 10), true),
                ("Drag", new Vector2(140, 120), new Vector2(10, 10), true),
                ("Up", new Vector2(140, 120), new Vector2(10, 10), true),
                ("EndDrag", new Vector2(140, 120), new Vector2(10, 10), true),
            ],
            _log.Select(e => (e.Kind, e.Position, e.Delta, e.Dragging)));
        Assert.All(_log, e => Assert.Equal(new Vector2(100, 100), e.PressPosition));
        Assert.Null(_ui.Events.CurrentPress);
    }

    [Fact]
    public void A_drag_that_comes_back_to_the_press_point_is_still_a_drag_and_not_a_click()
    {
        AddRecorderBox("pad", 0, 0, 540, 960);

        _ui.Press(100, 100);
        _ui.MoveTo(130, 100);
        // At release the pointer is 0 px from the press point, yet no Click comes: once begun, a
        // drag stays a drag until the release.
        _ui.MoveTo(100, 100);
        _ui.Release(100, 100);

        Assert.Equal(["Down", "BeginDrag", "Drag", "Drag", "Up", "EndDrag"], _log.Kinds());
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        AddRecorderBox("pad", 0, 0, 540, 960);

        // Both inputs are given before a single frame. The fixture's Press and Release would each
        // run a frame of their own and miss this case.
        _ui.Runtime.Input.PressPointer(new Vector2(50, 50));
        _ui.Runtime.Input.ReleasePointer(new Vector2(50, 50));
        _ui.Core.Frame();

        Assert.Equal(["Down", "Up", "Click"], _log.Kinds());
    }

    [Fact]
    public void A_flick_that_moves_and_releases_in_one_frame_is_still_a_drag()
    {
        AddRecorderBox("pad", 0, 0, 540, 960);

        _ui.Press(100, 100);
        // No MoveTo comes first, so the 80 px jump and the release arrive together; BeginDrag and
        // Drag must still be delivered before Up.
        _ui.Release(180, 100);

        Assert.Equal(["Down", "BeginDrag", "Drag", "Up", "EndDrag"], _log.Kinds());
        Assert.Equal(new Vector2(180, 100), _log[^1].Position);
    }

    [Fact]
    public void Release_over_another_control_gives_no_click_but_the_pressed_one_hears_the_release()
    {
        // These boxes take no drag events, so the 200 px move starts no drag and only the place of
        // release decides about the click.
        AddPressBox("A", 0, 0, 100, 100);
        AddPressBox("B", 200, 0, 100, 100);

        _ui.Press(50, 50);
        _ui.MoveTo(250, 50);
        _ui.Release(250, 50);

        Assert.Equal(["A.Down", "A.Up"], _log.Described());
    }

    [Fact]
    public void Leaving_and_coming_back_over_a_control_without_a_drag_handler_still_clicks()
    {
        AddPressBox("A", 0, 0, 100, 100);
        AddPressBox("B", 200, 0, 100, 100);

        _ui.Press(50, 50);
        _ui.MoveTo(250, 50);
        // Passing over B does not cancel the press. The release at (60, 50) is inside A again,
        // which is enough for a click.
        _ui.MoveTo(60, 50);
        _ui.Release(60, 50);

        Assert.Equal(["A.Down", "A.Up", "A.Click"], _log.Described());
    }

    [Fact]
    public void Events_go_to_the_nearest_ancestor_that_takes_them_each_kind_on_its_own()
    {
        // outer takes everything; inner takes presses only; the leaf graphic takes nothing.
        var outer = AddRecorderBox("outer", 0, 0, 300, 300);
        var inner = UiFixture.AddBox(outer.SceneObject, "inner", 0, 0, 200, 200);
        inner.SceneObject.AddComponent(new PressRecorder { Log = _log });
        UiFixture.AddBox(inner.SceneObject, "leaf", 0, 0, 100, 100);

        // The press hits the leaf and searches upwards: inner takes Down, outer takes the drag.
        // The 40 px move begins outer's drag, so inner gets Up but no Click, even though the
        // release is still over it.
        _ui.Press(50, 50);
        _ui.MoveTo(90, 50);
        _ui.Release(90, 50);

        Assert.Equal(["inner.Down", "outer.BeginDrag", "outer.Drag", "inner.Up", "outer.EndDrag"], _log.Described());
    }

    [Fact]
    public void A_disabled_handler_is_passed_over_for_the_next_ancestor()
    {
        var outer = AddRecorderBox("outer", 0, 0, 300, 300);
        var inner = UiFixture.AddBox(outer.SceneObject, "inner", 0, 0, 200, 200);
        // The box itself stays enabled and can still be hit; only its handler is off, so all three
        // events go up to outer.
        inner.SceneObject.AddComponent(new PressRecorder { Log = _log }).Enabled = false;

        _ui.Click(50, 50);

        Assert.Equal(["outer.Down", "outer.Up", "outer.Click"], _log.Described());
    }

    [Fact]
    public void A_full_screen_drag_panel_gets_every_drag_not_started_on_a_button()
    {
        var panel = UiFixture.AddFullScreenPanel(_canvas.SceneObject, "panel");
        panel.SceneObject.AddComponent(new DragPanelRecorder { Log = _log });
        // The button is a sibling of the panel, not its child, so a drag that starts on it finds
        // no drag handler among its ancestors. The caption is a sibling too, but has no handler
        // and lets the press through to the panel.
        _ui.AddButton(_canvas.SceneObject, "button", 220, 430, 100, 100);
        var caption = new SceneObject("caption", _canvas.SceneObject);
        UiFixture.Place(caption, 0, 860, 540, 100);
        caption.AddComponent<TextLabel>().Text = "Level 1";

        Swipe(from: new(40, 40), to: new(40, 140)); // empty screen
        Swipe(from: new(270, 900), to: new(370, 900)); // over the caption
        Swipe(from: new(270, 480), to: new(270, 380)); // starts on the button

        Assert.Equal(
            [(new Vector2(40, 40), new Vector2(40, 140)), (new Vector2(270, 900), new Vector2(370, 900))],
            _log.Where(e => e.Kind == "EndDrag").Select(e => (e.PressPosition, e.Position)));
        Assert.DoesNotContain(_log, e => e.PressPosition == new Vector2(270, 480));
        Assert.Empty(_ui.Clicks); // the press left the button, and it was released elsewhere

        Assert.True(_ui.Events.IsOverControl(new Vector2(270, 480)));
        Assert.False(_ui.Events.IsOverControl(new Vector2(40, 40)));
        Assert.False(_ui.Events.IsOverControl(new Vector2(270, 900)));
        // No frame runs after this, so the property has to answer from the position just set;
        // (230, 440) lies inside the button, which spans 220–320 by 430–530.
        _ui.Runtime.Input.SetPointerPosition(new Vector2(230, 440));
        Assert.True(_ui.Events.IsPointerOverControl);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_release_goes_on()
    {
        var pad = AddRecorderBox("pad", 0, 0, 540, 960);
        // Sits on the same object as the recorder, so one release reaches both. Up must still be
        // logged, and EndDrag must still follow the exception.
        pad.SceneObject.AddComponent<ThrowingUpHandler>();

        _ui.Press(100, 100);
        _ui.MoveTo(150, 100);
        _ui.Release(150, 100);

        Assert.Equal(["Down", "BeginDrag", "Drag", "Up", "EndDrag"], _log.Kinds());
        // Exactly one error is expected, naming both the handler type and the object, so that a
        // failure can be traced to its source.
        var error = Assert.Single(_ui.Core.Captured.Errors);
        Assert.Contains("ThrowingUpHandler", error);
        Assert.Contains("pad", error);
    }

    [Fact]
    public void A_control_removed_while_pressed_gets_nothing_more_and_nothing_fails()
    {
        var button = _ui.AddButton(_canvas.SceneObject, "button", 0, 0, 100, 100);
        button.SceneObject.AddComponent(new PressRecorder { Log = _log });

        _ui.Press(50, 50);
        Objects.Destroy(button.SceneObject);
        // Lets a frame pass with the press still held after the destruction, so the release comes
        // when its target is gone.
        _ui.Core.Frame();
        _ui.Release(50, 50);

        Assert.Equal(["button.Down"], _log.Described());
        Assert.Empty(_ui.Clicks);
        Assert.Empty(_ui.Core.Captured.Errors);
    }

    [Fact]
    public void The_event_system_is_installed_once_per_runtime_and_found_statically()
    {
        // The fixture has already installed one in its constructor, so this second call must
        // return that instance and not replace it.
        Assert.Same(_ui.Events, EventSystem.Install(_ui.Runtime));
        Assert.Same(_ui.Events, EventSystem.Current);
        Assert.Same(_ui.Events, _ui.Runtime.GetService<EventSystem>());
    }

    private Image AddRecorderBox(string name, float x, float y, float width, float height)
    {
        var box = UiFixture.AddBox(_canvas.SceneObject, name, x, y, width, height);
        box.SceneObject.AddComponent(new PointerRecorder { Log = _log });
        return box;
    }

    private void AddPressBox(string name, float x, float y, float width, float height)
    {
        var box = UiFixture.AddBox(_canvas.SceneObject, name, x, y, width, height);
        box.SceneObject.AddComponent(new PressRecorder { Log = _log });
    }

    private void Swipe(Vector2 from, Vector2 to)
    {
        _ui.Press(from.X, from.Y);
        // The halfway stop lets the drag begin before the release: a swipe from y = 40 to 140
        // stops at 90, well past the threshold, and the release then delivers the remaining 50 px.
        _ui.MoveTo((from.X + to.X) / 2, (from.Y + to.Y) / 2);
        _ui.Release(to.X, to.Y);
    }
}
