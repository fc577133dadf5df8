using System.Numerics;
using App.Host;
using Raylib_cs;
using Xunit;

namespace App.Tests;

/// <summary>
/// The arithmetic between a high-DPI window's logical screen, its framebuffer and the window
/// system's units. No scaled display is to be had under the virtual X server, so the table stands in
/// for one: a 2x and a 1.5x Linux or Windows display, a 2x Mac, and the plain display the tests run on.
/// </summary>
public sealed class DisplayScaleTests
{
    public static TheoryData<DisplayScale, float, float> Scales => new()
    {
        { new DisplayScale(540, 960, 540, 960, true), 1f, 1f },
        { new DisplayScale(540, 960, 1080, 1920, true), 2f, 2f },
        { new DisplayScale(540, 960, 810, 1440, true), 1.5f, 1.5f },
        { new DisplayScale(540, 960, 1080, 1920, false), 2f, 2f },
        { new DisplayScale(0, 0, 0, 0, true), 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_scale_is_framebuffer_pixels_per_logical_unit(DisplayScale display, float x, float y)
    {
        Assert.Equal(x, display.X);
        Assert.Equal(y, display.Y);
    }

    [Theory]
    [InlineData(540, 960, 1f, 100f, 200f, 100f, 760f, 100f, 200f)]
    [InlineData(540, 960, 2f, 100f, 200f, 100f, 760f, 200f, 400f)]
    [InlineData(540, 960, 1.5f, 540f, 960f, 540f, 0f, 810f, 1440f)]
    [InlineData(900, 600, 2f, 0f, 0f, 0f, 600f, 0f, 0f)]
    public void A_mouse_position_maps_to_the_engine_in_logical_units_and_to_the_screenshot_in_pixels(
        int width, int height, float scale, float mouseX, float mouseY, float engineX, float engineY, float pixelX, float pixelY)
    {
        var display = new DisplayScale(width, height, (int)(width * scale), (int)(height * scale), WindowUnitsArePixels: true);

        // The engine keeps logical units, so a layout and its hit tests are the same at any scale.
        Assert.Equal(new Vector2(engineX, engineY), display.PointerToEngine(new Vector2(mouseX, mouseY)));
        Assert.Equal(new Vector2(pixelX, pixelY), display.ToRenderPixel(new Vector2(mouseX, mouseY)));
    }

    [Theory]
    [InlineData(true, 1f, 540, 960)]
    [InlineData(true, 2f, 1080, 1920)]
    [InlineData(true, 1.25f, 675, 1200)]
    [InlineData(false, 2f, 540, 960)]
    public void Window_sizes_go_to_the_window_system_in_its_own_units(bool windowUnitsArePixels, float scale, int width, int height)
    {
        var display = new DisplayScale(540, 960, (int)(540 * scale), (int)(960 * scale), windowUnitsArePixels);

        // Stored and restored in the same units, so a scaled window neither shrinks nor grows between runs.
        Assert.Equal((width, height), display.ToWindowUnits(540, 960));
        Assert.Equal((width, height), display.WindowSize);
        Assert.Equal(((int)MathF.Round(360 * (windowUnitsArePixels ? scale : 1f)), (int)MathF.Round(600 * (windowUnitsArePixels ? scale : 1f))), display.ToWindowUnits(360, 600));
    }

    [Fact]
    public void The_window_asks_for_a_high_dpi_framebuffer_and_stays_resizable()
    {
        Assert.True(GameHost.WindowFlags.HasFlag(ConfigFlags.HighDpiWindow));
        Assert.True(GameHost.WindowFlags.HasFlag(ConfigFlags.ResizableWindow));
    }
}
