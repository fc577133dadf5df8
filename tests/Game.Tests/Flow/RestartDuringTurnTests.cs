using Testing;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>A restart while a turn still resolves: the old level's pieces must not report into the fresh one.</summary>
public sealed class RestartDuringTurnTests
{
    // A right swipe: the hero beats the lower enemy in one blow; the upper one stays, so the level goes on.
    private const string TwoEnemies = "E5/1 . .\nP10/5 . E5/1";

    [Fact]
    public void A_restart_in_the_frame_an_old_encounter_settles_leaves_the_fresh_level_whole()
    {
        // The frame in which the encounter settles, found on a first game (the manual clock makes both alike).
        int settleFrame;
        using (var folder = FlowLevels.Folder(0, TwoEnemies))
        using (var probe = new GameFixture(levelFolder: folder.Path))
        {
            probe.FirstTouch();
            probe.Swipe("right");
            var count = EnemyCountManager.Instance!;
            Assert.True(probe.RunUntil(() => count.EnemyCount == 1, 5));
            settleFrame = probe.Host.Runtime.Time.FrameCount;
        }

        using var levels = FlowLevels.Folder(0, TwoEnemies);
        using var game = new GameFixture(levelFolder: levels.Path);
        game.FirstTouch();
        game.Swipe("right");

        // The restart control is pressed down one frame and released (clicked) in the settling frame.
        Assert.True(game.RunUntil(() => game.Host.Runtime.Time.FrameCount >= settleFrame - 2, 5));
        Assert.True(game.Level.IsInMove());
        var eventsBefore = game.Events.Count;
        game.PressRestart();
        Assert.Equal(settleFrame, game.Host.Runtime.Time.FrameCount);
        game.Host.Advance(3);

        Assert.Equal(["restart 0", "loaded", "start 0"], game.Events.Skip(eventsBefore));
        Assert.Equal(2, EnemyCountManager.Instance!.EnemyCount);
        Assert.True(game.GameManager.IsGameStarted);
        Assert.False(game.IsLevelUpShown || game.IsGameOverShown);

        // The fresh level plays as new: the same swipe beats one enemy and the level goes on.
        game.Turn("right");
        game.Host.Advance(3);
        Assert.Equal(1, EnemyCountManager.Instance!.EnemyCount);
        Assert.Equal(["restart 0", "loaded", "start 0"], game.Events.Skip(eventsBefore));
        Assert.Null(game.StoredLevel);
        Assert.Empty(game.Errors);
    }
}
