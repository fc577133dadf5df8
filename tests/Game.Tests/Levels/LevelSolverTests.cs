using Xunit;

namespace Game.Tests.Levels;

/// <summary>The level checker's search on boards small enough to work out by hand.</summary>
public sealed class LevelSolverTests
{
    private static LevelDefinition Level(string picture, int? tutorial = null) =>
        new("test.level", "Test", tutorial, BoardNotation.Parse(picture));

    private static SolveResult Solve(string picture, int? tutorial = null, SolverOptions? options = null)
    {
        using var solver = new LevelSolver(options ?? new SolverOptions());
        return solver.Solve(Level(picture, tutorial));
    }

    [Theory]
    // The hero beats the enemy next to it with one blow; either side swiping into the other fights.
    [InlineData("P10/4 E4/1", 1, "R", 2)]
    // The hero walks up to the enemy, then needs a second blow; or the enemy walks up to the hero and strikes twice.
    [InlineData("P10/4 . E8/3", 2, "R,R", 2)]
    // Only after collecting the pickup does one blow suffice (4 + 2 damage against 6 health); a left
    // swipe makes the pickup fly onto the hero, so the blow comes a swipe later.
    [InlineData("P4/4 D1 E6/3", 1, "R", 2)]
    // Hero and enemy in opposite corners: every first swipe brings them into one line, the second fights.
    [InlineData("""
        .     E4/2
        P5/4  .
        """, 2, "R,U", 4)]
    public void A_winnable_board_is_solved_with_the_fewest_swipes(string picture, int par, string solution, int winningFirstMoves)
    {
        var result = Solve(picture);

        Assert.Equal(SolveStatus.Winnable, result.Status);
        Assert.Equal(par, result.Par);
        Assert.Equal(solution, SwipeLetters.Format(result.Solution));
        Assert.Equal(winningFirstMoves, result.WinningFirstMoves);
        Assert.True(result.Complete);
        Assert.Null(result.Problem);
    }

    [Fact]
    public void A_board_whose_every_fight_kills_the_hero_is_not_winnable_and_all_its_losses_are_counted()
    {
        // Right and left make the two trade blows (the hero dies at once); up and down change nothing.
        var result = Solve("P3/1 E9/9");

        Assert.Equal(SolveStatus.NotWinnable, result.Status);
        Assert.True(result.Complete);
        Assert.Null(result.Par);
        Assert.Empty(result.Solution);
        Assert.Equal(1, result.States);
        Assert.Equal(4, result.Swipes);
        Assert.Equal(0.5, result.LosingSwipeShare);
        Assert.Equal(1.0, result.DeadShare);
        Assert.Equal(0, result.WinningFirstMoves);
        Assert.Equal(0, result.RandomWinShare);
        Assert.True(result.RandomLossShare > 0.99, $"random losses {result.RandomLossShare}");
    }

    [Fact]
    public void A_board_where_the_hero_can_never_reach_the_enemy_is_not_winnable()
    {
        var result = Solve("P5/5 # E1/1");

        Assert.Equal(SolveStatus.NotWinnable, result.Status);
        Assert.Equal(1, result.States);
        Assert.Equal(0, result.LosingSwipeShare);
        Assert.Equal(0, result.RandomLossShare);
    }

    [Fact]
    public void The_search_gives_up_at_its_state_limit_and_says_so()
    {
        var result = Solve("P10/4 . . . E20/1", options: new SolverOptions { MaxStates = 2 });

        Assert.Equal(SolveStatus.GaveUp, result.Status);
        Assert.False(result.Complete);
        Assert.Equal(2, result.States);
        Assert.Null(result.Par);
    }

    [Fact]
    public void A_win_found_before_the_limit_is_reported_with_partial_figures()
    {
        // A right swipe wins at once; the other swipes move the pickups around into more boards than the limit.
        var result = Solve("""
            H1     .  .  D1
            P10/9  .  .  E9/1
            """, options: new SolverOptions { MaxStates = 3 });

        Assert.Equal(SolveStatus.Winnable, result.Status);
        Assert.Equal(1, result.Par);
        Assert.False(result.Complete);
        Assert.Equal(3, result.States);
    }

    [Fact]
    public void A_tutorial_level_is_searched_through_its_filter()
    {
        // Tutorial 3 takes exactly up, down and right; two blows are needed, so no accepted line wins.
        Assert.Equal(SolveStatus.NotWinnable, Solve("P10/4 . E8/1", tutorial: 3).Status);
        Assert.Equal(2, Solve("P10/4 . E8/1").Par);

        // Tutorial 1 takes down first, then right; the hero must use both to reach the enemy.
        var result = Solve("""
            P10/4  .
            .      E4/1
            """, tutorial: 1);
        Assert.Equal("D,R", SwipeLetters.Format(result.Solution));
        Assert.Equal(1, result.WinningFirstMoves);
    }

    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 5, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(1, 2, 2)]
    [InlineData(1, 9, 2)]
    [InlineData(0, 4, 0)]
    public void Tutorial_steps_that_accept_the_same_swipes_from_then_on_are_one_state(int tutorial, int step, int expected)
    {
        Assert.Equal(expected, LevelSolver.StepClass(tutorial, step));
    }

    [Fact]
    public void The_winning_line_played_by_a_quick_player_meets_the_fallen_enemy()
    {
        // The first right swipe beats the small enemy; a left swipe right after it, while the
        // fallen enemy still stands, leaves the hero on its tile instead of at the edge, and the
        // rest of the line no longer wins.
        const string Picture = """
            .   D1    .
            .   E1/3  P12/1
            D1  .     E8/4
            """;

        var patient = Solve(Picture);
        var quick = Solve(Picture, options: new SolverOptions { QuickSwipeSeconds = 0.3 });
        var slowEnough = Solve(Picture, options: new SolverOptions { QuickSwipeSeconds = 2.1 });
        var skipped = Solve(Picture, options: new SolverOptions { QuickSwipeSeconds = null });

        Assert.Equal("R,L,U,R,R", SwipeLetters.Format(patient.Solution));
        Assert.Equal(TurnOutcome.Playing, quick.QuickOutcome);
        Assert.Equal(TurnOutcome.Won, slowEnough.QuickOutcome);
        Assert.Null(skipped.QuickOutcome);
        Assert.Equal(TurnOutcome.Won, Solve("P10/4 E4/1").QuickOutcome);
    }

    [Fact]
    public void A_level_that_cannot_be_built_is_reported_as_faulty()
    {
        using var solver = new LevelSolver();
        var twoHeroes = new LevelDefinition("bad.level", "Bad", null, BoardNotation.Parse("P1/1 P1/1 E1/1"));

        var result = solver.Solve(twoHeroes);

        Assert.Equal(SolveStatus.Faulty, result.Status);
        Assert.Contains("2 heroes", result.Problem, StringComparison.Ordinal);
    }
}
