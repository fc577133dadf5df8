/*
 * Presses the pointer at chosen frames and checks when, and whether, the game raises its start
 * event. Each test builds a GameFixture over levels that one right swipe wins, then reads the
 * recorded events, the start hint and the manager's state. Swipes are accepted even while the game
 * waits for its touch, so a level decided before it was started is covered too.
 */
using System.Numerics;
using Engine.Storage;
using Testing;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>Play starts with the run's first touch after frame 30, once.</summary>
public sealed class FirstTouchTests
{
    /// <summary>
    /// The rows for 30 and 31 mark the border. In the second row the pointer goes up in frame 31,
    /// which shows that a release alone does not count as a touch.
    /// </summary>
    [Theory]
    // frame of the press, frame of the release, frame at which the game starts (0 = never)
    [InlineData(5, 6, 0)]
    [InlineData(30, 31, 0)]
    [InlineData(31, 32, 31)]
    [InlineData(50, 51, 50)]
    [InlineData(20, 40, 31)] // held through frame 30: it counts from frame 31
    public void The_first_touch_counts_only_after_frame_30(int pressFrame, int releaseFrame, int startFrame)
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Win);
        using var game = new GameFixture(levelFolder: folder.Path);
        var startedAt = new List<int>();
        game.GameManager.LevelStartEvent += _ => startedAt.Add(game.Host.Runtime.Time.FrameCount);
        var at = new Vector2(10, 10);

        // Input given between two frames is seen by the next one, so the run stops one frame
        // short: for a press in frame 31 it stops at 30.
        RunToFrame(game, pressFrame - 1);
        game.Host.PointerDown(at);
        RunToFrame(game, releaseFrame - 1);
        game.Host.PointerUp(at);
        // The extra frames give a late or repeated start time to show up in the list.
        game.Host.Frames(30);

        Assert.Equal(startFrame == 0 ? [] : [startFrame], startedAt);
        Assert.Equal(startFrame == 0, game.IsStartHintShown);
        Assert.Equal(startFrame == 0, game.GameManager.IsWaitingForFirstTouch);
    }

    [Fact]
    public void A_second_touch_raises_nothing_and_the_first_carries_the_stored_level()
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Win, FlowLevels.Win, FlowLevels.Win);
        var store = new MemorySettingsStore();
        store.SetInt(LevelManager.CurrentLevelKey, 2);
        using var game = new GameFixture(store, folder.Path);

        game.FirstTouch();
        game.Press(game.ScreenCenter);
        game.Host.Frames(40);
        game.Press(game.ScreenCenter);

        Assert.Equal(["start 2"], game.Events);
        Assert.Equal("Level 3", game.ShownLevelText);
    }

    [Fact]
    public void The_level_is_on_the_board_before_the_first_touch_and_that_touch_may_go_on_to_a_swipe()
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Win);
        using var game = new GameFixture(levelFolder: folder.Path);
        Assert.True(game.Level.GetComponent<LevelGridManager>()!.IsBuilt);
        Assert.Single(game.Level.SceneObject.GetComponentsInChildren<Enemy>());
        // Touches have to count by now, so that the press which begins the swipe is itself the
        // first touch.
        game.Host.RunUntil(() => game.Host.Runtime.Time.FrameCount > GameManager.FirstTouchFrame, 2);

        game.Swipe("right");
        game.RunUntilTurnEnds();

        Assert.Equal("start 0", game.Events[0]);
        Assert.True(game.RunUntil(() => game.Events.Contains("completed 0"), 3));
    }

    [Fact]
    public void A_first_touch_after_an_early_swipe_has_decided_the_level_does_not_start_it_again()
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Win, FlowLevels.Win);
        using var game = new GameFixture(levelFolder: folder.Path);
        // Makes sure that the swipe below comes early enough not to be taken for the first touch.
        Assert.True(game.Host.Runtime.Time.FrameCount < GameManager.FirstTouchFrame - 8);

        game.Swipe("right");
        Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));
        game.FirstTouch();

        // No "start 0" appears: the swipe won the level before play had begun, and the touch that
        // followed found it decided. Only the next button starts a level again.
        Assert.Equal(["completed 0", "level up 1"], game.Events);
        Assert.False(game.GameManager.IsGameStarted);
        Assert.False(game.IsStartHintShown);
        game.PressNext();
        Assert.Equal("start 1", game.Events[^1]);
    }

    /// <summary>
    /// Does nothing if the frame has been reached already, so a press frame is exact only when it
    /// lies after the fixture's own start-up.
    /// </summary>
    private static void RunToFrame(GameFixture game, int frame)
    {
        while (game.Host.Runtime.Time.FrameCount < frame)
        {
            game.Host.Frame();
        }
    }
}
