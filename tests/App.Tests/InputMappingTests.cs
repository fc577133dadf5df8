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

        RaylibInput.FeedPointer(input, new Vector2(30, 20), buttonDown: true);
        Assert.False(input.PointerPressedThisFrame);
        Assert.Equal(new Vector2(30, 20), input.PointerPosition);
        Frame(clock, runtime);

        RaylibInput.FeedPointer(input, new Vector2(50, 20), buttonDown: false);
        Assert.True(input.PointerReleasedThisFrame);
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector2(50, 20), input.PointerPosition);
        Frame(clock, runtime);

        RaylibInput.FeedPointer(input, new Vector2(60, 20), buttonDown: false);
        Assert.False(input.PointerReleasedThisFrame);
        Assert.Equal(new Vector2(60, 20), input.PointerPosition);
    }

    [Fact]
    public void Every_engine_key_has_its_own_desktop_key()
    {
        var keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToList();
        var desktop = keys.Select(RaylibInput.ToRaylib).ToList();

        Assert.DoesNotContain(KeyboardKey.Null, desktop);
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

    private static void Frame(ManualClock clock, EngineRuntime runtime)
    {
        clock.Advance(1 / 60.0);
        runtime.Tick();
    }
}
