using Engine.Storage;
using Testing;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>A won level is rated against its par on the level-up popup, and the best result of each level is kept.</summary>
public sealed class LevelResultTests
{
    [Theory]
    // swipes, par, stars
    [InlineData(3, 4, 3)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 4, 2)]
    [InlineData(6, 4, 2)]
    [InlineData(7, 4, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 1, 1)]
    [InlineData(30, 14, 1)]
    [InlineData(21, 14, 2)]
    [InlineData(5, 0, 0)]
    public void Stars_rate_the_swipes_against_par(int swipes, int par, int stars)
    {
        Assert.Equal(stars, LevelResultManager.Stars(swipes, par));
    }

    [Fact]
    public void The_popup_shows_swipes_par_and_stars_and_only_a_better_win_replaces_the_stored_best()
    {
        using var folder = new LevelFolder();
        folder.WriteList(0, folder.WriteLevel("000-duel.level", "name: Duel\npar: 1\ngrid:\nP10/5 . E5/1\n"), folder.WriteLevel("001-duel.level", "name: Again\npar: 1\ngrid:\nP10/5 . E5/1\n"));
        var store = new MemorySettingsStore();

        // A swipe that moves nothing, taken back: it does not count.
        Assert.Equal(("Swipes 1   Par 1", 3), Win(store, folder, "up undo right"));
        Assert.Equal(1, store.GetInt(LevelResultManager.BestSwipesKey(1), 0));

        // The same level again, one swipe more: two stars, and the stored best stays.
        store.SetInt(LevelManager.CurrentLevelKey, 0);
        Assert.Equal(("Swipes 2   Par 1", 2), Win(store, folder, "up right"));
        Assert.Equal(1, store.GetInt(LevelResultManager.BestSwipesKey(1), 0));
        Assert.False(store.HasKey(LevelResultManager.BestSwipesKey(2)));
    }

    private static (string Text, int Stars) Win(MemorySettingsStore store, LevelFolder folder, string actions)
    {
        using var game = new GameFixture(store, folder.Path);
        game.FirstTouch();
        foreach (var action in actions.Split(' '))
        {
            if (action == "undo")
            {
                Assert.True(UndoManager.Instance!.Undo());
                game.Host.Frames(2);
            }
            else
            {
                game.Turn(action);
            }
        }

        Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));
        var stars = game.Ui.ResultStars!;
        Assert.All(stars, s => Assert.True(s.SceneObject.ActiveInHierarchy));
        return (game.Ui.LevelResultText!.Text, stars.Count(s => s.Color == UIController.StarOnColor));
    }
}
