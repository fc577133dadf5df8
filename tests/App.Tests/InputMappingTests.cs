/*
 * Checks how window and desktop input becomes engine input: pointer coordinates, button edges, the
 * key table and keys tapped between two frames. The stateful tests feed input into a headless
 * runtime, assert on it while that frame is still current, and then call `Frame` to move on. That
 * order matters, because the "this frame" flags are read before the tick that ends the frame.
 */
using System.Numerics;
using App.Host;
using Engine.Core;
using Raylib_cs;
using Testing;
using Xunit;

namespace App.Tests;

public sealed class InputMappingTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(540f, 960f, 540f, 0f)]
    [InlineData(100f, 200f, 100f, 760f)]
    public void Window_positions_become_screen_positions_from_the_bottom_left(float windowX, float windowY, float x, float y)
    {
        // The window counts y from the top and the engine from the bottom, so with a height of 960
        // a y of 200 becomes 960 - 200 = 760, while x is unchanged.
        Assert.Equal(new Vector2(x, y), PointerMapping.ToEngine(new Vector2(windowX, windowY), 960));
    }

    [Fact]
    public void The_held_button_becomes_one_press_then_one_release()
    {
        using var host = new HeadlessHost();
        var (clock, runtime) = (host.Clock, host.Runtime);
        var input = runtime.Input;

        RaylibInput.FeedPointer(input, new Vector2(10, 20), buttonDown: true);
        Assert.True(input.PointerPressedThisFrame);
        Assert.True(input.PointerHeld);
        Frame(clock, runtime);

        // The button is still down after a tick, so this feed must move the pointer without
        // reporting a second press.
        RaylibInput.FeedPointer(input, new Vector2(30, 20), buttonDown: true);
        Assert.False(input.PointerPressedThisFrame);
        Assert.Equal(new Vector2(30, 20), input.PointerPosition);
        Frame(clock, runtime);

        RaylibInput.FeedPointer(input, new Vector2(50, 20), buttonDown: false);
        Assert.True(input.PointerReleasedThisFrame);
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector2(50, 20), input.PointerPosition);
        Frame(clock, runtime);

        // With the button up for a second frame the release must not repeat, yet the position
        // still follows the pointer.
        RaylibInput.FeedPointer(input, new Vector2(60, 20), buttonDown: false);
        Assert.False(input.PointerReleasedThisFrame);
        Assert.Equal(new Vector2(60, 20), input.PointerPosition);
    }

    [Fact]
    public void Every_engine_key_has_its_own_desktop_key()
    {
        // `None` stands for no key, so it is left out of the keys that need a partner.
        var keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToList();
        var desktop = keys.Select(RaylibInput.ToRaylib).ToList();

        Assert.DoesNotContain(KeyboardKey.Null, desktop);
        // Equal counts before and after `Distinct` prove that no two engine keys share a desktop
        // key.
        Assert.Equal(keys.Count, desktop.Distinct().Count());
    }

    [Theory]
    [InlineData(KeyCode.LeftArrow, KeyboardKey.Left)]
    [InlineData(KeyCode.UpArrow, KeyboardKey.Up)]
    [InlineData(KeyCode.A, KeyboardKey.A)]
    [InlineData(KeyCode.Z, KeyboardKey.Z)]
    [InlineData(KeyCode.Alpha0, KeyboardKey.Zero)]
    [InlineData(KeyCode.Alpha9, KeyboardKey.Nine)]
    [InlineData(KeyCode.Return, KeyboardKey.Enter)]
    [InlineData(KeyCode.RightSuper, KeyboardKey.RightSuper)]
    public void Maps_keys_by_meaning(KeyCode key, KeyboardKey expected)
    {
        Assert.Equal(expected, RaylibInput.ToRaylib(key));
    }

    [Theory]
    // Ctrl held over the frame before; in the gap Right is tapped and Ctrl let go: a shortcut, not a swipe.
    [InlineData(KeyboardKey.LeftControl, true)]
    [InlineData(KeyboardKey.RightAlt, true)]
    // Nothing held before: a tapped key is a plain key.
    [InlineData(KeyboardKey.Null, false)]
    public void A_key_tapped_between_frames_keeps_the_modifier_it_was_pressed_with(KeyboardKey modifier, bool isShortcut)
    {
        using var host = new HeadlessHost();
        var (clock, runtime) = (host.Clock, host.Runtime);
        var input = runtime.Input;
        // One feed and one input serve all three frames, because in frame 2 neither argument
        // mentions the modifier: that it was held can only be known from frame 1.
        var feed = new RaylibInput();

        // Frame 1: the modifier goes down (and is still down when the frame reads the keys).
        feed.FeedKeys(input, key => key == modifier && modifier != KeyboardKey.Null, modifier == KeyboardKey.Null ? new HashSet<int>() : [(int)modifier]);
        Frame(clock, runtime);

        // Frame 2: Right was pressed and released, and the modifier released, all since frame 1.
        feed.FeedKeys(input, _ => false, new HashSet<int> { (int)KeyboardKey.Right });
        // Right is never reported as down, only listed among the pressed keys, and must still
        // count as a key press.
        Assert.True(input.GetKeyDown(KeyCode.RightArrow));
        var modifierHeld = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightAlt);
        Assert.Equal(isShortcut, modifierHeld);
        Frame(clock, runtime);

        // Frame 3: all up.
        feed.FeedKeys(input, _ => false, new HashSet<int>());
        Assert.False(input.GetKey(KeyCode.RightArrow) || input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightAlt));
    }

    /// <summary>
    /// Ends the current input frame. The clock moves on by a sixtieth of a second before the tick,
    /// so the tick sees time pass.
    /// </summary>
    private static void Frame(ManualClock clock, EngineRuntime runtime)
    {
        clock.Advance(1 / 60.0);
        runtime.Tick();
    }
}
