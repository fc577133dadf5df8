using Xunit;

namespace Game.Tests.Levels;

/// <summary>
/// The checker's shortcuts change nothing it finds: long frames instead of the game's 1/60 s,
/// boards without their views and labels, and the board read at the end of the turn (dead
/// enemies taken as gone) instead of after everything has come to rest.
/// </summary>
public sealed class SolverFidelityTests
{
    public static TheoryData<string, string> Boards => new()
    {
        // A pickup merge, a pickup flying onto the hero, and a fight that needs the collected damage.
        { "merges", """
            D1     .  D1
            P7/3   .  E8/2
            .      H1 .
            """ },

        // Two enemies, one hitting the hero from behind; a block that stops the slides.
        { "two enemies", """
            E3/2  .      #
            .     P10/2  .
            D1    .      E5/3
            """ },

        // A tutorial: only its scripted swipes reach the board.
        { "tutorial", "tutorial 3" },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Long_frames_and_bare_boards_find_what_game_frames_and_full_boards_find(string what, string picture)
    {
        var level = picture == "tutorial 3"
            ? LevelCatalog.FromEmbedded().ReadDefinition(3)
            : new LevelDefinition(what + ".level", what, null, BoardNotation.Parse(picture));

        var fast = Solve(level, new SolverOptions());
        var exact = Solve(level, new SolverOptions { FrameSeconds = HeadlessBoard.GameFrameSeconds, Presentation = true, FullSettle = true });
        var bareAtGameFrames = Solve(level, new SolverOptions { FrameSeconds = HeadlessBoard.GameFrameSeconds });

        Assert.True(fast.Complete, what);
        Assert.Equal(Figures(exact), Figures(fast));
        Assert.Equal(Figures(exact), Figures(bareAtGameFrames));
    }

    [Theory]
    [InlineData("011-small-fry-first.level")]
    [InlineData("013-one-at-a-time.level")]
    [InlineData("020-one-blow-to-spare.level")]
    public void Shipped_levels_solve_the_same_on_bare_boards_as_on_full_ones(string file)
    {
        var catalog = LevelCatalog.FromEmbedded();
        var level = catalog.ReadDefinition(catalog.Files.ToList().IndexOf(file));

        var bare = Solve(level, new SolverOptions());
        var full = Solve(level, new SolverOptions { Presentation = true, FullSettle = true });

        Assert.True(bare.IsWinnable, file);
        Assert.Equal(Figures(full), Figures(bare));
        Assert.Equal(full.QuickOutcome, bare.QuickOutcome);
    }

    private static SolveResult Solve(LevelDefinition level, SolverOptions options)
    {
        using var solver = new LevelSolver(options);
        return solver.Solve(level);
    }

    private static object Figures(SolveResult r) => new
    {
        r.Status,
        r.Par,
        Solution = SwipeLetters.Format(r.Solution),
        r.States,
        r.Swipes,
        r.Complete,
        r.DeadShare,
        r.LosingSwipeShare,
        r.WinningFirstMoves,
        r.RandomWinShare,
        r.RandomLossShare,
        r.Problem,
    };
}
