using System.Globalization;
using System.Text.RegularExpressions;
using App.Cli;
using Engine.Storage;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>
/// The whole game in its window on a virtual X server: the scripted run's pictures, real mouse input
/// through the X server, and the missing display. Set TILESTRIKE_TEST_SHOTS to a folder to keep the
/// pictures.
/// </summary>
public sealed partial class GameWindowTests
{
    // The hero walks from the left end of the bottom row to the right end; the enemy is walled off.
    private const string StrollLevel = """
        name: Stroll
        grid:
          E3/1   #  .  .
          #      .  .  .
          P10/2  .  .  .
        """;

    [Fact]
    public void A_scripted_right_swipe_shows_the_hero_further_right_where_the_run_says_it_stands()
    {
        var wrapper = DisplayForTests.WrapperOrSkip();
        using var folder = new TempFolder();
        var levels = WriteLevels(folder.Path, StrollLevel);
        var shots = Path.Combine(folder.Path, "turns");
        var shot = Path.Combine(folder.Path, "end.png");

        var result = AppProcess.Run(
            ["run", "--level", "1", "--swipes", "R", "--screenshot", shot, "--shots-each-turn", shots, "--levels-dir", levels],
            wrapper,
            TimeSpan.FromSeconds(90));

        Assert.True(result.ExitCode == ExitCode.Success, result.ToString());
        var places = HeroPlaces(result.Output);
        Assert.True(places.Count == 2, $"Expected the start and one turn:\n{result}");
        Assert.Equal((0, 0), places[0].Tile);
        Assert.Equal((3, 0), places[1].Tile);
        Assert.True(places[1].Pixel.X > places[0].Pixel.X + 150, $"The hero's pixel moved from {places[0].Pixel} to {places[1].Pixel}.");
        Assert.True(File.Exists(shot), result.ToString());

        var before = PngImage.Load(Path.Combine(shots, "turn-00.png"));
        var after = PngImage.Load(Path.Combine(shots, "turn-01.png"));
        Keep(Path.Combine(shots, "turn-00.png"), "run-turn-00.png");
        Keep(Path.Combine(shots, "turn-01.png"), "run-turn-01.png");

        // The hero's blue is where the run says the hero stands, and gone from where it stood.
        var start = places[0].Pixel;
        var end = places[1].Pixel;
        Assert.True(HeroBlue(before, start) > 60, $"No hero at {start} before the swipe ({HeroBlue(before, start)} blue pixels).");
        Assert.True(HeroBlue(before, end) < 10, $"Hero colours at {end} before the swipe ({HeroBlue(before, end)}).");
        Assert.True(HeroBlue(after, end) > 60, $"No hero at {end} after the swipe ({HeroBlue(after, end)} blue pixels).");
        Assert.True(HeroBlue(after, start) < 10, $"The hero is still at {start} after the swipe ({HeroBlue(after, start)}).");
        Assert.True(RegionDifference(before, after, start) > 40, "The picture around the hero's first place did not change.");
    }

    [Fact]
    public void A_mouse_drag_through_the_x_server_wins_the_first_tutorial_and_the_stored_level_says_so()
    {
        using var session = WindowSession.StartOrSkip();

        // The first tutorial wants two right swipes: the first meets the enemy, the second beats it.
        // A drag made while the turn still runs is dropped, so the drag is repeated until the win is stored.
        var won = session.PlayUntilStoredLevel(1, () => session.Drag((150, 480), (390, 485)));
        session.Stop();

        Assert.True(won, $"The stored level is {session.StoredLevel()}: the tutorial was not won.\n{session.Transcript()}");
        Assert.True(session.ExitCode == ExitCode.Success, $"exit code {session.ExitCode}\n{session.Transcript()}");
        var store = new FileSettingsStore(Path.Combine(session.DataFolder, FileSettingsStore.DefaultFileName));
        Assert.True(store.HasKey(VibrationManager.IsVibrationOn), "The settings saved at quit lack the vibration switch.");
    }

