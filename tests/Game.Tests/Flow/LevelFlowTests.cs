/*
 * Plays levels through a GameFixture and checks the events, popups and stored level that follow.
 * One right swipe decides each board, so a few action words describe a whole run, and Act turns
 * each word into input. Events are mostly compared as a complete list, where an extra, missing or
 * misplaced one fails. The test owns the settings store, so it can set the starting level and hand
 * the same store to a second run.
 */
using Engine.Storage;
using Testing;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The life of a level in the whole game: start, win, loss, next, replay and restart, and the stored level.</summary>
public sealed class LevelFlowTests
{
    // Levels 0 and 3 are won by a right swipe, level 1 is lost, on level 2 the hero and the last enemy fall together.
    private static readonly string[] _boards = [FlowLevels.Win, FlowLevels.Lose, FlowLevels.BothFall, FlowLevels.Win];

    /// <summary>
    /// In the first row nothing is stored, so the touch starts level 0; the swipe wins it and
    /// stores 1, and the next button loads that level and starts it without another touch. In the
    /// second row level 1 is lost, so replay restarts it and the stored 1 stays.
    /// </summary>
    [Theory]
    // stored level at start (-1: none), the player's actions, the events, the stored level at the end (-1: none)
    [InlineData(-1, "touch right next", "start 0|completed 0|level up 1|loaded|start 1", 1)]
    [InlineData(1, "touch right replay", "start 1|fail 1|failed|restart 1|loaded|start 1", 1)]
    [InlineData(-1, "touch restart", "start 0|restart 0|loaded|start 0", -1)]
    [InlineData(2, "touch right", "start 2|fail 2|failed", 2)]
    [InlineData(3, "touch right next", "start 3|completed 3|level up 4|loaded|start 4", 4)]
    [InlineData(0, "touch right next right", "start 0|completed 0|level up 1|loaded|start 1|fail 1|failed", 1)]
    [InlineData(1, "touch right replay right replay", "start 1|fail 1|failed|restart 1|loaded|start 1|fail 1|failed|restart 1|loaded|start 1", 1)]
    public void The_events_of_a_level_come_in_order_and_only_a_win_stores_the_next_level(int stored, string actions, string events, int storedAfter)
    {
        // The random range starts at 3, so index 4, which lies past the four boards, plays board 3
        // again.
        using var folder = FlowLevels.Folder(3, _boards);
        var store = new MemorySettingsStore();
        // A negative value leaves the key unset, which is not the same as storing 0: the restart
        // row expects that there is still no stored level at the end.
        if (stored >= 0)
        {
            store.SetInt(LevelManager.CurrentLevelKey, stored);
        }

        using var game = new GameFixture(store, folder.Path);

        foreach (var action in actions.Split(' '))
        {
            Act(game, action);
        }

        // Lets time pass before the comparison, so that events which come late are in the list
        // too.
        game.Host.Advance(2);
        Assert.Equal(events.Split('|'), game.Events);
        Assert.Equal(storedAfter < 0 ? null : storedAfter, game.StoredLevel);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_won_level_is_announced_after_the_popup_request_and_the_next_level_starts_at_once()
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Win, FlowLevels.Win, FlowLevels.Win, FlowLevels.Win, FlowLevels.Win, FlowLevels.Win);
        var store = new MemorySettingsStore();
        store.SetInt(LevelManager.CurrentLevelKey, 4);
        using var game = new GameFixture(store, folder.Path);
        var atCompletion = new List<string>();
        // The state is noted inside the handler because it holds only at that moment: the next
        // level is stored while the current index is still the old one. Once the next button is
        // pressed, the current index is 5.
        game.GameManager.LevelCompletedEvent += index => atCompletion.Add(
            $"{index}, stored {game.StoredLevel}, current {game.LevelManager.CurrentLevelIndex}, playing {game.GameManager.IsGameStarted}, popup due {!game.Ui.IsRestartAvailable}");
        game.FirstTouch();

