using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The fonts the host draws text with. One bold sans-serif face is rasterised once at a large size
/// and sampled with trilinear filtering, so it stays crisp from small labels to titles; without a
/// usable font file raylib's built-in font stands in. Load it after the window exists.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The pixel size the glyph atlas is rasterised at.</summary>
    public const int AtlasSize = 96;

    private readonly bool _ownsFont;
    private bool _disposed;

    private FontLibrary(Font font, bool ownsFont, string? sourceFile)
    {
        Font = font;
        _ownsFont = ownsFont;
        SourceFile = sourceFile;
    }

    public Font Font { get; }

    /// <summary>The font file in use; null when raylib's built-in font stands in.</summary>
    public string? SourceFile { get; }

    public bool IsBuiltIn => SourceFile is null;

    public static FontLibrary Load() => Load(FontLocator.FindBoldSans());

    public static FontLibrary Load(string? fontFile)
    {
        if (fontFile is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(fontFile, AtlasSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0 && Raylib.IsFontValid(font))
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new FontLibrary(font, ownsFont: true, fontFile);
            }

            Engine.Core.Log.Warning($"The font '{fontFile}' could not be loaded; using the built-in font.");
        }

        return new FontLibrary(Raylib.GetFontDefault(), ownsFont: false, sourceFile: null);
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    public void Draw(string text, Vector2 topLeft, float size, Color colour) =>
        Raylib.DrawTextEx(Font, text, topLeft, size, Spacing(size), colour);

    public void DrawCentred(string text, Vector2 centre, float size, Color colour)
    {
        var extent = Measure(text, size);
        Draw(text, centre - (extent / 2f), size, colour);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }

    // The built-in font is a small bitmap font that needs letter spacing; outline fonts carry their own.
    private float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the punctuation game texts use.</summary>
    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            codepoints.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. codepoints];
    }
}
