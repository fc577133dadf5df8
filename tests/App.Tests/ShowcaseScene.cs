using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace App.Tests;

/// <summary>
/// Every built-in model in a grid under an orthographic camera, each named by a world text, and below
/// them every built-in sprite on a dark tile, plus a part-filled bar and a part-filled pie.
/// </summary>
internal static class ShowcaseScene
{
    public const int IconCell = 84;
    public const int IconSize = 64;
    public const int IconsPerRow = 6;
    public const int IconsBottom = 24;

    public static readonly Color Background = new(0.9f, 0.92f, 0.96f);
    public static readonly Color IconTile = new(0.17f, 0.19f, 0.26f);
    public static readonly Color IconColour = new(0.97f, 0.97f, 0.99f);
    public static readonly Color BarTrack = new(0.17f, 0.19f, 0.26f);
    public static readonly Color BarFill = new(0.2f, 0.78f, 0.35f);

    /// <summary>The bar: (x, y) from the window's top-left, size in pixels; filled to 60 % from the left.</summary>
    public static readonly (int X, int Y, int Width, int Height) Bar = (20, 20, 300, 28);

    /// <summary>The pie: (x, y) from the window's top-left, side in pixels; a quarter filled clockwise from the top.</summary>
    public static readonly (int X, int Y, int Side) Pie = (420, 12, 96);

    public static readonly (string Name, Color Colour)[] Models =
    [
        ("hero", new Color(0.2f, 0.45f, 0.9f)),
        ("enemy", new Color(0.45f, 0.75f, 0.25f)),
        ("crate", new Color(0.72f, 0.5f, 0.28f)),
        ("block", new Color(0.55f, 0.57f, 0.62f)),
        ("tile", new Color(0.35f, 0.7f, 0.72f)),
        ("gem", new Color(0.85f, 0.2f, 0.55f)),
        ("potion", new Color(0.9f, 0.25f, 0.3f)),
        ("heart", new Color(0.92f, 0.22f, 0.3f)),
        ("sword", new Color(0.95f, 0.72f, 0.2f)),
    ];

    /// <summary>Where a model of the grid stands (in the order of <see cref="Models"/>).</summary>
    public static Vector3 ModelPosition(int index) => new(((index % 3) - 1) * 1.15f, 2.1f - ((index / 3) * 1.35f), 0f);

    /// <summary>A sprite's tile: its top-left corner and side, in window pixels from the top-left.</summary>
    public static (int X, int Y, int Side) IconTileAt(int index, int screenWidth, int screenHeight, int count)
    {
        var rows = (count + IconsPerRow - 1) / IconsPerRow;
        var row = index / IconsPerRow;
        var column = index % IconsPerRow;
        var left = (screenWidth - (IconsPerRow * IconCell)) / 2;
        var top = screenHeight - IconsBottom - (rows * IconCell);
        return (left + (column * IconCell) + ((IconCell - IconSize) / 2), top + (row * IconCell) + ((IconCell - IconSize) / 2), IconSize);
    }

    public static Camera Build(IReadOnlyList<string> sprites)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 3.2f, -10f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 3.6f;
        camera.BackgroundColor = Background;

        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(new Vector3(0.5f, -1f, 0.8f));
        sun.AddComponent<Light>();

        for (var i = 0; i < Models.Length; i++)
        {
            var (name, colour) = Models[i];
            var model = new SceneObject(name);
            model.Transform.Position = ModelPosition(i);

            // The figures face +z; turn them round to the camera, three-quarters on.
            model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + 0.45f);
            model.Transform.LocalScale = new Vector3(0.9f);
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.ModelName = name;
            renderer.Material.Color = colour;

            var caption = new SceneObject(name + " caption");
            caption.Transform.Position = ModelPosition(i) + new Vector3(0f, -0.62f, -0.6f);
            var text = caption.AddComponent<WorldText>();
            text.Text = name;
            text.FontSize = 0.24f;
            text.Billboard = true;
        }

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var screen = canvas.ScreenSize;
        for (var i = 0; i < sprites.Count; i++)
        {
            var (x, y, side) = IconTileAt(i, (int)screen.X, (int)screen.Y, sprites.Count);
            var tile = Box(canvas.SceneObject, "tile " + sprites[i], x - 6, y - 6, side + 12, side + 12, IconTile);
            var icon = Box(tile.SceneObject, sprites[i], 6, 6, side, side, IconColour);
            icon.SpriteName = sprites[i];
        }

        var track = Box(canvas.SceneObject, "bar", Bar.X, Bar.Y, Bar.Width, Bar.Height, BarTrack);
        var fill = Box(track.SceneObject, "bar fill", 0, 0, Bar.Width, Bar.Height, BarFill);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0.6f;

        var pie = Box(canvas.SceneObject, "pie", Pie.X, Pie.Y, Pie.Side, Pie.Side, BarFill);
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = FillOrigin.Top;
        pie.FillClockwise = true;
        pie.FillAmount = 0.25f;
        return camera;
    }

    /// <summary>An image at (x, y) from its parent's top-left corner, in pixels.</summary>
    private static Image Box(SceneObject parent, string name, float x, float y, float width, float height, Color colour)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        var image = obj.AddComponent<Image>();
        image.Color = colour;
        return image;
    }
}
