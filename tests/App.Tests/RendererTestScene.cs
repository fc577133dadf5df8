using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using UiTextAlignment = Engine.UI.TextAlignment;

namespace App.Tests;

/// <summary>
/// The small scene the renderer test draws: a camera above and behind the origin, a blue cube on the
/// left and a yellow sphere on the right, a dark world text above them, and a canvas with a red box
/// in the top-left corner and a label at the top.
/// </summary>
internal static class RendererTestScene
{
    public static readonly Vector3 CubePosition = new(-1.2f, 0.5f, 0f);
    public static readonly Vector3 SpherePosition = new(1.2f, 0.5f, 0f);
    public static readonly Vector3 TextPosition = new(0f, 2.1f, 0f);
    public static readonly Color Background = new(0.86f, 0.89f, 0.94f);
    public static readonly Color CubeColour = new(0.16f, 0.42f, 0.92f);
    public static readonly Color SphereColour = new(0.98f, 0.78f, 0.12f);
    public static readonly Color TextColour = new(0.12f, 0.14f, 0.2f);

    /// <summary>The red box: (x, y) from the window's top-left corner, and its size, in pixels.</summary>
    public static readonly (int X, int Y, int Width, int Height) RedBox = (16, 16, 120, 80);

    /// <summary>Builds the scene in the current runtime and returns its camera.</summary>
    public static Camera Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 5f, -10f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.6f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.BackgroundColor = Background;

        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(new Vector3(0.4f, -1f, 0.7f));
        sun.AddComponent<Light>().Intensity = 1f;

        var cube = new SceneObject("Cube");
        cube.Transform.Position = CubePosition;
        cube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var cubeRenderer = cube.AddComponent<MeshRenderer>();
        cubeRenderer.Shape = PrimitiveShape.Cube;
        cubeRenderer.Material.Color = CubeColour;

        var sphere = new SceneObject("Sphere");
        sphere.Transform.Position = SpherePosition;
        var sphereRenderer = sphere.AddComponent<MeshRenderer>();
        sphereRenderer.Shape = PrimitiveShape.Sphere;
        sphereRenderer.Material.Color = SphereColour;

        var label = new SceneObject("Label");
        label.Transform.Position = TextPosition;
        var text = label.AddComponent<WorldText>();
        text.Text = "Hello";
        text.FontSize = 0.7f;
        text.Color = TextColour;
        text.Billboard = true;

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var box = new SceneObject("Red box", canvas.SceneObject);
        var boxRect = box.AddComponent<RectTransform>();
        boxRect.AnchorMin = boxRect.AnchorMax = boxRect.Pivot = new Vector2(0f, 1f);
        boxRect.AnchoredPosition = new Vector2(RedBox.X, -RedBox.Y);
        boxRect.SizeDelta = new Vector2(RedBox.Width, RedBox.Height);
        box.AddComponent<Image>().Color = Color.red;

        var title = new SceneObject("Title", canvas.SceneObject);
        var titleRect = title.AddComponent<RectTransform>();
        titleRect.AnchorMin = new Vector2(0f, 1f);
        titleRect.AnchorMax = new Vector2(1f, 1f);
        titleRect.Pivot = new Vector2(0.5f, 1f);
        titleRect.AnchoredPosition = new Vector2(0f, -120f);
        titleRect.SizeDelta = new Vector2(0f, 60f);
        var titleLabel = title.AddComponent<TextLabel>();
        titleLabel.Text = "LEVEL 1";
        titleLabel.FontSize = 44f;
        titleLabel.Bold = true;
        titleLabel.Alignment = UiTextAlignment.Center;
        titleLabel.Color = TextColour;

        return camera;
    }
}
