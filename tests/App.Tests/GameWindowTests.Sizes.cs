using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The interface keeps to the window from the smallest size up, portrait and landscape, in the real window.</summary>
public sealed partial class GameWindowTests
{
    [Fact]
    public void The_tutorial_picture_and_the_level_number_stay_in_the_window_at_three_sizes()
    {
        using var session = WindowSession.StartOrSkip();
        session.Point((200, 200));

        // The first key is the first touch: the start hint goes, the tutorial's "Swipe right" stays
        // low on the screen; its hand has shown its swipes after 8 s and rests above the picture.
        session.Key("u");
        Thread.Sleep(9000);
        var problems = new List<string>();
        foreach (var (width, height) in new[] { (360, 600), (540, 960), (900, 600) })
        {
            session.Resize(width, height);
            Thread.Sleep(1500);
            var shot = session.Capture($"size-{width}x{height}");
            if (shot is null)
            {
                DisplayForTests.SkipOrFail("ImageMagick's import is not installed (apt-get install imagemagick): the window cannot be captured.");
                return;
            }

            if ((shot.Width, shot.Height) != (width, height))
            {
                problems.Add($"the window is {shot.Width}x{shot.Height}, not {width}x{height}");
                continue;
            }

            // White is only the interface's: the arrow and caption low, the level number high.
            var low = BrightPixels(shot, 0.78, 1.0);
            var high = BrightPixels(shot, 0.0, 0.12);
            if (low < 200)
            {
                problems.Add($"at {width}x{height} the bottom of the window shows {low} white pixels: the tutorial picture is not there");
            }

            if (high < 100)
            {
                problems.Add($"at {width}x{height} the top of the window shows {high} white pixels: the level number is not there");
            }
        }

        session.Stop();
        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\n" + session.Transcript());
    }

    // Near-white pixels in the band between the shares of the height from the top.
    private static int BrightPixels(PngImage image, double from, double to)
    {
        var count = 0;
        for (var y = (int)(from * image.Height); y < (int)(to * image.Height); y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image.GetPixel(x, y);
                if (p.R > 235 && p.G > 235 && p.B > 235)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
