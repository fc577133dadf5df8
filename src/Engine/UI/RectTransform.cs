using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The layout of an interface element, beside its object's <see cref="Core.Transform"/>. The
/// anchors are fractions of the parent rectangle; the pivot is the fraction of this rectangle that
/// sits at the anchor reference point (the anchors interpolated at the pivot) plus
/// <see cref="AnchoredPosition"/>; the size is the anchors' span plus <see cref="SizeDelta"/>.
/// Positions and sizes are in canvas units. The parent rectangle is that of the nearest ancestor
/// with a rect transform or canvas (plain objects in between are passed through; with neither, the
/// screen at one pixel per unit). The object's local scale (x, y) scales the rectangle and its
/// children about the pivot; rotation is not applied.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = Finite(value, nameof(AnchorMin));
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = Finite(value, nameof(AnchorMax));
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = Finite(value, nameof(Pivot));
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = Finite(value, nameof(AnchoredPosition));
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = Finite(value, nameof(SizeDelta));
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => Frame.LocalSize;

    /// <summary>Screen pixels per local unit (the canvas scale times the local scales down the chain).</summary>
    public Vector2 PixelScale => Frame.Scale;

    internal LayoutFrame Frame => ComputeFrame(FrameOf(Transform.Parent, SceneObject.Runtime));

    /// <summary>Fills the parent rectangle exactly.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public ScreenRect GetScreenRect() => Frame.ScreenRect;

    public bool RectangleContains(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>
    /// The four corners in screen pixels (z = 0): bottom-left, top-left, top-right, bottom-right.
    /// An overlay canvas's world space is the screen.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var rect = GetScreenRect();
        corners[0] = new Vector3(rect.XMin, rect.YMin, 0f);
        corners[1] = new Vector3(rect.XMin, rect.YMax, 0f);
        corners[2] = new Vector3(rect.XMax, rect.YMax, 0f);
        corners[3] = new Vector3(rect.XMax, rect.YMin, 0f);
    }

    internal static LayoutFrame FrameOf(Transform? transform, EngineRuntime runtime)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.Frame;
            }

            if (obj.GetComponent<RectTransform>() is { } rect)
            {
                return rect.ComputeFrame(FrameOf(t.Parent, runtime));
            }
        }

        var screen = new Vector2(System.Math.Max(1, runtime.Input.ScreenWidth), System.Math.Max(1, runtime.Input.ScreenHeight));
        return new LayoutFrame(Vector2.Zero, Vector2.One, Vector2.Zero, screen);
    }

    private LayoutFrame ComputeFrame(LayoutFrame parent)
    {
        var anchorLow = parent.LocalMin + (parent.LocalSize * _anchorMin);
        var anchorHigh = parent.LocalMin + (parent.LocalSize * _anchorMax);
        var size = anchorHigh - anchorLow + _sizeDelta;
        var pivotInParent = anchorLow + ((anchorHigh - anchorLow) * _pivot) + _anchoredPosition;
        var localScale = Transform.LocalScale;
        return new LayoutFrame(
            parent.ToScreen(pivotInParent),
            parent.Scale * new Vector2(localScale.X, localScale.Y),
            -size * _pivot,
            size);
    }

    private static Vector2 Finite(Vector2 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");
}
