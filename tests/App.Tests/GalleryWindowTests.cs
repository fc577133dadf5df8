/*
 * Runs the app as a separate process once per gallery page, then counts the pixels in its
 * screenshot that satisfy colour predicates. The page names come from KitGallery and drive the
 * theory, while a table keyed by the same names supplies the predicates and minimum counts. A
 * separate fact keeps the two sets of names equal, so a new page needs a table entry before the
 * tests pass.
 */
using App.Cli;
using Quorvin.Kit.Gallery;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>
/// Every page of the kit gallery in the real window: a screenshot after 90 stepped frames must show
/// the page's piece, found by its colours (not compared with a stored picture).
/// </summary>
public sealed class GalleryWindowTests
{
    private const int Frames = 90;

    /// <summary>
    /// Rows skipped at the top of the screenshot; with ChromeBottom, a 960-row image is scanned
    /// from row 130 to row 869.
    /// </summary>
    private const int ChromeTop = 130;

    private const int ChromeBottom = 90;

    /// <summary>
    /// Least is a pixel total over the scanned area, not a connected shape, so scattered matches
    /// add up. One pixel may count for several pieces.
    /// </summary>
    private static readonly Dictionary<string, (string What, Func<(byte R, byte G, byte B), bool> Is, int Least)[]> _pieces = new()
    {
        ["pool"] = [("orange pooled spheres", Orange, 1500), ("the free/busy label", Ink, 150)],
        ["joystick"] = [("the red box", Red, 1500), ("the joystick knob", Accent, 2000)],
        ["slide"] = [("the blue box", Blue, 1500), ("the yellow rail", Gold, 800)],
        ["third-person"] = [("the green walker", Green, 1500), ("the widget knob", Accent, 2000)],
        ["cameras"] = [("the orange target", Orange, 1000), ("the camera's name", Accent, 150)],
        ["bars"] = [("the green linear fill", Green, 5000), ("the blue radial arc", Blue, 8000)],
        ["bubbles"] = [("the white message bubble", White, 10000), ("the yellow face", Yellow, 2000)],
        ["wrong-action"] = [("the red border", Red, 20000)],
        ["wave"] = [("the cyan wave", Cyan, 2000), ("the block", Orange, 2000)],
        ["score"] = [("the coin counter's icon and the coins", Gold, 2000), ("the gem icon", Blue, 300)],
        ["competitors"] = [("the first-place star", Accent, 300), ("the coloured fills", Green, 300)],
    };

    public static TheoryData<string> Pages() => [.. KitGallery.PageNames];

    [Fact]
    public void Every_page_has_a_check()
    {
        // Sorting both sides makes declaration order irrelevant; a missing, extra or misspelt name
        // still fails.
        Assert.Equal(KitGallery.PageNames.Order(), _pieces.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_page_shows_its_piece(string page)
    {
        var wrapper = DisplayForTests.WrapperOrSkip();
        using var folder = new TempFolder();
        var shot = Path.Combine(folder.Path, page + ".png");

        var result = AppProcess.Run([CommandLine.GalleryVerb, CommandLine.PageOption, page, CommandLine.FramesOption, Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), CommandLine.ScreenshotOption, shot], wrapper);

        // Checked before the image is loaded, so a failed run reports the process result instead
        // of a file error.
        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Load(shot);
        foreach (var (what, isPiece, least) in _pieces[page])
        {
            var count = 0;
            // Between the title bar and the buttons, so the gallery's own chrome counts for no page.
            for (var y = ChromeTop; y < image.Height - ChromeBottom; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var (r, g, b, _) = image.GetPixel(x, y);
                    if (isPiece((r, g, b)))
                    {
                        count++;
                    }
                }
            }

            // The first piece below its minimum ends the test, leaving later pieces of that page
            // uncounted.
            Assert.True(count >= least, $"{page}: {what}: {count} pixels, fewer than {least}.");
        }
    }

    /// <summary>
    /// Bytes widen to int, so the subtractions can go negative without wrapping. (200, 120, 60)
    /// passes: 120 &lt; 160 and 60 &lt; 100.
    /// </summary>
    private static bool Orange((byte R, byte G, byte B) p) => p.R > 150 && p.G > 60 && p.G < p.R - 40 && p.B < p.G - 20;

    private static bool Red((byte R, byte G, byte B) p) => p.R > 150 && p.G < p.R / 2 && p.B < p.R / 2 + 20;

    /// <summary>
    /// Needs green above 120, so pure (0, 0, 255) fails while (80, 160, 240) passes.
    /// </summary>
    private static bool Blue((byte R, byte G, byte B) p) => p.B > 180 && p.G > 120 && p.R < p.B - 60;

    private static bool Green((byte R, byte G, byte B) p) => p.G > 150 && p.R < p.G - 40 && p.B < p.G - 30;

    private static bool Cyan((byte R, byte G, byte B) p) => p.G > 150 && p.B > 150 && p.R < 130;

    private static bool White((byte R, byte G, byte B) p) => p.R > 235 && p.G > 235 && p.B > 235;

    private static bool Ink((byte R, byte G, byte B) p) => p.R > 220 && p.G > 220 && p.B > 230;

    /// <summary>The gallery's accent yellow (knobs, rails, labels, the star).</summary>
    private static bool Accent((byte R, byte G, byte B) p) => p.R > 230 && p.G > 170 && p.G < 220 && p.B < 90;

    /// <summary>Yellow as a lit mesh shows it, shaded darker.</summary>
    private static bool Gold((byte R, byte G, byte B) p) => p.R > 170 && p.G > 120 && p.G < p.R && p.B < 90;

    /// <summary>
    /// Green has no upper limit, unlike Accent: (250, 240, 60) passes here but not there.
    /// </summary>
    private static bool Yellow((byte R, byte G, byte B) p) => p.R > 220 && p.G > 180 && p.B < 90;
}
