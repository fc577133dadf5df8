using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The fonts the host draws text with: a regular and a bold sans-serif face, each rasterised once at
/// a large size and sampled with trilinear filtering, so they stay crisp from small labels to titles.
/// A missing face is replaced by the other; without any usable font file raylib's built-in font
/// stands in. Load it after the window exists.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The pixel size the glyph atlases are rasterised at.</summary>
    public const int AtlasSize = 96;

    private bool _disposed;

    private FontLibrary(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    /// <summary>The bold face's font (titles and world texts use it).</summary>
    public Font Font => Bold.Font;

    /// <summary>The bold face's file; null when raylib's built-in font stands in.</summary>
    public string? SourceFile => Bold.SourceFile;

    public bool IsBuiltIn => Bold.IsBuiltIn;

    public static FontLibrary Load() => Load(FontLocator.FindRegularSans(), FontLocator.FindBoldSans());

    /// <summary>
    /// Finds the faces and rasterises their glyphs on a worker thread, which may start before the
    /// window opens; <see cref="Load(Task{PreparedFaces})"/> finishes the work once it has.
    /// </summary>
    internal static Task<PreparedFaces> PrepareAsync() => Task.Run(() =>
    {
        var codepoints = Codepoints();
        var regularFile = FontLocator.FindRegularSans();
        var boldFile = FontLocator.FindBoldSans();
        var regular = regularFile is null ? null : RasterisedFace.TryRasterise(regularFile, codepoints);
        var bold = boldFile is null || boldFile == regularFile ? null : RasterisedFace.TryRasterise(boldFile, codepoints);
        return new PreparedFaces(regularFile, boldFile, regular, bold);
    });

    /// <summary>The fonts from glyphs rasterised by <see cref="PrepareAsync"/>; call it after the window exists.</summary>
    internal static FontLibrary Load(Task<PreparedFaces> prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        var faces = prepared.GetAwaiter().GetResult();
        var regular = Upload(faces.RegularFile, faces.Regular);
        var bold = faces.BoldFile == faces.RegularFile ? regular : Upload(faces.BoldFile, faces.Bold);
        return Combine(regular, bold);
    }

    /// <summary>Loads one face for both weights.</summary>
    public static FontLibrary Load(string? fontFile) => Load(fontFile, fontFile);

    public static FontLibrary Load(string? regularFile, string? boldFile)
    {
        var codepoints = Codepoints();
        var regular = LoadFace(regularFile, codepoints);
        var bold = boldFile == regularFile ? regular : LoadFace(boldFile, codepoints);
        return Combine(regular, bold);
    }

    private static FontFace? Upload(string? file, RasterisedFace? glyphs)
    {
        if (file is null)
        {
            return null;
        }

        var face = glyphs is null ? null : FontFace.Upload(glyphs);
        if (face is null)
        {
            Engine.Core.Log.Warning($"The font '{file}' could not be loaded; another face stands in.");
        }

        return face;
    }

    private static FontLibrary Combine(FontFace? regular, FontFace? bold)
    {
        if (regular is null && bold is null)
        {
            var builtIn = FontFace.BuiltIn();
            return new FontLibrary(builtIn, builtIn);
        }

        return new FontLibrary(regular ?? bold!, bold ?? regular!);
    }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    public Vector2 Measure(string text, float size) => Bold.Measure(text, size);

    public void Draw(string text, Vector2 topLeft, float size, Color colour) => Bold.Draw(text, topLeft, size, colour);

    public void DrawCentred(string text, Vector2 centre, float size, Color colour) => Bold.DrawCentred(text, centre, size, colour);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Regular.Unload();
        if (!ReferenceEquals(Bold, Regular))
        {
            Bold.Unload();
        }
    }

    private static FontFace? LoadFace(string? file, int[] codepoints)
    {
        if (file is null)
        {
            return null;
        }

        var face = FontFace.TryLoad(file, codepoints);
        if (face is null)
        {
            Engine.Core.Log.Warning($"The font '{file}' could not be loaded; another face stands in.");
        }

        return face;
    }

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

        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212]);
        return [.. codepoints];
    }
}
