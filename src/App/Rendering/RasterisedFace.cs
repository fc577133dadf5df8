using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// A face's glyphs rasterised into an atlas image with its mipmap chain, in memory and without the
/// window: this is the slow part of loading a font, so the host does it on another thread while the
/// window opens, and then uploads the atlas (<see cref="FontFace.Upload"/>).
/// </summary>
internal sealed unsafe class RasterisedFace : IDisposable
{
    /// <summary>Pixels left around each glyph in the atlas, so neighbours do not bleed into each other when scaled.</summary>
    public const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private RasterisedFace(string file, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        File = file;
        _glyphs = glyphs;
        _recs = recs;
        Count = count;
        _atlas = atlas;
    }

    ~RasterisedFace() => Free();

    public string File { get; }

    public int Count { get; }

    public GlyphInfo* Glyphs => _glyphs;

    public Rectangle* Recs => _recs;

    public Image Atlas => _atlas;

    /// <summary>Rasterises the face at <see cref="FontLibrary.AtlasSize"/> pixels; null when the file gives no usable font.</summary>
    public static RasterisedFace? TryRasterise(string fontFile, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(fontFile);
        ArgumentNullException.ThrowIfNull(codepoints);
        byte[] data;
        try
        {
            data = System.IO.File.ReadAllBytes(fontFile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, FontLibrary.AtlasSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                return null;
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontLibrary.AtlasSize, Padding, 0);
            if (atlas.Data is null || recs is null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (atlas.Data is not null)
                {
                    Raylib.UnloadImage(atlas);
                }

                return null;
            }

            // The mipmap chain is made here too, so that the window's thread only uploads it.
            Raylib.ImageMipmaps(&atlas);
            return new RasterisedFace(fontFile, glyphs, recs, codepoints.Length, atlas);
        }
    }

    /// <summary>The glyphs and rectangles now belong to a font; only the atlas image is freed.</summary>
    public void Release()
    {
        _glyphs = null;
        _recs = null;
        Dispose();
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (_glyphs is not null)
        {
            Raylib.UnloadFontData(_glyphs, Count);
            _glyphs = null;
        }

        if (_recs is not null)
        {
            Raylib.MemFree(_recs);
            _recs = null;
        }

        if (_atlas.Data is not null)
        {
            Raylib.UnloadImage(_atlas);
            _atlas = default;
        }
    }
}
