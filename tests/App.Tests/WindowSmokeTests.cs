/*
 * Runs the built game as a separate process for 60 frames and judges it from outside, by its exit
 * code, the files it leaves and the pixels of its screenshot.
 */
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The real window, started as the built executable on a real or virtual X display.</summary>
public sealed class WindowSmokeTests
{
    [Fact]
    public void Runs_sixty_frames_then_quits_and_saves_a_screenshot_of_the_scene()
    {
        var wrapper = DisplayForTests.WrapperOrSkip();
        using var folder = new TempFolder();
        // The test creates neither these nested folders nor the data folder, so it passes only if
        // the game makes them itself.
        var shot = Path.Combine(folder.Path, "new", "folder", "shot.png");
        var data = Path.Combine(folder.Path, "data");

        var result = AppProcess.Run(["--frames", "60", "--screenshot", shot, "--data-dir", data], wrapper);

        // Checked first, so a failed run shows its result before any missing file.
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), $"No screenshot at {shot}.\n{result}");
        Assert.True(Directory.Exists(data), $"The data folder {data} was not created.");
        Assert.False(File.Exists(shot + ".tmp"), "The screenshot's temporary file was left behind.");

        var image = PngImage.Load(shot);
        Assert.True(image.Height > image.Width, $"The window is {image.Width} x {image.Height}, not portrait.");
        Assert.True(image.DistinctColourCount() > 1, "The screenshot is one flat colour: nothing was drawn.");
    }
}
