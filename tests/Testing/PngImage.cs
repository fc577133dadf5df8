using System.Buffers.Binary;
using System.IO.Compression;

namespace Testing;

/// <summary>
/// A small PNG reader for tests that look at screenshots: 8-bit greyscale, grey with alpha, RGB,
/// palette and RGBA images, not interlaced, every row filter; chunk checksums are verified so a torn
/// file is reported as such. Pixels come out as RGBA.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] _signature = [137, 80, 78, 71, 13, 10, 26, 10];

    // Far above any window; keeps a corrupt header from asking for gigabytes.
    private const long MaxPixels = 1L << 26;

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
            seen.Add(BinaryPrimitives.ReadUInt32BigEndian(_rgba.AsSpan(i, 4)));
        }

        return seen.Count;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < _signature.Length || !file[.._signature.Length].SequenceEqual(_signature))
        {
            throw new InvalidDataException("Not a PNG file: the signature is missing.");
        }

        var position = _signature.Length;
        var header = default(Header);
        var seenHeader = false;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        var ended = false;

        while (!ended)
        {
            if (position + 12 > file.Length)
            {
                throw new InvalidDataException("The PNG file ends before its IEND chunk.");
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(file[position..]);
            if (length > int.MaxValue || position + 12 + (long)length > file.Length)
            {
                throw new InvalidDataException($"A PNG chunk at byte {position} runs past the end of the file.");
            }

            var typeAndData = file.Slice(position + 4, 4 + (int)length);
            var type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            var data = typeAndData[4..];
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(file[(position + 8 + (int)length)..]);
            if (Crc32.Compute(typeAndData) != storedCrc)
            {
                throw new InvalidDataException($"The PNG chunk {type} at byte {position} fails its checksum.");
            }

            position += 12 + (int)length;
            if (!seenHeader && type != "IHDR")
            {
                throw new InvalidDataException("The PNG file does not start with its IHDR chunk.");
            }

            switch (type)
            {
                case "IHDR":
                    header = ReadHeader(data);
                    seenHeader = true;
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = data.ToArray();
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }

        var channels = header.ColourType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"PNG colour type {header.ColourType} does not exist."),
        };
        if (header.ColourType == 3 && palette is null)
        {
            throw new InvalidDataException("A palette PNG has no PLTE chunk.");
        }

        var stride = header.Width * channels;
        var raw = Inflate(compressed, header.Height * (stride + 1));
        var pixels = Unfilter(raw, header.Height, stride, channels);
        return new PngImage(header.Width, header.Height, ToRgba(pixels, header, channels, palette, paletteAlpha));
    }

    private static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
        {
            throw new InvalidDataException("The PNG IHDR chunk is not 13 bytes long.");
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(data);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        if (width == 0 || height == 0 || (long)width * height > MaxPixels)
        {
            throw new InvalidDataException($"A PNG image of {width} x {height} pixels is not supported.");
        }

        var header = new Header((int)width, (int)height, data[8], data[9]);
        if (header.BitDepth != 8)
        {
            throw new NotSupportedException($"PNG bit depth {header.BitDepth} is not supported (only 8).");
        }

        if (data[10] != 0 || data[11] != 0)
        {
            throw new InvalidDataException("The PNG uses an unknown compression or filter method.");
        }

        if (data[12] != 0)
        {
            throw new NotSupportedException("Interlaced PNG images are not supported.");
        }

        return header;
    }

    private static byte[] Inflate(MemoryStream compressed, int expected)
    {
        compressed.Position = 0;
        var raw = new byte[expected];
        using var zlib = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true);
        var read = 0;
        while (read < expected)
        {
            var n = zlib.Read(raw, read, expected - read);
            if (n == 0)
            {
                throw new InvalidDataException($"The PNG image data holds {read} bytes; {expected} were expected.");
            }

            read += n;
        }

        return raw;
    }

    private static byte[] Unfilter(byte[] raw, int height, int stride, int bytesPerPixel)
    {
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : default;
            for (var i = 0; i < stride; i++)
            {
                int left = i >= bytesPerPixel ? row[i - bytesPerPixel] : 0;
                int up = y > 0 ? above[i] : 0;
                int upLeft = y > 0 && i >= bytesPerPixel ? above[i - bytesPerPixel] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"PNG row {y} has unknown filter type {filter}."),
                };
                row[i] = (byte)(source[i] + predictor);
            }
        }

        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] pixels, Header header, int channels, byte[]? palette, byte[]? paletteAlpha)
    {
        var count = header.Width * header.Height;
        var rgba = new byte[count * 4];
        for (var p = 0; p < count; p++)
        {
            var s = p * channels;
            var d = p * 4;
            switch (header.ColourType)
            {
                case 0:
                    rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s];
                    rgba[d + 3] = 255;
                    break;
                case 2:
                    rgba[d] = pixels[s];
                    rgba[d + 1] = pixels[s + 1];
                    rgba[d + 2] = pixels[s + 2];
                    rgba[d + 3] = 255;
                    break;
                case 3:
                    var index = pixels[s];
                    if ((index * 3) + 2 >= palette!.Length)
                    {
                        throw new InvalidDataException($"PNG palette index {index} is outside the palette.");
                    }

                    rgba[d] = palette[index * 3];
                    rgba[d + 1] = palette[(index * 3) + 1];
                    rgba[d + 2] = palette[(index * 3) + 2];
                    rgba[d + 3] = paletteAlpha is not null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                    break;
                case 4:
                    rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s];
                    rgba[d + 3] = pixels[s + 1];
                    break;
                default:
                    pixels.AsSpan(s, 4).CopyTo(rgba.AsSpan(d, 4));
                    break;
            }
        }

        return rgba;
    }

    private readonly record struct Header(int Width, int Height, byte BitDepth, byte ColourType);
}
