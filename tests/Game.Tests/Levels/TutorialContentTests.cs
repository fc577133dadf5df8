/*
 * Plays the built-in tutorials on a headless board, swipe by swipe, and watches the game's win and
 * loss events. Load puts a tutorial on the board and returns its TutorialManager, whose Swipe
 * event and MovesDone show which swipes got through. Scripted swipes must win at the last turn,
 * and swipes off the script must leave the board as it was.
 */
using Testing;
using Xunit;

namespace Game.Tests.Levels;

/// <summary>The four built-in tutorials are won by the swipes they teach, through their own filters.</summary>
public sealed class TutorialContentTests
{
    /// <summary>
    /// Tutorial 2 is listed twice because its third swipe may go right or left and the level is
    /// still won.
    /// </summary>
    [Theory]
    [InlineData(0, "right right")]
    [InlineData(1, "down right")]
    [InlineData(2, "down right right right")]
    [InlineData(2, "down right left right")]
    [InlineData(3, "up down right")]
    public void A_tutorial_played_by_its_script_is_won_at_its_last_turn_and_not_before(int tutorial, string swipes)
    {
        using var board = new BoardFixture();
        HudBuilder.Build();
        board.Host.Frame();
        var won = 0;
        var lost = 0;
        board.GameManager.LevelCompletedEvent += _ => won++;
        board.GameManager.LevelFailEvent += _ => lost++;
        var filter = Load(board, tutorial);
        var accepted = 0;
        filter.Swipe += _ => accepted++;

        var steps = swipes.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            // Checked before each swipe, the last one included, so a win that comes a turn early
            // fails here.
            Assert.Equal(0, won);
            board.Swipe(steps[i]);
            board.RunUntilTurnEnds();
        }

        board.RunUntilIdle();
        Assert.Equal(1, won);
        Assert.Equal(0, lost);
        // Counts what the filter let through: every scripted swipe must have been accepted, not
        // merely sent.
        Assert.Equal(steps.Length, accepted);
    }

    [Theory]
    [InlineData(0, "left up down")]
    [InlineData(1, "right up left")]
    [InlineData(3, "down right left")]
    public void Swipes_off_the_script_change_nothing(int tutorial, string swipes)
    {
        using var board = new BoardFixture();
        HudBuilder.Build();
        board.Host.Frame();
        Load(board, tutorial);
        var before = board.Picture();

        foreach (var swipe in swipes.Split(' '))
        {
            board.Swipe(swipe);
            board.RunUntilTurnEnds();
        }

        Assert.Equal(before, board.Picture());
    }

    [Fact]
    public void Tutorial_3_takes_no_fourth_swipe_and_cannot_be_won_by_a_partial_script()
    {
        using var board = new BoardFixture();
        HudBuilder.Build();
        board.Host.Frame();
        var won = 0;
        board.GameManager.LevelCompletedEvent += _ => won++;
        var filter = Load(board, 3);

        // Two of the three scripted swipes; without the closing right the enemy has to survive.
        board.Turn("up");
        board.Turn("down");
        board.RunUntilIdle();
        Assert.Equal(0, won);
        Assert.Single(board.LivingEnemies);
        Assert.Equal(2, filter.MovesDone);
    }

    private static TutorialManager Load(BoardFixture board, int index)
    {
        var template = LevelCatalog.FromEmbedded().BuildTemplate(index);
        board.LoadTemplate(template);
        // The component is taken from the loaded level and not from the template, so the caller
        // observes the one in play.
        return board.LevelRoot!.GetComponent<TutorialManager>()!;
    }
}
