using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

using Testing;

namespace Engine.Tests.UI;

/// <summary>A runtime with an event system and a 540×960 screen, plus helpers to build controls and drive the pointer.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Runtime.Input.ScreenWidth = 540;
        Runtime.Input.ScreenHeight = 960;
        Events = EventSystem.Install(Runtime);
    }

    public HeadlessHost Core { get; } = new();

    public EngineRuntime Runtime => Core.Runtime;

    public EventSystem Events { get; }

    /// <summary>Every click of a button made by <see cref="AddButton"/>, by object name.</summary>
    public List<string> Clicks { get; } = [];

    public Canvas AddCanvas(string name = "canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rect anchored and pivoted at the parent's bottom-left corner, so on a pixel-sized parent it covers exactly (x, y, w, h).</summary>
    public static RectTransform Place(SceneObject obj, float x, float y, float width, float height)
    {
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public static Image AddBox(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, x, y, width, height);
        return obj.AddComponent<Image>();
    }

    public Button AddButton(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var image = AddBox(parent, name, x, y, width, height);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick += () => Clicks.Add(name);
        return button;
    }

    /// <summary>A transparent panel over the whole parent, as a game's touch panel is built.</summary>
    public static Image AddFullScreenPanel(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = Color.clear;
        return image;
    }

    public void Press(float x, float y)
    {
        Runtime.Input.PressPointer(new Vector2(x, y));
        Core.Frame();
    }

    public void MoveTo(float x, float y)
    {
        Runtime.Input.SetPointerPosition(new Vector2(x, y));
        Core.Frame();
    }

    public void Release(float x, float y)
    {
        Runtime.Input.ReleasePointer(new Vector2(x, y));
        Core.Frame();
    }

    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void Dispose() => Core.Dispose();
}
