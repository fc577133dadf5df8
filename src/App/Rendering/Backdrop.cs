using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace App.Rendering;

/// <summary>The ground behind the scene: the camera's background colour as a soft top-to-bottom gradient, and the host's floor for the idle view.</summary>
internal static class Backdrop
{
    public static void Draw(EngineColor? background, int width, int height)
    {
        var top = background is { } colour ? RenderColor.ToRaylib(RenderColor.Lighten(colour, 0.1f)) : Palette.GroundTop;
        var bottom = background is { } colour2 ? RenderColor.ToRaylib(RenderColor.Shade(colour2, 0.82f)) : Palette.Ground;
        Raylib.ClearBackground(bottom);
        Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);
    }

    public static void DrawFloor()
    {
        Raylib.DrawPlane(WorldSpace.ToRaylib(new System.Numerics.Vector3(0f, -0.02f, 0f)), new System.Numerics.Vector2(40f, 40f), Palette.FloorShade);
        Raylib.DrawPlane(WorldSpace.ToRaylib(System.Numerics.Vector3.Zero), new System.Numerics.Vector2(6f, 8f), Palette.Floor);
    }
}