    [Fact]
    public void Key_taps_through_the_x_server_swipe_and_enter_goes_on_to_the_next_level_which_they_win_too()
    {
        using var session = WindowSession.StartOrSkip();

        // Keys go to the window under the pointer; a tap is shorter than a frame; the first key is the
        // first touch. Rights win the first tutorial; Enter takes the next button, and down then right
        // win the second. Keys the game cannot take yet (a turn runs, a popup is due, the tutorial
        // wants another direction) are dropped, so each step is repeated until its stored level shows.
        session.Point((270, 300));
        var first = session.PlayUntilStoredLevel(1, () => session.Key("Right"));
        var second = first && session.PlayUntilStoredLevel(2, () =>
        {
            session.Key("Return");
            session.Key("j");
            session.Key("d");
        });
        session.Stop();

        Assert.True(first && second, $"The stored level is {session.StoredLevel()}: the keys did not win both tutorials.\n{session.Transcript()}");
        Assert.True(session.ExitCode == ExitCode.Success, $"exit code {session.ExitCode}\n{session.Transcript()}");
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_non_zero()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(), "The desktop there needs no DISPLAY.");
        using var folder = new TempFolder();

        var result = AppProcess.Run(
            ["play", "--data-dir", Path.Combine(folder.Path, "data")],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == ExitCode.NoDisplay, result.ToString());
        var lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, result.ToString());
        Assert.Contains("xvfb-run", lines[0], StringComparison.Ordinal);
        Assert.Equal(string.Empty, result.Output);
    }

    [Fact]
    public void A_run_of_a_level_beyond_the_list_names_the_levels_there_are()
    {
        using var folder = new TempFolder();
        var levels = WriteLevels(folder.Path, StrollLevel);

        var result = AppProcess.Run(["run", "--level", "2", "--screenshot", Path.Combine(folder.Path, "x.png"), "--levels-dir", levels]);

        Assert.True(result.ExitCode == ExitCode.Usage, result.ToString());
        Assert.Contains("there are 1 levels, numbered 1 to 1", result.Error, StringComparison.Ordinal);
    }

    private static string WriteLevels(string root, string level)
    {
        var levels = Path.Combine(root, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "levels.txt"), "random-from: 0\nstroll.level\n");
        File.WriteAllText(Path.Combine(levels, "stroll.level"), level + "\n");
        return levels;
    }

    private static List<((int X, int Y) Tile, (int X, int Y) Pixel)> HeroPlaces(string output) =>
        [.. HeroLine().Matches(output).Select(m => (
            (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)),
            (int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture))))];

    [GeneratedRegex(@"hero at tile \((-?\d+), (-?\d+)\), pixel \((-?\d+), (-?\d+)\)")]
    private static partial Regex HeroLine();

    // The hero's tunic and helmet: strongly blue, unlike the tiles, the labels and the ground colours.
    private static int HeroBlue(PngImage image, (int X, int Y) at)
    {
        var count = 0;
        for (var y = at.Y - 22; y <= at.Y + 22; y++)
        {
            for (var x = at.X - 22; x <= at.X + 22; x++)
            {
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height)
                {
                    continue;
                }

                var (r, g, b, _) = image.GetPixel(x, y);
                if (b > r + 90 && b > g + 45)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static double RegionDifference(PngImage a, PngImage b, (int X, int Y) at)
    {
        double total = 0;
        var count = 0;
        for (var y = at.Y - 22; y <= at.Y + 22; y++)
        {
            for (var x = at.X - 22; x <= at.X + 22; x++)
            {
                if (x < 0 || y < 0 || x >= a.Width || y >= a.Height)
                {
                    continue;
                }

                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                total += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                count++;
            }
        }

        return count == 0 ? 0 : total / count;
    }

    private static void Keep(string source, string name)
    {
        if (Environment.GetEnvironmentVariable("TILESTRIKE_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(source, Path.Combine(keep, name), overwrite: true);
        }
    }
}
