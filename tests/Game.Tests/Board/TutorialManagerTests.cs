/*
 * Checks the TutorialManager, which passes on only the swipes its current step asks for, and the
 * TutorialPanel, which shows a picture for that step. TutorialBoard joins a board, the panel and a
 * tutorial level; tests send swipes into it one turn at a time and compare what was passed on, the
 * step count and the visible picture. The last tests load templates with faulty tutorial settings
 * and expect a LevelLoadException.
 */
using Testing;
using Xunit;

namespace Game.Tests.Board;

/// <summary>The tutorial filter between the touch panel and a tutorial level's turn resolver, and the panel it drives.</summary>
public sealed class TutorialManagerTests
{
    // Room to slide in every direction, and nothing that can end the level.
    private const string OpenBoard = """
        .  .      .
        .  P10/1  .
        .  .      .
        """;

    /// <summary>
    /// In tutorial 1 the steps are down, right, up, left, so the swipes right, down, left, right,
    /// up, left lose the first right and the first left and end at step 4. Tutorial 0 passes right
    /// each time without advancing its count. Tutorial 3 passes nothing more after its third step,
    /// so a second up, down, right is dropped.
    /// </summary>
    [Theory]
    [InlineData(0, "right right left up down right", "right right right", 0)]
    [InlineData(1, "right down left right up left", "down right up left", 4)]
    [InlineData(2, "up down down right right", "down right right", 3)]
    [InlineData(3, "down up up right down left right", "up down right", 3)]
    [InlineData(3, "up down right up down right left", "up down right", 3)]
    public void Only_the_swipes_of_the_current_step_reach_the_level(int tutorial, string swipes, string passed, int finalStep)
    {
        using var game = new TutorialBoard(tutorial);
        var turns = new List<GridPosition>();
        game.Manager.Swipe += turns.Add;

        foreach (var direction in swipes.Split(' '))
        {
            game.Board.Swipe(direction, viaDrag: false);
            game.Board.RunUntilTurnEnds();
        }

        Assert.Equal(passed.Split(' ').Select(BoardFixture.ParseDirection), turns);
        Assert.Equal(finalStep, game.Manager.MovesDone);
        // Each swipe that was passed on must have cost exactly one turn.
        Assert.Equal(turns.Count, game.TurnsTaken);
    }

    [Fact]
    public void A_swipe_during_a_turn_is_neither_passed_on_nor_counted()
    {
        using var game = new TutorialBoard(1);

        game.Board.Swipe("down", viaDrag: false);
        Assert.True(game.Board.Level.IsInMove());
        // Right is what the next step asks for, so the running turn is the only reason to drop it.
        // Counting it would move the tutorial ahead of the board.
        game.Board.Swipe("right", viaDrag: false);
        Assert.Equal(1, game.Manager.MovesDone);

        game.Board.RunUntilTurnEnds();
        game.Board.Swipe("right", viaDrag: false);
        game.Board.RunUntilTurnEnds();
        Assert.Equal(2, game.Manager.MovesDone);
        Assert.Equal(2, game.TurnsTaken);
    }

    /// <summary>
    /// Tutorial 2 uses the pictures of tutorial 1, and tutorial 0 keeps its single picture however
    /// often right is swiped. In the tutorial 2 case the final left is not accepted and leaves the
    /// picture as it was.
    /// </summary>
    [Theory]
    [InlineData(0, "", "Tutorial0")]
    [InlineData(0, "right right", "Tutorial0")]
    [InlineData(1, "", "Tutorial1Step0")]
    [InlineData(1, "down", "Tutorial1Step1")]
    [InlineData(2, "down right left", "Tutorial1Step1")]
    [InlineData(3, "", "Tutorial3Step0")]
    [InlineData(3, "up", "Tutorial3Step1")]
    [InlineData(3, "up down", "Tutorial3Step2")]
    public void The_panel_shows_the_picture_of_the_step(int tutorial, string swipes, string picture)
    {
        using var game = new TutorialBoard(tutorial);

        game.Play(swipes);

        Assert.True(game.Panel.SceneObject.ActiveSelf);
        Assert.Equal([picture], game.ShownPictures());
    }

    [Fact]
    public void The_third_step_of_tutorial_3_ends_the_tutorial_and_hides_the_panel()
    {
        using var game = new TutorialBoard(3);

        game.Play("up down right");

        Assert.False(game.Panel.SceneObject.ActiveSelf);
        // The first picture is selected again while the panel is hidden. It counts as shown here
        // because its own switch is on, yet it is not active in the hierarchy, as the next
        // assertion checks.
        Assert.Equal([game.Panel.tutorialPanels[0].Name], game.ShownPictures());
        Assert.All(game.Panel.tutorialPanels, p => Assert.False(p.ActiveInHierarchy));
    }

