using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// One typeface, rasterised once at <see cref="FontLibrary.AtlasSize"/> pixels and drawn at any size
/// by scaling its glyphs with trilinear filtering (raylib's built-in bitmap font stands in without a
/// font file).
/// </summary>
public sealed class FontFace
{
    private readonly bool _owned;

    internal FontFace(Font font, string? sourceFile, bool owned)
    {
        Font = font;
        SourceFile = sourceFile;
        _owned = owned;
    }

    public Font Font { get; }

    /// <summary>The font file in use; null when raylib's built-in font stands in.</summary>
    public string? SourceFile { get; }

    public bool IsBuiltIn => SourceFile is null;

    /// <summary>Loads a TrueType or OpenType face, or null when the file gives no usable font.</summary>
    internal static FontFace? TryLoad(string fontFile, int[] codepoints) =>
        RasterisedFace.TryRasterise(fontFile, codepoints) is { } glyphs ? Upload(glyphs) : null;

    /// <summary>
    /// Makes the face from glyphs rasterised beforehand (on any thread): the atlas becomes a texture,
    /// which needs the window, so this runs on the window's thread; the glyphs pass to the face.
    /// </summary>
    internal static unsafe FontFace? Upload(RasterisedFace glyphs)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        var texture = Raylib.LoadTextureFromImage(glyphs.Atlas);
        if (texture.Id == 0)
        {
            glyphs.Dispose();
            return null;
        }

        var font = new Font
        {
            BaseSize = FontLibrary.AtlasSize,
            GlyphCount = glyphs.Count,
            GlyphPadding = RasterisedFace.Padding,
            Texture = texture,
            Recs = glyphs.Recs,
            Glyphs = glyphs.Glyphs,
        };
        var file = glyphs.File;
        glyphs.Release();
        if (!Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
            return null;
        }

        if (font.Texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font, file, owned: true);
    }

    internal static FontFace BuiltIn() => new(Raylib.GetFontDefault(), sourceFile: null, owned: false);

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    public void Draw(string text, Vector2 topLeft, float size, Color colour) =>
        Raylib.DrawTextEx(Font, text, topLeft, size, Spacing(size), colour);

    /// <summary>Draws turned by <paramref name="degrees"/> (clockwise on screen) about <paramref name="origin"/>, a point of the text's box.</summary>
    public void DrawTurned(string text, Vector2 position, Vector2 origin, float degrees, float size, Color colour) =>
        Raylib.DrawTextPro(Font, text, position, origin, degrees, size, Spacing(size), colour);

    public void DrawCentred(string text, Vector2 centre, float size, Color colour)
    {
        var extent = Measure(text, size);
        Draw(text, centre - (extent / 2f), size, colour);
    }

    // The built-in font is a small bitmap font that needs letter spacing; outline fonts carry their own.
    public float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    internal void Unload()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
