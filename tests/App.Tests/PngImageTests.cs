/*
 * Round-trips pictures through raylib's own PNG encoder and PngImage.Decode, all in memory, with
 * neither a window nor a file on disk. Each test builds an image, lets Encode turn it into bytes,
 * and checks what the decoder makes of them. The images live in native memory, so each test
 * unloads its own in a finally block, even when an assertion fails.
 */
using Raylib_cs;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The screenshot reader, on pictures encoded as the game encodes its screenshots.</summary>
public sealed class PngImageTests
{
    [Fact]
    public void Reads_back_every_pixel_of_a_picture_encoded_as_screenshots_are()
    {
        // The sides differ so that a decoder that swaps width and height, or x and y, cannot pass.
        const int width = 7;
        const int height = 10;
        // The fixed seed gives the same pixels on each run, so a failure can be repeated.
        var random = new Random(1234);
        var pixels = new Color[width, height];
        var image = Raylib.GenImageColor(width, height, Color.Black);
        try
        {
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    pixels[x, y] = new Color((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
                    Raylib.ImageDrawPixel(ref image, x, y, pixels[x, y]);
                }
            }

            var decoded = PngImage.Decode(Encode(image));

            Assert.Equal((width, height), (decoded.Width, decoded.Height));
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var p = pixels[x, y];
                    Assert.Equal((p.R, p.G, p.B, p.A), decoded.GetPixel(x, y));
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void Counts_distinct_colours()
    {
        var image = Raylib.GenImageColor(4, 4, new Color(90, 90, 90, 255));
        try
        {
            Assert.Equal(1, PngImage.Decode(Encode(image)).DistinctColourCount());

            // One channel moves by a single level, from 90 to 91, so colours must be compared
            // exactly to be counted as two.
            Raylib.ImageDrawPixel(ref image, 1, 2, new Color(91, 90, 90, 255));
            Assert.Equal(2, PngImage.Decode(Encode(image)).DistinctColourCount());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void Refuses_a_torn_file_and_other_formats()
    {
        var image = Raylib.GenImageGradientLinear(16, 16, 0, Color.Red, Color.Blue);
        try
        {
            var good = Encode(image);

            // Half the bytes keep the start of a real PNG but lose its end; the next case has no
            // PNG signature at all.
            Assert.Throws<InvalidDataException>(() => PngImage.Decode(good[..(good.Length / 2)]));
            Assert.Throws<InvalidDataException>(() => PngImage.Decode("GIF89a..."u8.ToArray()));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[] Encode(Image image)
    {
        var size = 0;
        // raylib takes the format as a C string, so the closing 0 is needed to end it.
        var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        var data = Raylib.ExportImageToMemory(image, fileType, &size);
        Assert.True(data is not null && size > 0, "raylib did not encode the picture.");
        try
        {
            // The bytes are copied into a managed array before the finally block frees raylib's
            // buffer.
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
