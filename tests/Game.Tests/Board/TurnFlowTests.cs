/*
 * Follows turns from the swipe to LevelCicleEndEvent, on boards written as text with the top row
 * first. A swipe puts the level in a move, frames carry the turn forward, and RunUntilTurnEnds or
 * Turn waits for its end before the board is compared. The tests cover refused swipes, the order
 * in which tiles are visited, the time a dead enemy still holds its tile, and the reset of
 * fighters after a turn.
 */
using Engine.Core;
using Testing;
using Xunit;

namespace Game.Tests.Board;

/// <summary>The life of a turn: accepted swipes, dropped swipes, the phases and the turn-end event.</summary>
public sealed class TurnFlowTests
{
    [Fact]
    public void A_swipe_during_a_turn_is_dropped_and_the_next_one_after_it_is_accepted()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 . . . .");
        var turnsEnded = 0;
        board.LevelManager.LevelCicleEndEvent += () => turnsEnded++;

        board.Swipe("right");
        board.Host.Frame();
        Assert.True(board.Level.IsInMove());
        // Both routes are tried during the turn, straight from the panel and as a full drag.
        // Neither may change the direction or queue a second turn.
        board.Swipe("left", viaDrag: false);
        board.Swipe("up");
        Assert.Equal(GridPosition.Right, board.Level.Direction);
        board.RunUntilTurnEnds();
        Assert.Equal(BoardFixture.Normalize(". . . . P10/4"), board.Picture());
        Assert.Equal(1, turnsEnded);

