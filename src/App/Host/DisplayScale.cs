using System.Numerics;
using Raylib_cs;

namespace App.Host;

/// <summary>
/// The window's sizes on a display with a scale factor. raylib's high-DPI window keeps its screen
/// (what <c>GetScreenWidth</c>, the mouse and every draw call use) in logical units and draws into a
/// framebuffer of <see cref="RenderWidth"/> by <see cref="RenderHeight"/> pixels, so the game lays
/// out the same on any display and is drawn at its full resolution. The window system's own sizes
/// (<c>SetWindowSize</c>, the monitors) are pixels on Windows and X11 but logical units on macOS.
/// </summary>
/// <param name="ScreenWidth">The screen's width in logical units (raylib's <c>GetScreenWidth</c>).</param>
/// <param name="ScreenHeight">The screen's height in logical units (raylib's <c>GetScreenHeight</c>).</param>
/// <param name="RenderWidth">The framebuffer's width in pixels (raylib's <c>GetRenderWidth</c>).</param>
/// <param name="RenderHeight">The framebuffer's height in pixels (raylib's <c>GetRenderHeight</c>).</param>
/// <param name="WindowUnitsArePixels">True where the window system sizes windows in pixels (Windows, X11), false where in logical units (macOS).</param>
public readonly record struct DisplayScale(int ScreenWidth, int ScreenHeight, int RenderWidth, int RenderHeight, bool WindowUnitsArePixels)
{
    /// <summary>Framebuffer pixels per logical unit across (1 before the window has a size).</summary>
    public float X => ScreenWidth > 0 && RenderWidth > 0 ? (float)RenderWidth / ScreenWidth : 1f;

    /// <summary>Framebuffer pixels per logical unit down (1 before the window has a size).</summary>
    public float Y => ScreenHeight > 0 && RenderHeight > 0 ? (float)RenderHeight / ScreenHeight : 1f;

    /// <summary>True for the platforms whose window system counts pixels (all but macOS).</summary>
    public static bool PlatformWindowUnitsArePixels => !OperatingSystem.IsMacOS();

    /// <summary>The scale of the window raylib has open now.</summary>
    public static DisplayScale Current() => new(
        Raylib.GetScreenWidth(),
        Raylib.GetScreenHeight(),
        Raylib.GetRenderWidth(),
        Raylib.GetRenderHeight(),
        PlatformWindowUnitsArePixels);

    /// <summary>
    /// The engine's pointer position (origin bottom-left, logical units) of a mouse position as raylib
    /// reports it (origin top-left, logical units: raylib divides the cursor's pixels by the scale).
    /// </summary>
    public Vector2 PointerToEngine(Vector2 mouse) => PointerMapping.ToEngine(mouse, ScreenHeight);

    /// <summary>The framebuffer pixel (origin top-left) that a logical position of the window is drawn at, as in a screenshot.</summary>
    public Vector2 ToRenderPixel(Vector2 screen) => new(screen.X * X, screen.Y * Y);

    /// <summary>A logical size as the window system's <c>SetWindowSize</c> and monitor sizes count it.</summary>
    public (int Width, int Height) ToWindowUnits(int width, int height) =>
        WindowUnitsArePixels ? ((int)MathF.Round(width * X), (int)MathF.Round(height * Y)) : (width, height);

    /// <summary>The window's logical size in the window system's units (what a stored placement keeps).</summary>
    public (int Width, int Height) WindowSize => ToWindowUnits(ScreenWidth, ScreenHeight);
}
