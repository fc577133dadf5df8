using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Root of an interface tree, drawn over the scene and covering the whole screen. Canvases are drawn
/// by ascending <see cref="SortOrder"/> (equal orders in scene order), so a higher order is on top.
/// A canvas below another canvas lays out as a full-screen area but is drawn and hit in place, as
/// part of the outer canvas.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _matchWidthOrHeight;

    public int SortOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>The screen size the layout was authored for (used by <see cref="CanvasScaleMode.ScaleWithScreenSize"/>).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            }

            _referenceResolution = value;
        }
    }

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between them a logarithmic blend.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The screen size in pixels (at least one pixel each way, so a minimised window lays out sanely).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var input = SceneObject.Runtime.Input;
            return new Vector2(System.Math.Max(1, input.ScreenWidth), System.Math.Max(1, input.ScreenHeight));
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                return 1f;
            }

            var screen = ScreenSize;
            if (ScaleMode == CanvasScaleMode.ShrinkToFit)
            {
                return MathF.Min(screen.X / _referenceResolution.X, screen.Y / _referenceResolution.Y);
            }

            var logWidth = MathF.Log2(screen.X / _referenceResolution.X);
            var logHeight = MathF.Log2(screen.Y / _referenceResolution.Y);
            return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * _matchWidthOrHeight));
        }
    }

    /// <summary>The canvas's own rectangle: the whole screen.</summary>
    public ScreenRect ScreenRect => new(0f, 0f, ScreenSize.X, ScreenSize.Y);

    /// <summary>The canvas size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    internal LayoutFrame Frame
    {
        get
        {
            var scale = ScaleFactor;
            return new LayoutFrame(Vector2.Zero, new Vector2(scale), Vector2.Zero, ScreenSize / scale);
        }
    }

    /// <summary>The active, enabled root canvases of the runtime's scene, bottom first.</summary>
    public static List<Canvas> GetCanvasesInDrawOrder(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return [.. runtime.Scenes.FindAll<Canvas>(includeInactive: false)
            .Where(c => c.IsActiveAndEnabled && c.IsRootCanvas)
            .OrderBy(c => c.SortOrder)];
    }

    /// <summary>
    /// Appends the active, enabled graphics of this canvas's tree in draw order (parents before
    /// children, children in sibling order), so each one is drawn over those before it.
    /// </summary>
    public void GetGraphicsInDrawOrder(List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var obj in SceneObject.DepthFirst(includeInactive: false))
        {
            foreach (var component in obj.Components)
            {
                if (component is Graphic graphic && graphic.IsActiveAndEnabled)
                {
                    results.Add(graphic);
                }
            }
        }
    }
}
