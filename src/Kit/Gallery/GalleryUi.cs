/*
 * Creates the canvases, labels, images, buttons and sliders that the gallery pages and the
 * surrounding title bar are made of. Everything but Canvas starts from Rect, which adds the object
 * and places it, and then adds its own components to that object. Plain graphics are made with
 * RaycastTarget off, so that they do not take pointer input meant for buttons.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Quorvin.Kit.Gallery;

/// <summary>Interface building blocks of the gallery, placed by screen share from the bottom-left.</summary>
internal static class GalleryUi
{
    public static readonly Color Ink = new(0.95f, 0.96f, 1f);
    public static readonly Color Panel = new(0.1f, 0.12f, 0.2f, 0.85f);
    public static readonly Color Accent = new(1f, 0.78f, 0.2f);

    /// <summary>
    /// Stretches over its parent; a null parent puts the canvas at the top of the scene. A higher
    /// sort order draws over a lower one.
    /// </summary>
    public static SceneObject Canvas(string name, SceneObject? parent, int sortOrder = 10)
    {
        var canvas = new SceneObject(name, parent);
        canvas.AddComponent(new Canvas { SortOrder = sortOrder });
        canvas.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> (shares of the parent, bottom-left origin), centred there, <paramref name="size"/> pixels.</summary>
    public static RectTransform Rect(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        // With both anchors at one point the rectangle does not stretch with its parent, so
        // SizeDelta is its actual size. An offset then moves its centre away from the anchor in
        // pixels.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>
    /// A null colour falls back to Ink.
    /// </summary>
    public static TextLabel Label(string name, SceneObject parent, Vector2 anchor, Vector2 size, string text, float fontSize, Color? colour = null)
    {
        var rect = Rect(name, parent, anchor, size);
        return rect.SceneObject.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Color = colour ?? Ink, RaycastTarget = false });
    }

    public static Image Image(string name, SceneObject parent, Vector2 anchor, Vector2 size, Color colour, string? sprite = null, Vector2 offset = default)
    {
        var rect = Rect(name, parent, anchor, size, offset);
        return rect.SceneObject.AddComponent(new Image { Color = colour, SpriteName = sprite, RaycastTarget = false });
    }

    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 size, string text, Action onClick)
    {
        var rect = Rect(name, parent, anchor, size);
        // This image is what catches the pointer for the button, so its RaycastTarget must stay
        // on; the text above it leaves clicks alone.
        rect.SceneObject.AddComponent(new Image { Color = Panel, RaycastTarget = true });
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick += onClick;
        var label = new SceneObject("Text", rect.SceneObject);
        label.AddComponent<RectTransform>().Stretch();
        // The text scales with the button's height: 56 pixels give a font size of 25.2.
        label.AddComponent(new TextLabel { Text = text, FontSize = size.Y * 0.45f, Color = Ink, RaycastTarget = false });
        return button;
    }

    /// <summary>A slider with a track and a coloured fill from the left.</summary>
    public static Slider Slider(string name, SceneObject parent, Vector2 anchor, Vector2 size, Color fill, Vector2 offset = default)
    {
        var rect = Rect(name, parent, anchor, size, offset);
        rect.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.35f), RaycastTarget = false });
        var fillObject = new SceneObject("Fill", rect.SceneObject);
        // The fill covers the whole track, and the horizontal fill method shows only a part of it,
        // growing from the left.
        fillObject.AddComponent<RectTransform>().Stretch();
        var image = fillObject.AddComponent(new Image { Color = fill, FillMethod = FillMethod.Horizontal, FillOrigin = FillOrigin.Left, RaycastTarget = false });
        var slider = rect.SceneObject.AddComponent<Slider>();
        // These sliders only display a value, so the user cannot drag them.
        slider.Interactable = false;
        slider.FillImage = image;
        return slider;
    }
}
