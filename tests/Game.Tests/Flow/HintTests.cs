/*
 * Asks the HintManager for hints in a running game and checks the answer, the panel that shows it
 * and what the next swipe does to both. Ask sends the request and waits for the answer; the tests
 * then play the swipe or press a button of the panel. The cases are a level won by following the
 * hints, a board that cannot be won and a tutorial level.
 */
using Testing;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The hint shows the best next swipe of the board as it stands; followed, it wins; a lost cause is said so.</summary>
public sealed class HintTests
{
    /// <summary>
    /// Call it only when a hint may be given, as a refused request fails at once. The search goes
    /// on over several frames, so Shown is read only after it has ended.
    /// </summary>
    private static HintAnswer Ask(GameFixture game)
    {
        var hint = HintManager.Instance!;
        Assert.True(hint.RequestHint());
        Assert.True(game.RunUntil(() => !hint.IsSearching, 5));
        return hint.Shown!;
    }

    [Fact]
    public void Followed_hint_by_hint_level_5_is_won_in_its_par()
    {
        // Indexes count from 0, so 4 is level 5. The fixed index picks the board alone: the level
        // index stays 0, hence "completed 0" below.
        using var game = new GameFixture(fixedLevelIndex: 4);
        game.FirstTouch();
        var par = game.Level.par;
        Assert.True(par > 0);
        var panel = HintManager.Instance!.Panel!;

        var swipes = 0;
        // The limit of 20 ends the loop if the hints lead round in circles; the count then fails
        // against par.
        while (!game.IsLevelUpShown && swipes < 20)
        {
            var answer = Ask(game);
            Assert.True(answer.CanBeWon, $"after {swipes} swipes the hint says the level cannot be won");
            Assert.Equal(answer.Swipe, panel.ShownSwipe);
            Assert.True(panel.Hand!.SceneObject.ActiveInHierarchy);
            game.Turn(SwipeName(answer.Swipe!.Value));
            Assert.Null(panel.ShownSwipe);
            swipes++;
            // The result is not checked here, because if neither comes about in time, the next Ask
            // fails.
            game.RunUntil(() => game.IsLevelUpShown || HintManager.Instance!.CanHint, 5);
        }

        Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));
        Assert.Equal(par, swipes);
        Assert.Contains("completed 0", game.Events);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_board_that_cannot_be_won_says_so_and_offers_restart_and_after_a_swipe_undo()
    {
        // The enemy is walled in: no line reaches it.
        using var folder = FlowLevels.Folder(0, "# # #\n# E1/1 #\n# # #\nP5/5 . .");
        using var game = new GameFixture(levelFolder: folder.Path);
        game.FirstTouch();
        var panel = HintManager.Instance!.Panel!;

        var answer = Ask(game);
        Assert.False(answer.CanBeWon);
        Assert.Null(answer.Problem);
        Assert.True(panel.LostWindow!.ActiveInHierarchy);
        Assert.False(panel.UndoButton!.SceneObject.ActiveInHierarchy);
        Assert.True(panel.RestartButton!.SceneObject.ActiveInHierarchy);

        // The hero can move along its free bottom row, which gives undo something to take back
        // while the enemy stays out of reach.
        game.Turn("right");
        Assert.False(panel.LostWindow.ActiveInHierarchy);
        Assert.False(Ask(game).CanBeWon);
        Assert.True(panel.UndoButton.SceneObject.ActiveInHierarchy);

        game.Press(panel.UndoButton.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect().Center);
        game.Host.Frames(2);
        Assert.False(panel.LostWindow.ActiveInHierarchy);
        Assert.Equal(0, UndoManager.Instance!.Count);

        Ask(game);
        game.Press(panel.RestartButton.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect().Center);
        game.Host.Frames(2);
        // Third from the end, because "loaded" and "start 0" follow a restart.
        Assert.Equal("restart 0", game.Events[^3]);
        Assert.False(panel.LostWindow.ActiveInHierarchy);
    }

    [Fact]
    public void On_a_tutorial_level_the_hint_is_the_tutorial_step_and_no_hint_is_offered_during_a_turn()
    {
        // Level 2 teaches "Swipe down", then "Swipe right".
        using var game = new GameFixture(fixedLevelIndex: 1);
        game.FirstTouch();
        Assert.Equal(GridPosition.Down, Ask(game).Swipe);

        game.Swipe("down");
        // The pieces are still moving here, so the request is refused rather than kept for later.
        Assert.False(HintManager.Instance!.RequestHint());
        game.RunUntilTurnEnds();
        game.Host.Advance(1);
        Assert.Equal(GridPosition.Right, Ask(game).Swipe);
    }

    /// <summary>
    /// Whatever is not left, up or down comes out as right, so pass one of the four directions.
    /// </summary>
    private static string SwipeName(GridPosition swipe) =>
        swipe == GridPosition.Left ? "left" : swipe == GridPosition.Up ? "up" : swipe == GridPosition.Down ? "down" : "right";
}