        game.Turn("right");
        Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));
        game.PressNext();

        Assert.Equal(["4, stored 5, current 4, playing False, popup due True"], atCompletion);
        Assert.Equal("start 5", game.Events[^1]);
        Assert.True(game.GameManager.IsGameStarted);
        Assert.Equal("Level 6", game.ShownLevelText);
        Assert.Equal("Level 5", game.LevelName);
    }

    [Fact]
    public void A_run_closed_at_the_level_up_popup_resumes_at_the_next_level()
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Win, FlowLevels.Win, FlowLevels.Win, FlowLevels.Win);
        var store = new MemorySettingsStore();
        store.SetInt(LevelManager.CurrentLevelKey, 2);
        using (var game = new GameFixture(store, folder.Path))
        {
            game.FirstTouch();
            game.Turn("right");
            Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));
        }

        // Only the store outlives the first run. Its next button was never pressed, so the win
        // itself must have stored index 3.
        using var again = new GameFixture(store, folder.Path);

        Assert.Equal(3, again.LevelManager.CurrentLevelIndex);
        Assert.Equal("Level 3", again.LevelName);
        Assert.Equal("Level 4", again.ShownLevelText);
    }

    [Fact]
    public void Swipes_after_an_outcome_are_ignored_until_the_next_level_starts()
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Lose, FlowLevels.Win);
        using var game = new GameFixture(levelFolder: folder.Path);
        game.FirstTouch();
        game.Turn("right");
        Assert.True(game.RunUntil(() => game.Events.Contains("fail 0"), 3));
        var board = game.Level;

        // A second game over and a swipe after the loss must both come to nothing: the board does
        // not move and the events stay at one failure.
        game.GameManager.OnGameOver();
        game.Swipe("left");

        Assert.False(board.IsInMove());
        Assert.Equal(["start 0", "fail 0", "failed"], game.Events);
        Assert.True(game.RunUntil(() => game.IsGameOverShown, 2));
    }

    [Fact]
    public void The_popup_buttons_are_not_guarded_and_each_press_starts_a_level()
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Win, FlowLevels.Win, FlowLevels.Win);
        using var game = new GameFixture(levelFolder: folder.Path);
        game.FirstTouch();

        // Both handlers are called in the same frame, with no popup on screen. The first goes from
        // level 0 to 1 and the second restarts 1, so two levels are loaded, and after the frame
        // only the later one is left in the container.
        game.Ui.OnNextLevelBtnClick();
        game.Ui.OnReplayBtnClick();
        game.Host.Frame();

        Assert.Equal(["start 0", "loaded", "start 1", "restart 1", "loaded", "start 1"], game.Events);
        Assert.Single(game.LevelManager.LevelLoader!.LevelContainer!.Children);
        Assert.Equal("Level 1", game.LevelName);
    }

    [Fact]
    public void Relayed_progress_sets_the_bar_at_once()
    {
        using var game = new GameFixture();

        // The detector is reached through its static instance, so the fixture has to exist first.
        // No frame runs before the check, which means that the bar takes the value directly and
        // does not glide to it.
        LevelCompleteDetector.Instance!.TestProgressEvent();

        Assert.Equal(0.5f, game.Ui.LevelProgress!.GetProgress());
    }

    /// <summary>
    /// Plays one action word. "next" and "replay" first wait for their popup and fail with a
    /// message if it does not come, so they have to follow a won or a lost swipe; "restart" needs
    /// no popup.
    /// </summary>
    private static void Act(GameFixture game, string action)
    {
        switch (action)
        {
            case "touch":
                game.FirstTouch();
                break;
            case "next":
                Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3), "no level-up popup");
                game.PressNext();
                break;
            case "replay":
                Assert.True(game.RunUntil(() => game.IsGameOverShown, 3), "no game-over popup");
                game.PressReplay();
                break;
            case "restart":
                game.PressRestart();
                break;
            default:
                // Other words go to Turn as swipe directions. The time that follows lets the
                // outcome of the swipe arrive before the next action.
                game.Turn(action);
                game.Host.Advance(1);
                break;
        }
    }
}
