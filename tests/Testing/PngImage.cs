using StbImageSharp;

namespace Testing;

/// <summary>A picture read for tests that look at screenshots, decoded by a maintained decoder; pixels come out as RGBA.</summary>
public sealed class PngImage
{
    private static readonly byte[] _signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Red, green, blue and alpha of the pixel at column x of row y (row 0 at the top).</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        var i = ((y * Width) + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>How many different RGBA values the image holds.</summary>
    public int DistinctColourCount()
    {
        var seen = new HashSet<uint>();
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            seen.Add(BitConverter.ToUInt32(_rgba, i));
        }

        return seen.Count;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    /// <exception cref="InvalidDataException">The bytes are not a whole PNG picture.</exception>
    public static PngImage Decode(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);

        // The decoder reads other formats too; a screenshot must be a PNG.
        if (!file.AsSpan().StartsWith(_signature))
        {
            throw new InvalidDataException("Not a PNG file: the signature is missing.");
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("Not a whole PNG picture: " + ex.Message, ex);
        }

        if (image?.Data is not { } data || data.Length != image.Width * image.Height * 4)
        {
            throw new InvalidDataException("Not a whole PNG picture.");
        }

        return new PngImage(image.Width, image.Height, data);
    }
}