    [Fact]
    public void A_replayed_tutorial_starts_over_and_the_removed_one_hears_no_more_swipes()
    {
        using var game = new TutorialBoard(3);
        game.Play("up down right");
        var first = game.Manager;
        var firstPassed = 0;
        // Counting starts after the first play-through, so anything counted would be a swipe the
        // removed manager still heard.
        first.Swipe += _ => firstPassed++;

        game.Reload();

        Assert.NotSame(first, game.Manager);
        Assert.Equal(0, game.Manager.MovesDone);
        Assert.True(game.Panel.SceneObject.ActiveSelf);
        Assert.Equal(["Tutorial3Step0"], game.ShownPictures());

        game.Play("up");
        Assert.Equal(1, game.Manager.MovesDone);
        Assert.Equal(0, firstPassed);
    }

    [Fact]
    public void A_tutorial_level_ignores_the_touch_panel_itself()
    {
        using var game = new TutorialBoard(0);

        // The hero has room to slide left, so a level listening to the panel directly would start
        // a turn. Tutorial 0 passes only right.
        game.Board.Swipe("left", viaDrag: false);

        Assert.False(game.Board.Level.IsInMove());
        Assert.Equal(0, game.TurnsTaken);
    }

    [Theory]
    [InlineData(true, false, "marked a tutorial level but its root has no TutorialManager")]
    [InlineData(false, true, "has a TutorialManager but the level is not marked a tutorial level")]
    public void A_template_whose_filter_and_mark_disagree_is_refused(bool marked, bool hasFilter, string fault)
    {
        using var board = new BoardFixture();
        // The builder adds a TutorialManager only when it is given an index. The mark is then set
        // separately, so the two can disagree.
        var template = LevelTemplateBuilder.Build(BoardNotation.Parse("P1/1 ."), "Odd tutorial", hasFilter ? 1 : null);
        template.GetComponent<Level>()!.tutorialLevel = marked;

        var error = Assert.Throws<LevelLoadException>(() => board.LoadTemplate(template));

        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tutorial_index_outside_0_to_3_is_refused()
    {
        using var board = new BoardFixture();
        var template = LevelTemplateBuilder.Build(BoardNotation.Parse("P1/1 ."), "Tutorial 7", 1);
        // The template is built with a valid index and changed afterwards, so the refusal must
        // come from loading it.
        template.GetComponent<TutorialManager>()!.tutorialLevelIndex = 7;

        var error = Assert.Throws<LevelLoadException>(() => board.LoadTemplate(template));

        Assert.Contains("tutorial index 7 is not one of 0 to 3", error.Message, StringComparison.Ordinal);
    }

    /// <summary>The board fixture with the interface (for the tutorial panel) and a tutorial level loaded.</summary>
    private sealed class TutorialBoard : IDisposable
    {
        private readonly int _tutorial;

        public TutorialBoard(int tutorial)
        {
            _tutorial = tutorial;
            Board = new BoardFixture();
            // The interface is built and has run a frame before the first level loads, so the
            // panel is there when the tutorial starts.
            Panel = HudBuilder.Build().TutorialPanel;
            Board.Host.Frame();
            // The handler sits on the level manager, not on a level, so TurnsTaken keeps counting
            // across Reload.
            Board.LevelManager.LevelCicleEndEvent += () => TurnsTaken++;
            Reload();
        }

        public BoardFixture Board { get; }

        public TutorialPanel Panel { get; }

        /// <summary>
        /// Looked up on each call, because Reload replaces the level root and its manager. A test
        /// that needs the old manager must keep its own reference.
        /// </summary>
        public TutorialManager Manager => Board.LevelRoot!.GetComponent<TutorialManager>()!;

        public int TurnsTaken { get; private set; }

        public void Reload() =>
            Board.LoadTemplate(LevelTemplateBuilder.Build(BoardNotation.Parse(OpenBoard), "Tutorial", _tutorial));

        public void Play(string swipes)
        {
            // Dropping empty entries lets an empty string mean no swipes; a plain split would
            // yield one empty direction.
            foreach (var direction in swipes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Board.Swipe(direction, viaDrag: false);
                Board.RunUntilTurnEnds();
            }
        }

        public IReadOnlyList<string> ShownPictures() =>
            [.. Panel.tutorialPanels.Where(p => p.ActiveSelf).Select(p => p.Name)];

        public void Dispose() => Board.Dispose();
    }
}
