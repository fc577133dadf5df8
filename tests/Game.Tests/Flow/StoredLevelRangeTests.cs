using Engine.Storage;
using Testing;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>
/// The stored "CurrentLevel" from a damaged or edited file: a value the game cannot reach is refused
/// at start with a warning, and no level number wraps at the top of the range.
/// </summary>
public sealed class StoredLevelRangeTests
{
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(LevelManager.MaxLevelIndex + 1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_stored_level_out_of_reach_is_refused_with_a_warning_and_play_starts_at_level_1(int stored)
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Win, FlowLevels.Win);
        var store = new MemorySettingsStore();
        store.SetInt(LevelManager.CurrentLevelKey, stored);

        using var game = new GameFixture(store, folder.Path);

        Assert.Equal(0, game.LevelManager.CurrentLevelIndex);
        Assert.Equal("Level 1", game.ShownLevelText);
        Assert.Contains(game.Host.Captured.Warnings, w => w.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        // Progress goes on from there as from a fresh start.
        game.FirstTouch();
        game.Turn("right");
        Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));
        Assert.Equal(1, game.StoredLevel);
        game.PressNext();
        Assert.Equal("Level 2", game.ShownLevelText);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_win_at_the_highest_level_plays_it_again_instead_of_wrapping()
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Win);
        var store = new MemorySettingsStore();
        store.SetInt(LevelManager.CurrentLevelKey, LevelManager.MaxLevelIndex);
        using var game = new GameFixture(store, folder.Path);
        var levelUps = new List<int>();
        game.LevelManager.LevelUpEvent += levelUps.Add;

        Assert.Equal("Level 1000000", game.ShownLevelText);
        Assert.Empty(game.Host.Captured.Warnings);
        game.FirstTouch();
        for (var win = 0; win < 2; win++)
        {
            game.Turn("right");
            Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));
            game.PressNext();
            Assert.Equal("Level 1000000", game.ShownLevelText);
        }

        Assert.Equal([LevelManager.MaxLevelIndex, LevelManager.MaxLevelIndex], levelUps);
        Assert.Equal(LevelManager.MaxLevelIndex, game.StoredLevel);
        Assert.Empty(game.Errors);

        // And the stored value is accepted at the next start.
        using var again = new GameFixture(store, folder.Path);
        Assert.Equal(LevelManager.MaxLevelIndex, again.LevelManager.CurrentLevelIndex);
    }
}
