using System.Buffers.Binary;
using System.IO.Compression;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The screenshot reader, checked against images written here with every row filter.</summary>
public sealed class PngImageTests
{
    [Theory]
    [InlineData(6, 4)]
    [InlineData(2, 3)]
    [InlineData(0, 1)]
    [InlineData(4, 2)]
    public void Reads_back_every_pixel_whatever_the_row_filters(byte colourType, int channels)
    {
        const int width = 7;
        const int height = 10;
        var pixels = new byte[width * height * channels];
        var random = new Random(1234);
        random.NextBytes(pixels);

        var image = PngImage.Decode(Encode(width, height, colourType, channels, pixels, filters: [0, 1, 2, 3, 4]));

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var s = ((y * width) + x) * channels;
                var expected = channels switch
                {
                    1 => (pixels[s], pixels[s], pixels[s], (byte)255),
                    2 => (pixels[s], pixels[s], pixels[s], pixels[s + 1]),
                    3 => (pixels[s], pixels[s + 1], pixels[s + 2], (byte)255),
                    _ => (pixels[s], pixels[s + 1], pixels[s + 2], pixels[s + 3]),
                };
                Assert.Equal(expected, image.GetPixel(x, y));
            }
        }
    }

    [Fact]
    public void Counts_distinct_colours()
    {
        var flat = Enumerable.Repeat((byte)90, 4 * 4 * 3).ToArray();
        Assert.Equal(1, PngImage.Decode(Encode(4, 4, 2, 3, flat, [0])).DistinctColourCount());

        flat[5] = 91;
        Assert.Equal(2, PngImage.Decode(Encode(4, 4, 2, 3, flat, [0])).DistinctColourCount());
    }

    [Fact]
    public void Refuses_a_torn_or_damaged_file()
    {
        var good = Encode(3, 3, 2, 3, new byte[27], [1]);

        var damaged = (byte[])good.Clone();
        damaged[40] ^= 0x55;
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(damaged));
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(good.AsSpan(0, good.Length - 20)));
        Assert.Throws<InvalidDataException>(() => PngImage.Decode("GIF89a..."u8));
    }

    private static byte[] Encode(int width, int height, byte colourType, int channels, byte[] pixels, byte[] filters)
    {
        var stride = width * channels;
        var filtered = new byte[height * (stride + 1)];
        for (var y = 0; y < height; y++)
        {
            var filter = filters[y % filters.Length];
            filtered[y * (stride + 1)] = filter;
            for (var i = 0; i < stride; i++)
            {
                int value = pixels[(y * stride) + i];
                int left = i >= channels ? pixels[(y * stride) + i - channels] : 0;
                int up = y > 0 ? pixels[((y - 1) * stride) + i] : 0;
                int upLeft = y > 0 && i >= channels ? pixels[((y - 1) * stride) + i - channels] : 0;
                var predictor = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                filtered[(y * (stride + 1)) + 1 + i] = (byte)(value - predictor);
            }
        }

        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(filtered);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = colourType;

        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        WriteChunk(file, "IHDR", header);
        var data = compressed.ToArray();

        // Split the image data over two chunks, as encoders may.
        WriteChunk(file, "IDAT", data[..(data.Length / 2)]);
        WriteChunk(file, "IDAT", data[(data.Length / 2)..]);
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        var typeAndData = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typeAndData);
        data.CopyTo(typeAndData, 4);
        var number = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)data.Length);
        stream.Write(number);
        stream.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.Compute(typeAndData));
        stream.Write(number);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
