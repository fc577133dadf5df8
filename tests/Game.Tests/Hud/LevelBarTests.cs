using Game.Tests.Flow;
using Testing;
using Xunit;

namespace Game.Tests.Hud;

/// <summary>The level bar shows the share of the level's enemies beaten, animated, and starts empty on every level.</summary>
public sealed class LevelBarTests
{
    // A right swipe beats the lower enemy; an up swipe after it brings the hero under the other one.
    private const string TwoEnemies = "E5/1 . .\nP10/5 . E5/1";

    [Fact]
    public void Each_enemy_beaten_moves_the_bar_on_by_its_share_and_a_restart_empties_it()
    {
        using var folder = FlowLevels.Folder(0, TwoEnemies);
        using var game = new GameFixture(levelFolder: folder.Path);
        var bar = game.Ui.LevelProgress!;
        Assert.Equal(0f, bar.GetProgress());
        game.FirstTouch();

        game.Swipe("right");
        var count = EnemyCountManager.Instance!;
        Assert.True(game.RunUntil(() => count.EnemyCount == 1, 5));
        game.Host.Frames(3);

        // On its way: the bar animates toward half.
        Assert.InRange(bar.GetProgress(), 0.01f, 0.49f);
        game.Host.Advance(0.6);
        Assert.Equal(0.5f, bar.GetProgress(), 4);

        game.RunUntilTurnEnds();
        game.PressRestart();
        game.Host.Frames(2);
        Assert.Equal(0f, bar.GetProgress());
        Assert.Equal(2, count.EnemyCount);
    }

    [Fact]
    public void Beating_the_last_enemy_fills_the_bar()
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Win);
        using var game = new GameFixture(levelFolder: folder.Path);
        game.FirstTouch();

        game.Turn("right");
        game.Host.Advance(1);

        Assert.Equal(1f, game.Ui.LevelProgress!.GetProgress(), 4);
    }
}