        Assert.Equal(BoardFixture.Normalize("P10/4 . . . ."), board.Turn("left"));
        Assert.Equal(2, turnsEnded);
    }

    [Fact]
    public void A_board_where_nothing_moves_still_runs_its_turn_to_the_end()
    {
        using var board = new BoardFixture();
        // The blocks fill the left column, so a left swipe can move neither the hero nor the
        // pickup. The turn must still end, or the level would stay in its move and drop later
        // swipes.
        board.Load("# P10/4\n# D1");
        var turnsEnded = 0;
        board.LevelManager.LevelCicleEndEvent += () => turnsEnded++;

        board.Swipe("left");
        Assert.True(board.Level.IsInMove());
        board.RunUntilTurnEnds();

        Assert.Equal(1, turnsEnded);
        Assert.Equal(BoardFixture.Normalize("# P10/4\n# D1"), board.Picture());
    }

    [Fact]
    public void Swipes_are_ignored_while_play_is_not_running()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 .");
        // Two normal turns first show that swipes work on this board and bring the hero back to
        // its starting tile.
        board.Turn("right");
        board.Turn("left");
        board.LevelCompleteDetector.OnLevelFailed();
        Assert.False(board.GameManager.IsGameStarted);

        board.Swipe("right");

        Assert.False(board.Level.IsInMove());
        Assert.Equal(BoardFixture.Normalize("P10/4 ."), board.Picture());
    }

    [Fact]
    public void A_swipe_that_is_not_one_of_the_four_directions_is_refused()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 .");

        // A diagonal and a zero direction each log one warning and start no turn.
        board.Level.OnSwipe(new GridPosition(1, 1));
        board.Level.OnSwipe(GridPosition.Zero);

        Assert.False(board.Level.IsInMove());
        Assert.Equal(2, board.Log.Warnings.Count(w => w.Contains("left, right, up or down", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("left", 3, 0)]
    [InlineData("down", 0, 2)]
    [InlineData("right", 0, 0)]
    [InlineData("up", 0, 0)]
    public void The_sweep_starts_at_the_back_edge_of_the_board(string direction, int x, int y)
    {
        using var board = new BoardFixture();
        board.Load(". . . .\n. . . .\nP1/1 . . .");

        // The board is 4 wide and 3 high. The sweep starts opposite the swipe: left starts at x =
        // 3 and down at y = 2, while right and up start at 0. The other coordinate is 0 in each
        // case.
        Assert.Equal(new GridPosition(x, y), board.Level.GetStartPoint(BoardFixture.ParseDirection(direction)));
    }

    [Fact]
    public void Merge_layers_are_visited_one_after_another_from_the_back()
    {
        using var board = new BoardFixture();
        board.Load("D1 D1 D1 D1\nP1/1 . . .");
        var states = new List<string>();

        // The top row as the scene holds it, after every frame of the turn.
        board.Swipe("left");
        while (board.Level.IsInMove())
        {
            // Row y = 1 is the top one, because y grows upwards and the hero's row is y = 0. A
            // tile without a piece is written as a dot.
            var row = string.Join(" ", Enumerable.Range(0, 4).Select(x =>
                BoardFixture.SpecOf(BoardFixture.PiecesOn(board.Grid.GetTile(x, 1)!).FirstOrDefault())?.ToString() ?? "."));
            // Only changes are kept, so the list shows the order of the merges and does not depend
            // on how many frames each one takes.
            if (states.Count == 0 || states[^1] != row)
            {
                states.Add(row);
            }

            board.Host.Frame();
        }

        // Layer x = 3 merges into x = 2; x = 2 then reads empty; x = 1 merges into x = 0.
        Assert.Equal(["D1 D1 D1 D1", "D1 D1 D1 .", "D1 D1 D2 .", "D1 . D2 .", "D2 . D2 ."], states);
        Assert.Equal(BoardFixture.Normalize("D2 . D2 .\nP1/1 . . ."), board.Picture());
    }

    [Fact]
    public void A_dead_enemy_keeps_its_tile_for_about_two_seconds_and_the_walk_passes_over_it()
    {
        using var board = new BoardFixture();
        // A second enemy keeps the level going.
        board.Load(". . E5/1\nP10/9 E5/1 .");
        var hero = board.Hero;
        // Two enemies have equal values, so the one beside the hero is picked by its tile.
        var enemy = board.Enemies.Single(e => e.Tile == board.Grid.GetTile(1, 0));

        // The enemy attacks the hero to its left and dies of the return blow.
        board.Turn("left");
        var deathTime = board.Host.Runtime.Time.Time;
        // The enemy's blow takes the hero from 10 to 9, and the hero's 9 damage brings the enemy
        // from 5 to 0.
        Assert.True(enemy.IsDead);
        Assert.True(board.GameManager.IsGameStarted);
        Assert.Equal(BoardFixture.Normalize("E5/1 . .\nP9/9 E0/1 ."), board.Picture());
        Assert.True(enemy.CanMove());

        // Within the window, the hero is sent one tile right, onto the dead enemy's tile; the dead enemy stays the occupant.
        board.Turn("right");
        var deadTile = board.Grid.GetTile(1, 0)!;
        Assert.Same(enemy, deadTile.TileObject);
        // The hero's place in the scene and its place on the grid differ here: its transform
        // already hangs under the dead enemy's tile, while its Tile is still the one it left.
        Assert.Same(deadTile.Transform, hero.Transform.Parent);
        Assert.Same(board.Grid.GetTile(0, 0), hero.Tile);
        Assert.Equal(BoardFixture.Normalize(". . E5/1\n. E0/1 ."), board.Picture());

        // The view removes the dead enemy about 2 s after its death; the next refresh finds the hero.
        Assert.True(board.Host.RunUntil(() => !enemy.Exists(), 3));
        Assert.InRange(board.Host.Runtime.Time.Time - deathTime, 1.95, 2.1);
        // The tile reads empty although the hero stands there in the scene. The turn that follows
        // brings the grid back in line, which the last assertions check from both sides.
        Assert.Null(deadTile.TileObject);
        Assert.Equal(BoardFixture.Normalize(". . E5/1\n. P9/9 ."), board.Picture());
        Assert.Equal(BoardFixture.Normalize(". . .\n. P9/9 E5/1"), board.Turn("down"));
        Assert.Same(hero, deadTile.TileObject);
        Assert.Same(deadTile, hero.Tile);
        Assert.Empty(board.Errors);
    }

    [Fact]
    public void The_turn_end_resets_the_fighters()
    {
        using var board = new BoardFixture();
        // One exchange kills neither fighter: the hero has 10 against 1 damage and the enemy 9
        // against 1. The hero is therefore still there to be reset.
        board.Load("P10/1 E9/1");
        board.Swipe("right");
        Assert.True(board.Host.RunUntil(() => board.Hero.HasFought, 1));
        var view = board.Hero.playerView!.Transform;

        board.RunUntilTurnEnds();
        // The flag and the facing are checked 0.6 s after the turn, which gives the view time to
        // turn back towards negative z.
        board.Host.Advance(0.6);

        Assert.False(board.Hero.HasFought);
        Assert.True(System.Numerics.Vector3.Distance(-System.Numerics.Vector3.UnitZ, view.Forward) < 1e-3f);
    }
}
