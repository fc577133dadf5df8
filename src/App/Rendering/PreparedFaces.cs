namespace App.Rendering;

/// <summary>What <see cref="FontLibrary.PrepareAsync"/> found and rasterised: the font files (null when none) and their glyphs (null when a file gave none).</summary>
internal sealed record PreparedFaces(string? RegularFile, string? BoldFile, RasterisedFace? Regular, RasterisedFace? Bold);
