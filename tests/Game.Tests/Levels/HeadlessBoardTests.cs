/*
 * Plays short levels on a HeadlessBoard and compares the result in board notation, then checks the
 * parser for swipe letters. A level is loaded first, a swipe reports whether it was accepted, and
 * RunUntilTurnEnds carries the turn through before the board or outcome is read. RunUntilIdle goes
 * further and waits until fallen enemies have sunk. Loads that cannot be played are expected to
 * throw.
 */
using Xunit;

namespace Game.Tests.Levels;

/// <summary>The headless board the checker and the simulator play on.</summary>
public sealed class HeadlessBoardTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_swipe_right_after_a_kill_sends_the_hero_under_the_fallen_enemy_until_it_sinks(bool presentation)
    {
        // The same results are expected with and without presentation, so the presentation must
        // not alter how a turn plays out.
        using var board = new HeadlessBoard(HeadlessBoard.GameFrameSeconds, presentation);
        board.Load(BoardNotation.Parse("""
            P10/4  E4/1  .
            .      .     E9/1
            """), "Fallen");

        Assert.True(board.Swipe(GridPosition.Left));
        board.RunUntilTurnEnds();
        // The turn is over, but the beaten enemy still lies on the board; the next swipe has to
        // come before it sinks.
        Assert.True(board.HasFallenEnemies);
        Assert.True(board.Swipe(GridPosition.Right));
        board.RunUntilTurnEnds();

        // The fight took the enemy from 4 to 0 and the hero from 10 to 9. Both now share a cell:
        // the board text shows the enemy, and the hero is listed only by HiddenPieces.
        Assert.Equal(".  E0/1  .\n.  .     E9/1", board.ReadBoard().ToString());
        Assert.Equal([(1, 1, PieceSpec.Enemy(0, 1), PieceSpec.Hero(9, 4))], board.HiddenPieces());
        // Reading fallen enemies as empty is refused while the hero lies under one.
        Assert.Throws<InvalidOperationException>(() => board.ReadBoard(fallenAsEmpty: true));

        // Once the enemy has sunk, the hero appears in that cell and nothing is hidden any more.
        Assert.True(board.RunUntilIdle());
        Assert.False(board.HasFallenEnemies);
        Assert.Equal(".  P9/4  .\n.  .     E9/1", board.ReadBoard().ToString());
        Assert.Empty(board.HiddenPieces());
        Assert.Equal(0, board.ErrorCount);
    }

    [Fact]
    public void The_outcome_follows_the_level_and_a_new_load_starts_playing_again()
    {
        using var board = new HeadlessBoard(1.5, presentation: false);
        board.Load(BoardNotation.Parse("P3/1 E9/9"), "Doom");
        board.Swipe(GridPosition.Right);
        board.RunUntilTurnEnds();
        // The enemy's 9 is more than the hero's 3, so a single turn loses the level.
        Assert.Equal(TurnOutcome.Lost, board.Outcome);

        // Play stopped with the loss; the next level is played again.
        board.Load(BoardNotation.Parse("P10/4 E4/1"), "Easy");
        Assert.Equal(TurnOutcome.Playing, board.Outcome);
        Assert.True(board.Swipe(GridPosition.Right));
        board.RunUntilTurnEnds();
        Assert.Equal(TurnOutcome.Won, board.Outcome);
    }

    [Fact]
    public void A_tutorial_level_can_be_brought_to_a_later_step_without_playing_a_turn()
    {
        using var board = new HeadlessBoard(1.5, presentation: false);
        board.Load(BoardNotation.Parse("P10/4 . E8/1"), "Lesson", tutorial: 3);
        Assert.Equal(0, board.TutorialStep);

        board.SetTutorialStep(2);

        Assert.Equal(2, board.TutorialStep);
        Assert.Equal("P10/4  .  E8/1", board.ReadBoard().ToString());
        // At step 2 tutorial 3 lets only the right swipe through; the refused one plays no turn
        // and leaves the step as it was.
        Assert.False(board.Swipe(GridPosition.Down));
        Assert.True(board.Swipe(GridPosition.Right));
        board.RunUntilTurnEnds();
        // The accepted turn moves the step from 2 to 3. The hero's 4 brings the enemy from 8 to 4,
        // and the enemy's 1 brings the hero from 10 to 9.
        Assert.Equal(3, board.TutorialStep);
        Assert.Equal(".  P9/4  E4/1", board.ReadBoard().ToString());
    }

    [Fact]
    public void A_tutorial_step_the_filter_never_reaches_is_refused()
    {
        using var board = new HeadlessBoard(1.5, presentation: false);
        board.Load(BoardNotation.Parse("P10/4 . E8/1"), "Lesson", tutorial: 0);

        // The refusal must leave the step at 0, not half way to the one asked for.
        Assert.Throws<InvalidOperationException>(() => board.SetTutorialStep(1));
        Assert.Equal(0, board.TutorialStep);

        // The level still listens to its filter afterwards.
        Assert.True(board.Swipe(GridPosition.Right));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_board_that_cannot_be_played_is_refused_as_the_loader_refuses_it(bool presentation)
    {
        using var board = new HeadlessBoard(1.5, presentation);

        var twoHeroes = Assert.Throws<LevelLoadException>(() => board.Load(BoardNotation.Parse("P1/1 P2/2 E1/1"), "Crowded"));
        var noHero = Assert.Throws<LevelLoadException>(() => board.Load(BoardNotation.Parse("E1/1 ."), "Empty"));

        Assert.Contains("2 heroes", twoHeroes.Message, StringComparison.Ordinal);
        Assert.Contains("no hero", noHero.Message, StringComparison.Ordinal);
        // Neither refused load leaves a level behind, so there is no board to read.
        Assert.Throws<InvalidOperationException>(() => board.ReadBoard());
    }

    [Theory]
    [InlineData("R,D,L", "R,D,L")]
    [InlineData("rdl", "R,D,L")]
    [InlineData(" u , d\tl r ", "U,D,L,R")]
    public void Swipe_letters_read_in_any_separation_and_case(string text, string expected)
    {
        // Spaces, commas, tabs or nothing at all may stand between letters; Format gives capitals
        // joined by commas.
        Assert.Equal(expected, SwipeLetters.Format(SwipeLetters.Parse(text)));
    }

    [Theory]
    [InlineData("R,X", "'X' at position 3")]
    [InlineData("", "holds no swipe")]
    [InlineData("R;D", "';' at position 2")]
    public void Anything_but_swipe_letters_is_refused_naming_it(string text, string named)
    {
        // Positions count from 1 and include separators: in "R,X" the X is the third character. A
        // text without letters is refused as well, not read as an empty list.
        var error = Assert.Throws<FormatException>(() => SwipeLetters.Parse(text));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }
}
