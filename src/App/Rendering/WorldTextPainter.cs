using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Raylib_cs;
using EngineTextAlignment = Engine.Rendering.TextAlignment;

namespace App.Rendering;

/// <summary>
/// Draws world texts over the 3D scene, in their sorting order: each is projected to the window and
/// drawn with the bold face at the pixel size its world font size has at that distance, with a thin
/// dark outline so it reads on any background. A billboard text stays upright; another follows the
/// on-screen direction of its transform's right axis.
/// </summary>
internal sealed class WorldTextPainter
{
    /// <summary>Texts smaller than this many pixels are left out.</summary>
    public const float MinPixelSize = 3f;

    public const float MaxPixelSize = 720f;

    private static readonly Vector2[] _outlineOffsets =
    [
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    ];

    private readonly FontLibrary _fonts;
    private readonly ConditionalWeakTable<WorldText, LineCache> _lines = [];

    public WorldTextPainter(FontLibrary fonts)
    {
        _fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
    }

    /// <summary>The pixel size a text of <paramref name="worldSize"/> (world units, scale applied) has at a depth.</summary>
    public static float PixelSize(in SceneView view, float worldSize, float depth) => worldSize * view.PixelsPerUnit(depth);

    /// <summary>Adds to <paramref name="fingerprint"/> everything <see cref="Draw"/> reads of the texts.</summary>
    public static void Fingerprint(ref FrameFingerprint fingerprint, List<TextDraw> texts)
    {
        fingerprint.Add(texts.Count);
        foreach (var draw in texts)
        {
            var text = draw.Text;
            fingerprint.Add(text.Text);
            fingerprint.Add(text.Color);
            fingerprint.Add(text.FontSize);
            fingerprint.Add((int)text.Alignment);
            fingerprint.Add(text.Billboard);
            fingerprint.Add(draw.Position);
            fingerprint.Add(draw.Scale);
            fingerprint.Add(text.Transform.Right);
        }
    }

    public void Draw(List<TextDraw> texts, in SceneView view)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var face = _fonts.Bold;
        foreach (var draw in texts)
        {
            var text = draw.Text;
            if (!view.TryProject(draw.Position, out var anchor, out var depth))
            {
                continue;
            }

            var worldSize = text.FontSize * MathF.Abs(draw.Scale.Y);
            var size = PixelSize(view, worldSize, depth);
            var colour = RenderColor.ToRaylib(text.Color);
            if (size < MinPixelSize || colour.A == 0)
            {
                continue;
            }

            size = MathF.Min(size, MaxPixelSize);
            var degrees = text.Billboard ? 0f : ScreenAngle(view, draw.Position, text.Transform.Right * worldSize);
            var outline = OutlineFor(colour);

            var content = text.Text;
            if (!content.Contains('\n'))
            {
                DrawLine(face, content, anchor, 0f, size, degrees, text.Alignment, colour, outline);
                continue;
            }

            var lines = _lines.GetValue(text, static _ => new LineCache()).Of(content);
            var lineHeight = size * 1.15f;
            var first = -(lineHeight * (lines.Length - 1)) / 2f;
            for (var i = 0; i < lines.Length; i++)
            {
                DrawLine(face, lines[i], anchor, first + (i * lineHeight), size, degrees, text.Alignment, colour, outline);
            }
        }
    }

    private static void DrawLine(FontFace face, string line, Vector2 anchor, float lineOffset, float size, float degrees, EngineTextAlignment alignment, Color colour, Color outline)
    {
        if (line.Length == 0)
        {
            return;
        }

        var extent = face.Measure(line, size);
        var x = alignment switch
        {
            EngineTextAlignment.Left => 0f,
            EngineTextAlignment.Right => extent.X,
            _ => extent.X / 2f,
        };
        var origin = new Vector2(x, (extent.Y / 2f) - lineOffset);
        var width = MathF.Max(1f, MathF.Round(size * 0.04f));

        if (MathF.Abs(degrees) < 0.5f)
        {
            // Whole pixels keep upright text sharp.
            var topLeft = new Vector2(MathF.Round(anchor.X - origin.X), MathF.Round(anchor.Y - origin.Y));
            foreach (var offset in _outlineOffsets)
            {
                face.Draw(line, topLeft + (offset * width), size, outline);
            }

            face.Draw(line, topLeft, size, colour);
            return;
        }

        foreach (var offset in _outlineOffsets)
        {
            face.DrawTurned(line, anchor + (offset * width), origin, degrees, size, outline);
        }

        face.DrawTurned(line, anchor, origin, degrees, size, colour);
    }

    /// <summary>A dark rim round light text and a light one round dark text.</summary>
    public static Color OutlineFor(Color colour)
    {
        var luminance = ((0.299f * colour.R) + (0.587f * colour.G) + (0.114f * colour.B)) / 255f;
        return luminance >= 0.45f
            ? new Color((byte)(colour.R * 0.2f), (byte)(colour.G * 0.2f), (byte)(colour.B * 0.2f), (byte)(colour.A * 0.85f))
            : new Color((byte)255, (byte)255, (byte)255, (byte)(colour.A * 0.55f));
    }

    /// <summary>The on-screen direction of a world offset, in degrees clockwise from the window's x axis (0 when it cannot be seen).</summary>
    private static float ScreenAngle(in SceneView view, Vector3 position, Vector3 right)
    {
        if (!view.TryProject(position, out var from, out _) || !view.TryProject(position + right, out var to, out _))
        {
            return 0f;
        }

        var d = to - from;
        return d.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    /// <summary>A text's lines, split again only when its text changes.</summary>
    private sealed class LineCache
    {
        private string? _source;
        private string[] _lines = [];

        public string[] Of(string text)
        {
            if (!ReferenceEquals(text, _source))
            {
                _source = text;
                _lines = text.Split('\n');
            }

            return _lines;
        }
    }
}
