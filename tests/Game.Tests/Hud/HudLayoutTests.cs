/*
 * Runs whole games at several window sizes and measures the interface in screen pixels. One test
 * walks a tutorial level through four states and has Check inspect the graphics found in each; the
 * other compares the level bar with the two corner controls and their captions. Both gather their
 * findings in a list and assert only at the end, so one run reports every problem at that size.
 */
using Engine.UI;
using Testing;
using Xunit;

namespace Game.Tests.Hud;

/// <summary>Every interface element stays on screen and its text readable, from the smallest window up, portrait and landscape.</summary>
public sealed class HudLayoutTests
{
    // Below this many pixels a text is not readable.
    private const float ReadablePixels = 12f;

    [Theory]
    [InlineData(360, 600)]
    [InlineData(540, 960)]
    [InlineData(1000, 600)]
    [InlineData(1600, 900)]
    public void The_start_hint_the_tutorial_pictures_the_popups_and_the_pause_overlay_stay_on_screen_and_readable(int width, int height)
    {
        // Level 2 teaches "Swipe down", then "Swipe right": the pictures sit low on the screen.
        using var game = new GameFixture(fixedLevelIndex: 1);
        game.Host.Input.ScreenWidth = width;
        game.Host.Input.ScreenHeight = height;
        // The new size is set after the game was built, so frames must run before measuring to let
        // the interface settle on it.
        game.Host.Frames(2);
        var problems = new List<string>();
        Check(game, "before the first touch", problems);

        game.FirstTouch();
        game.Host.Frames(2);
        Assert.Contains(game.Ui.SceneObject.GetComponentsInChildren<TextLabel>(), l => l.Text == "Swipe down");
        Check(game, "with the tutorial picture", problems);

        // The popup is shown directly rather than by winning, which keeps the level in place; time
        // then advances before it is measured.
        game.Ui.ShowLevelUp();
        game.Host.Advance(1.2);
        Assert.True(game.IsLevelUpShown);
        Check(game, "with the level-up popup", problems);

        // The popup is closed first so that the pause overlay is checked without it.
        game.Ui.LevelUpPanel!.SetActive(false);
        PauseMenu.Instance!.Show();
        Assert.True(PauseMenu.Instance.IsShown);
        Check(game, "with the pause overlay", problems);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Glyphs of the bold face are at most this wide for their size.
    private const float GlyphWidth = 0.62f;

    [Theory]
    [InlineData(360, 600)]
    [InlineData(540, 960)]
    [InlineData(1000, 600)]
    [InlineData(1600, 900)]
    public void The_level_bar_runs_under_no_corner_control_or_caption_and_each_caption_fits_on_one_line(int width, int height)
    {
        using var game = new GameFixture(fixedLevelIndex: 5);
        game.Host.Input.ScreenWidth = width;
        game.Host.Input.ScreenHeight = height;
        game.Host.Frames(2);
        var problems = new List<string>();
        var bar = game.Ui.LevelProgress!.GetComponent<RectTransform>()!.GetScreenRect();
        // Single makes the test throw if a control is missing or doubled. The parent condition
        // accepts only direct children of the interface's root, so an object of the same name
        // deeper down is not picked up.
        var corners = new[] { "RestartButton", "VibrationSwitch" }
            .Select(name => game.Ui.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == name && r.SceneObject.Transform.Parent == game.Ui.SceneObject.Transform))
            .ToList();
        foreach (var corner in corners)
        {
            var controlRect = corner.GetScreenRect();
            if (Overlap(bar, controlRect))
            {
                problems.Add($"the bar {bar} runs under {corner.SceneObject.Name} {controlRect}");
            }

            foreach (var caption in corner.GetComponentsInChildren<TextLabel>(includeInactive: true).Where(l => l.SceneObject.Name == "Caption"))
            {
                var rect = caption.GetComponent<RectTransform>()!.GetScreenRect();
                var pixels = caption.FontSize * caption.GetComponentInParent<Canvas>()!.ScaleFactor;
                if (Overlap(bar, rect))
                {
                    problems.Add($"the bar {bar} runs under '{caption.Text}' {rect}");
                }

                // The width needed is estimated from the character count: 7 characters at 20
                // pixels need 7 × 0.62 × 20 = 86.8 pixels. The height must hold one line but not
                // two, so at 20 pixels it may run from 20 up to, but not including, 40.
                if (caption.Text.Length * GlyphWidth * pixels > rect.Width || rect.Height < pixels || rect.Height >= 2f * pixels)
                {
                    problems.Add($"'{caption.Text}' ({pixels:F1} pixels) does not fit one line of {rect}");
                }

                // Half a pixel of slack absorbs rounding from scaling.
                if (rect.X < -0.5f || rect.X + rect.Width > width + 0.5f)
                {
                    problems.Add($"'{caption.Text}' reaches off the screen: {rect}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Rectangles that merely share an edge do not count as overlapping, since the comparisons are
    /// strict.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Adds to the caller's list instead of asserting, and puts the state and window size into each
    /// entry so that findings from different states can be told apart.
    /// </summary>
    private static void Check(GameFixture game, string when, List<string> problems)
    {
        var width = game.Host.Input.ScreenWidth;
        var height = game.Host.Input.ScreenHeight;
        foreach (var graphic in game.Ui.SceneObject.GetComponentsInChildren<Graphic>())
        {
            var rect = graphic.GetComponent<RectTransform>()!.GetScreenRect();
            var name = $"{graphic.SceneObject.Name} ({graphic.GetType().Name}) {when} at {width}x{height}";
            if (rect.XMin < -0.5f || rect.YMin < -0.5f || rect.XMax > width + 0.5f || rect.YMax > height + 0.5f)
            {
                problems.Add($"{name} reaches off the screen: {rect}");
            }

            // Empty labels are skipped because they have no text to read, though their rectangles
            // were still checked above.
            if (graphic is TextLabel { Text.Length: > 0 } label)
            {
                var canvas = label.GetComponentInParent<Canvas>()!;
                // The font size is in canvas units; multiplying by the canvas scale gives screen
                // pixels. A size of 30 at a scale of 0.5 is 15 pixels and passes the limit of 12,
                // while at 0.3 it is 9 and is reported.
                var pixels = label.FontSize * canvas.ScaleFactor;
                if (pixels < ReadablePixels)
                {
                    problems.Add($"{name} '{label.Text}' is {pixels:F1} pixels high");
                }
            }
        }
    }
}
