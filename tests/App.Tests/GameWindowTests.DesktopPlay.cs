using Engine.Storage;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The desktop additions played end to end through the X server: undo, the hint, the best result.</summary>
public sealed partial class GameWindowTests
{
    [Fact]
    public void Keys_win_level_1_after_one_swipe_taken_back_puts_the_board_back_as_it_was()
    {
        using var session = WindowSession.StartOrSkip();
        session.Point((270, 300));

        // The first key is the first touch; an undo with nothing to take back changes nothing. The
        // tutorial's hand shows its four swipes once, in 8 s: after that the picture holds still.
        session.Key("u");
        Thread.Sleep(9000);
        var before = session.Capture("before");
        session.Key("Right");
        Thread.Sleep(3000);
        var afterSwipe = session.Capture("after-swipe");
        session.Key("u");
        Thread.Sleep(1500);
        var afterUndo = session.Capture("after-undo");

        // Level 1's par is 2: two rights win it, the undone swipe not counted.
        var won = session.PlayUntilStoredLevel(1, () => session.Key("Right"));
        session.Stop();

        Assert.True(won, $"The stored level is {session.StoredLevel()}: level 1 was not won.\n{session.Transcript()}");
        var store = new FileSettingsStore(Path.Combine(session.DataFolder, FileSettingsStore.DefaultFileName));
        Assert.Equal(2, store.GetInt(LevelResultManager.BestSwipesKey(1), 0));
        if (before is null || afterSwipe is null || afterUndo is null)
        {
            DisplayForTests.SkipOrFail("ImageMagick's import is not installed (apt-get install imagemagick): the window cannot be captured to compare the boards.");
            return;
        }

        var swiped = MeanDifference(before, afterSwipe);
        var undone = MeanDifference(before, afterUndo);
        Assert.True(swiped > 1.0, $"The swipe changed the window by only {swiped:F2}.");
        Assert.True(undone < swiped / 4, $"After the undo the window differs from before the swipe by {undone:F2} (the swipe made {swiped:F2}).");
    }

    [Fact]
    public void Hints_followed_on_level_5_win_it_in_its_par_and_the_best_result_is_stored()
    {
        using var session = WindowSession.StartOrSkip(store => store.SetInt(LevelManager.CurrentLevelKey, 4));
        session.Point((270, 300));
        var par = LevelCatalog.FromEmbedded().ReadDefinition(4).Par!.Value;

        // The first key is the first touch; then each hint is asked for and its swipe made.
        session.Key("u");
        Thread.Sleep(500);
        var won = false;
        for (var step = 0; step < par + 3 && !won; step++)
        {
            var seen = session.OutputLines().Count;
            session.Key("slash");
            var lines = session.WaitForOutput(seen, 20);
            var hint = lines.Skip(seen).LastOrDefault(l => l.StartsWith("hint: ", StringComparison.Ordinal));
            Assert.True(hint is not null, $"No hint was shown.\n{session.Transcript()}");
            Assert.NotEqual("hint: none", hint);
            var key = hint["hint: ".Length..] switch
            {
                "R" => "Right",
                "L" => "Left",
                "U" => "Up",
                _ => "Down",
            };
            session.Key(key);
            won = session.PlayUntilStoredLevel(5, () => { }, attempts: 1, secondsEach: 3.5);
        }

        session.Stop();
        Assert.True(won, $"The stored level is {session.StoredLevel()}: the hints did not win level 5.\n{session.Transcript()}");
        var store = new FileSettingsStore(Path.Combine(session.DataFolder, FileSettingsStore.DefaultFileName));
        Assert.Equal(par, store.GetInt(LevelResultManager.BestSwipesKey(5), 0));
    }

    private static double MeanDifference(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        double total = 0;
        for (var y = 0; y < a.Height; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                total += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
        }

        return total / ((a.Width / 2.0) * (a.Height / 2.0));
    }
}
