using System.Numerics;
using Engine.Core;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws one frame of the engine's scene: the ground, the floor under a perspective camera, and,
/// while the scene holds nothing to draw, the game's name.
/// </summary>
public sealed class SceneRenderer
{
    private static readonly Vector3 _cameraPosition = new(0f, 14f, -9f);
    private static readonly Vector3 _cameraTarget = new(0f, 0f, 0.8f);
    private const float FieldOfView = 42f;

    private readonly FontLibrary _fonts;

    public SceneRenderer(FontLibrary fonts)
    {
        _fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
    }

    /// <summary>The view of the scene: from behind the near edge and above, looking down onto the floor.</summary>
    internal static Camera3D Camera => new(
        WorldSpace.ToRaylib(_cameraPosition),
        WorldSpace.ToRaylib(_cameraTarget),
        Vector3.UnitY,
        FieldOfView,
        CameraProjection.Perspective);

    public void Draw(EngineRuntime runtime, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Raylib.ClearBackground(Palette.Ground);

        Raylib.BeginMode3D(Camera);
        DrawFloor();
        Raylib.EndMode3D();

        if (runtime.LiveComponentCount == 0)
        {
            var size = MathF.Max(24f, width / 9f);
            _fonts.DrawCentred("Tilestrike", new Vector2(width / 2f, height * 0.12f), size, Palette.Caption);
        }
    }

    private static void DrawFloor()
    {
        Raylib.DrawPlane(WorldSpace.ToRaylib(new Vector3(0f, -0.02f, 0f)), new Vector2(40f, 40f), Palette.FloorShade);
        Raylib.DrawPlane(WorldSpace.ToRaylib(Vector3.Zero), new Vector2(6f, 8f), Palette.Floor);
    }
}
