using System.Numerics;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace App.Rendering;

/// <summary>
/// The ground behind the scene: the camera's background colour as a soft top-to-bottom gradient, and
/// the host's floor for the idle view. The gradient is drawn after the opaque meshes, behind them, so
/// that where they cover the window (the game's ground does) it costs no filling.
/// </summary>
internal static class Backdrop
{
    // Just in front of the far plane in normalised device depth, behind everything the camera draws.
    public const float FarDepth = 0.99998f;

    /// <summary>Clears the window (and its depth) to the bottom colour of the gradient.</summary>
    public static void Clear(EngineColor? background) => Raylib.ClearBackground(Bottom(background));

    /// <summary>
    /// The gradient inside 3D drawing, over the whole window at the far plane, after the opaque
    /// meshes: only the pixels they leave uncovered are filled.
    /// </summary>
    public static void DrawBehind(EngineColor? background)
    {
        var top = Top(background);
        var bottom = Bottom(background);
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, FarDepth);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, FarDepth);
        Rlgl.Vertex3f(1f, -1f, FarDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, FarDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private static Color Top(EngineColor? background) => background is { } colour ? RenderColor.ToRaylib(RenderColor.Lighten(colour, 0.1f)) : Palette.GroundTop;

    private static Color Bottom(EngineColor? background) => background is { } colour ? RenderColor.ToRaylib(RenderColor.Shade(colour, 0.82f)) : Palette.Ground;

    public static void DrawFloor()
    {
        Raylib.DrawPlane(WorldSpace.ToRaylib(new Vector3(0f, -0.02f, 0f)), new Vector2(40f, 40f), Palette.FloorShade);
        Raylib.DrawPlane(WorldSpace.ToRaylib(Vector3.Zero), new Vector2(6f, 8f), Palette.Floor);
    }
}
