/*
 * Paints the interface through raylib from a list of canvases that is already ordered and
 * filtered. Draw works out each graphic's combined group alpha and screen rectangle, then hands
 * images to DrawImage and labels to DrawLabel. Fingerprint walks the same list without drawing and
 * hashes the values Draw depends on, so a property newly read while painting must be added there
 * too, or a change to it would go unseen. The only state that grows between frames is a cache of
 * text layouts, one per label.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.UI;
using Raylib_cs;
using UiImage = Engine.UI.Image;
using UiTextAlignment = Engine.UI.TextAlignment;

namespace App.Rendering;

/// <summary>
/// Draws the interface over the scene: every active root canvas in sort order, its graphics in draw
/// order. An image is a rounded rectangle in its colour (partly filled across, up or round as a pie)
/// or a named sprite; a label is text in the regular or bold face, wrapped to its rectangle and
/// aligned in it. Canvas group alphas fade both.
/// </summary>
internal sealed class InterfacePainter
{
    /// <summary>Corner radius of image rectangles as a share of their shorter side, up to <see cref="MaxCornerRadius"/> pixels.</summary>
    public const float CornerShare = 0.2f;

    /// <summary>
    /// In window pixels; the cap takes over once the shorter side passes 110 pixels, as 110 * 0.2 =
    /// 22.
    /// </summary>
    public const float MaxCornerRadius = 22f;

    /// <summary>
    /// Distance from one line's top to the next as a multiple of the font size: 20-pixel text steps
    /// by 24 pixels.
    /// </summary>
    public const float LineSpacing = 1.2f;

    private readonly FontLibrary _fonts;
    private readonly SpriteLibrary _sprites;
    /// <summary>
    /// Keyed weakly by the label object, so a cached layout does not keep a discarded label alive
    /// and needs no explicit removal.
    /// </summary>
    private readonly ConditionalWeakTable<TextLabel, LabelLayout> _layouts = [];

    public InterfacePainter(FontLibrary fonts, SpriteLibrary sprites)
    {
        _fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
        _sprites = sprites ?? throw new ArgumentNullException(nameof(sprites));
    }

    /// <summary>
    /// Paints strictly in list order and does no sorting, so later canvases and graphics cover
    /// earlier ones. Graphics without a rectangle or with no visible alpha are skipped, and kinds
    /// other than images and labels draw nothing.
    /// </summary>
    public void Draw(List<CanvasDraw> canvases, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(canvases);
        var screen = new Vector2(width, height);
        foreach (var canvas in canvases)
        {
            foreach (var graphic in canvas.Graphics)
            {
                var rectTransform = graphic.RectTransform;
                if (rectTransform is null)
                {
                    continue;
                }

                var alpha = GroupAlpha(graphic.SceneObject);
                if (alpha <= 0f || graphic.Color.a <= 0f)
                {
                    continue;
                }

                var screenRect = rectTransform.GetScreenRect();
                switch (graphic)
                {
                    case UiImage image:
                        DrawImage(image, screenRect, alpha, screen);
                        break;
                    case TextLabel label:
                        DrawLabel(label, screenRect, rectTransform.PixelScale.Y, alpha, screen.Y);
                        break;
                }
            }
        }
    }

    /// <summary>Adds to <paramref name="fingerprint"/> everything <see cref="Draw"/> reads of the canvases.</summary>
    public static void Fingerprint(ref FrameFingerprint fingerprint, List<CanvasDraw> canvases)
    {
        // Counts go in before the contents, so moving a graphic from one canvas to the next
        // changes the hash even if the graphics' overall sequence stays the same.
        fingerprint.Add(canvases.Count);
        foreach (var canvas in canvases)
        {
            fingerprint.Add(canvas.Graphics.Count);
            foreach (var graphic in canvas.Graphics)
            {
                var rectTransform = graphic.RectTransform;
                if (rectTransform is null)
                {
                    // A marker is hashed even though Draw skips this graphic, so gaining or losing
                    // a rectangle still counts as a change.
                    fingerprint.Add(0);
                    continue;
                }

                var rect = rectTransform.GetScreenRect();
                // Hashed without Draw's visibility test, so a change to a fully transparent
                // graphic also alters the result; that costs a redraw but never hides a
                // difference.
                fingerprint.Add(GroupAlpha(graphic.SceneObject));
                fingerprint.Add(graphic.Color);
                fingerprint.Add(rect.X);
                fingerprint.Add(rect.Y);
                fingerprint.Add(rect.Width);
                fingerprint.Add(rect.Height);
                fingerprint.Add(rectTransform.PixelScale);
                switch (graphic)
                {
                    case UiImage image:
                        // The tags 1, 2 and 3 tell the kinds apart before their differing fields
                        // follow.
                        fingerprint.Add(1);
                        fingerprint.Add((int)image.FillMethod);
                        fingerprint.Add(image.FillAmount);
                        fingerprint.Add(image.SpriteName);
                        fingerprint.Add(image.RadialStartDegrees);
                        fingerprint.Add(image.RadialSweepDegrees);
                        if (image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
                        {
                            var filled = image.GetFilledRect(rect);
                            fingerprint.Add(filled.X);
                            fingerprint.Add(filled.Y);
                            fingerprint.Add(filled.Width);
                            fingerprint.Add(filled.Height);
                        }

                        break;
                    case TextLabel label:
                        fingerprint.Add(2);
                        fingerprint.Add(label.Text);
                        fingerprint.Add(label.FontSize);
                        fingerprint.Add(label.Bold);
                        fingerprint.Add((int)label.Alignment);
                        break;
                    default:
                        fingerprint.Add(3);
                        break;
                }
            }
        }
    }

    /// <summary>The corner radius in pixels for an image rectangle; square where it spans the screen.</summary>
    public static float CornerRadius(Rectangle rect, Vector2 screen)
    {
        // Reaching either screen dimension is enough, with half a pixel of tolerance for rounding:
        // on a 1080-pixel-wide screen, a rectangle 1079.6 wide gets square corners. Otherwise 200
        // by 60 gives a radius of 12, and 400 by 200 would give 40 but is held to 22.
        if (rect.Width >= screen.X - 0.5f || rect.Height >= screen.Y - 0.5f)
        {
            return 0f;
        }

        return MathF.Min(MathF.Min(rect.Width, rect.Height) * CornerShare, MaxCornerRadius);
    }

    /// <summary>The product of the alphas of the enabled canvas groups at and above an object.</summary>
    private static float GroupAlpha(SceneObject obj)
    {
        // Starts at 1 so an object under no group stays opaque. Nested groups multiply: 0.5 inside
        // 0.5 gives 0.25.
        var alpha = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && !group.IsDestroyed && group.IsActiveAndEnabled)
                {
                    alpha *= group.Alpha;
                }
            }
        }

        return alpha;
    }

    private void DrawImage(UiImage image, ScreenRect screenRect, float alpha, Vector2 screen)
    {
        var colour = RenderColor.ToRaylib(image.Color, alpha);
        var rect = ScreenRectMapping.ToRaylib(screenRect, screen.Y);
        if (rect.Width <= 0f || rect.Height <= 0f || colour.A == 0)
        {
            return;
        }

        var method = image.FillMethod;
        var amount = image.FillAmount;
        // The amount matters only when a fill method is set; with None, even an amount of 0 draws
        // the whole image.
        if (method != FillMethod.None && amount <= 0f)
        {
            return;
        }

        // This comes before the sprite lookup, so a partial radial fill is always a plain sector,
        // whatever sprite the image names. A full one falls through and draws normally.
        if (method == FillMethod.Radial360 && amount < 1f)
        {
            DrawPie(image, rect, colour);
            return;
        }

        // An empty or unregistered name leaves this null, and the image falls back to a rounded
        // rectangle.
        var sprite = image.SpriteName is { Length: > 0 } name && _sprites.TryGet(name, out var drawer) ? drawer : null;
        var linear = method is FillMethod.Horizontal or FillMethod.Vertical && amount < 1f;
        if (sprite is null)
        {
            var shown = linear ? ScreenRectMapping.ToRaylib(image.GetFilledRect(screenRect), screen.Y) : rect;
            // The radius comes from the full rectangle, not the filled part, so the corners do not
            // change size as a bar fills.
            RoundedRectangle(shown, CornerRadius(rect, screen), colour);
            return;
        }

        if (linear)
        {
            // The sprite is laid out for the whole rectangle and clipped to the filled part, so it
            // is revealed gradually instead of being squeezed.
            var filled = ScreenRectMapping.ToRaylib(image.GetFilledRect(screenRect), screen.Y);
            Raylib.BeginScissorMode((int)MathF.Floor(filled.X), (int)MathF.Floor(filled.Y), (int)MathF.Ceiling(filled.Width), (int)MathF.Ceiling(filled.Height));
            sprite(SpriteLibrary.FitSquare(rect), colour);
            Raylib.EndScissorMode();
            return;
        }

        sprite(SpriteLibrary.FitSquare(rect), colour);
    }

    /// <summary>A radial fill: a pie from the fill origin, cut to the image's rectangle.</summary>
    private static void DrawPie(UiImage image, Rectangle rect, Color colour)
    {
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        // Half the diagonal, so the sector reaches the corners: 60 by 80 gives 50. The scissor
        // then trims what bulges past the sides.
        var radius = MathF.Sqrt((rect.Width * rect.Width) + (rect.Height * rect.Height)) / 2f;

        // The engine measures counter-clockwise with y up; raylib clockwise with y down.
        var start = -image.RadialStartDegrees;
        // A start of 90 with a sweep of 90 becomes -90 to -180, from the top round to the left on
        // screen; the draw call below puts the smaller angle first.
        var end = start - image.RadialSweepDegrees;
        // Half full uses 36 segments; small slices keep at least 8.
        var segments = Math.Max(8, (int)(72 * image.FillAmount));
        Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        Raylib.DrawCircleSector(centre, radius, MathF.Min(start, end), MathF.Max(start, end), segments, colour);
        Raylib.EndScissorMode();
    }

    private static void RoundedRectangle(Rectangle rect, float radius, Color colour)
    {
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius < 0.5f || shortSide <= 0f)
        {
            Raylib.DrawRectangleRec(rect, colour);
            return;
        }

        // Converts a pixel radius to raylib's share of half the shorter side: 12 on a side of 60
        // gives 0.4. The clamp matters for thin fills, where the radius can exceed half the width.
        Raylib.DrawRectangleRounded(rect, Math.Clamp(2f * radius / shortSide, 0f, 1f), 8, colour);
    }

    private void DrawLabel(TextLabel label, ScreenRect screenRect, float pixelScale, float alpha, float screenHeight)
    {
        if (label.Text.Length == 0)
        {
            return;
        }

        // The absolute value keeps the text size positive when the rectangle is mirrored
        // vertically.
        var size = label.FontSize * MathF.Abs(pixelScale);
        var colour = RenderColor.ToRaylib(label.Color, alpha);
        if (size < 1f || colour.A == 0)
        {
            return;
        }

        var rect = ScreenRectMapping.ToRaylib(screenRect, screenHeight);
        var face = _fonts.Face(label.Bold);
        var layout = _layouts.GetValue(label, static _ => new LabelLayout());
        // Must run before the layout's count, widths and lines are read below. The wrap width is
        // kept to at least one pixel, even for a collapsed rectangle.
        layout.Update(label.Text, size, MathF.Max(rect.Width, 1f), face);

        var lineHeight = size * LineSpacing;
        // The last line adds only its own size, without trailing spacing: three lines at 20 make 2
        // * 24 + 20 = 68. A block taller than its rectangle is not clipped; middle alignment
        // spills equally above and below.
        var block = ((layout.Count - 1) * lineHeight) + size;
        var (column, row) = Placement(label.Alignment);
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - block) / 2f),
            _ => rect.Y + rect.Height - block,
        };

        for (var i = 0; i < layout.Count; i++)
        {
            // Measured per line, so each wrapped line is centred or right-aligned on its own.
            var lineWidth = layout.Width(i);
            var left = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - lineWidth) / 2f),
                _ => rect.X + rect.Width - lineWidth,
            };
            face.Draw(layout.Line(i), new Vector2(MathF.Round(left), MathF.Round(top + (i * lineHeight))), size, colour);
        }
    }

    /// <summary>Column (0 left, 1 centre, 2 right) and row (0 top, 1 middle, 2 bottom) of an alignment.</summary>
    private static (int Column, int Row) Placement(UiTextAlignment alignment) => alignment switch
    {
        UiTextAlignment.TopLeft => (0, 0),
        UiTextAlignment.Top => (1, 0),
        UiTextAlignment.TopRight => (2, 0),
        UiTextAlignment.Left => (0, 1),
        UiTextAlignment.Right => (2, 1),
        UiTextAlignment.BottomLeft => (0, 2),
        UiTextAlignment.Bottom => (1, 2),
        UiTextAlignment.BottomRight => (2, 2),
        _ => (1, 1),
    };
}
