/*
 * Checks how a level's tiles become a grid of (x, y) cells and how each cell keeps track of the
 * piece standing on it. Boards come either from a text picture, whose last row is y = 0, or from
 * HandBuiltLevel, which places named tiles at chosen world points. A tile caches its occupant, so
 * several tests change the scene first, assert on the stale answer, and then trigger a refresh and
 * assert again. Time moves only through the fixture's host, so frame-end removal and delayed
 * refreshes happen exactly where a test steps it. HandBuiltLevel and Row also serve the level
 * loading tests.
 */
using System.Numerics;
using Engine.Core;
using Testing;
using Xunit;

namespace Game.Tests.Board;

public sealed class LevelGridManagerTests
{
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(new[] { 5, 4, 3, 2, 1, 0 })]
    [InlineData(new[] { 3, 0, 5, 1, 4, 2 })]
    public void Tiles_are_laid_out_by_world_position_whatever_their_order_in_the_scene(int[] order)
    {
        // The order array sets only the sequence in which tiles are made. Tile t5, for example,
        // always stands at x = 10 + 2·2 = 14 and z = -4 + 1·1.5 = -2.5, and must land in cell (2,
        // 1).
        using var board = new BoardFixture();
        // Tile t<i> belongs at x = i mod 3, y = i div 3; the points are spread unevenly, off the origin.
        var template = HandBuiltLevel("Shuffled", 3, 2, order.Select(i => ($"t{i}", new Vector3(10 + (i % 3 * 2), 0, -4 + (i / 3 * 1.5f)))));

        board.LoadTemplate(template);

        var grid = board.Grid;
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 2; y++)
            {
                var tile = grid.GetTile(x, y)!;
                Assert.Equal(new Vector2(x, y), tile.Position);
                // x + y·3 undoes the mod and div of the layout, so cell (1, 1) must hold t4 in all
                // three orders.
                Assert.Equal($"t{x + (y * 3)}", tile.Name);
            }
        }
    }

    [Fact]
    public void Position_queries_outside_the_grid_answer_absent()
    {
        using var board = new BoardFixture();
        // The lower text row is y = 0, which puts the hero at (0, 0) and the pickup at (2, 0).
        // Valid cells run from (0, 0) to (2, 1).
        board.Load(". . .\nP1/1 . D1");
        var grid = board.Grid;

        Assert.Null(grid.GetTile(-1, 0));
        Assert.Null(grid.GetTile(3, 0));
        Assert.Null(grid.GetTile(0, 2));
        Assert.Equal(new Vector2(2, 1), grid.GetTile(2, 1)!.Position);
        Assert.False(grid.IsPosInGrid(new GridPosition(0, -1)));
        Assert.True(grid.IsPosInGrid(new GridPosition(2, 1)));
        // Outside the grid the piece lookup answers null as the tile lookup does, so a caller
        // can't tell "no such cell" from "empty cell" by this result alone.
        Assert.Null(grid.GetTileObject(new GridPosition(3, 0)));
        Assert.IsType<Collectable>(grid.GetTileObject(new GridPosition(2, 0)));
        Assert.True(grid.IsTileEmpty(new GridPosition(1, 0)));
        Assert.Equal(new GridPosition(3, 2), grid.GetSize());
    }

    [Fact]
    public void A_tile_reports_its_earlier_piece_and_reads_empty_once_that_piece_is_removed()
    {
        using var board = new BoardFixture();
        board.Load("D1 H1 P1/1");
        var grid = board.Grid;
        var tile = grid.GetTile(0, 0)!;
        var first = tile.TileObject!;
        var second = grid.GetTileObject(new GridPosition(1, 0))!;

        // Tile (0, 0) now has two pieces beneath it. The refresh on the next line has to choose,
        // and it keeps the piece that was there before.
        second.Transform.SetParent(tile.Transform, worldPositionStays: true);
        tile.GetTileObject();
        Assert.Same(first, tile.TileObject);
        Assert.Same(tile, first.Tile);

        // Removal takes effect at the end of the frame; the cached occupant then reads absent before any refresh.
        Objects.Destroy(first.SceneObject);
        // Destroy is deferred, so the occupant is still reported until the host has run a frame.
        Assert.Same(first, tile.TileObject);
        board.Host.Frame();
        Assert.Null(tile.TileObject);
        Assert.True(grid.IsTileEmpty(new GridPosition(0, 0)));

        // Only this rescan finds the second piece. It also points that piece's Tile back at its
        // new tile, which reparenting alone is not shown to do.
        tile.GetTileObject();
        Assert.Same(second, tile.TileObject);
        Assert.Same(tile, second.Tile);
    }

    [Fact]
    public void An_empty_tile_reads_empty_after_a_refresh()
    {
        using var board = new BoardFixture();
        board.Load("P1/1 .");

        // Refreshes the whole grid at once, so the empty tile is rescanned as well and must not
        // pick up a neighbour's piece.
        board.Grid.GetTileObjects();

        Assert.Null(board.Grid.GetTile(1, 0)!.TileObject);
        Assert.Same(board.Hero, board.Grid.GetTile(0, 0)!.TileObject);
    }

    [Fact]
    public void PrintGrid_logs_one_line_per_column()
    {
        using var board = new BoardFixture();
        board.Load(". .\nP1/1 .");

        // Drops whatever loading logged, so that the comparison below sees the printed lines
        // alone.
        board.Log.Clear();
        board.Grid.PrintGrid();

        // The outer step is x and the inner one y, hence "Tile 0,0" is followed by "Tile 0,1".
        // Each entry ends in a space, which the exact comparison includes.
        Assert.Equal(["Tile 0,0 Tile 0,1 ", "Tile 1,0 Tile 1,1 "], board.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_single_step_move_refreshes_the_grid_when_it_lands_or_after_a_pause()
    {
        using var board = new BoardFixture();
        board.Load("P1/1 . .");
        var grid = board.Grid;

        // The hero's step to (1, 0) lands within the 0.25 s that follow, and the landing itself
        // refreshes the grid.
        grid.MoveTile(new GridPosition(0, 0), GridPosition.Right);
        board.Host.Advance(0.25);
        Assert.Same(board.Hero, grid.GetTile(1, 0)!.TileObject);

        // Nothing to move: the refresh comes 0.3 s later.
        board.Hero.Transform.SetParent(grid.GetTile(2, 0)!.Transform);
        // Cell (0, 0) is empty by now, so no landing can trigger the refresh. At 0.25 s the cache
        // still names the hero's old cell (1, 0); at 0.35 s, past the 0.3 s pause, it names (2,
        // 0).
        grid.MoveTile(new GridPosition(0, 0), GridPosition.Right);
        board.Host.Advance(0.25);
        Assert.Same(board.Hero, grid.GetTile(1, 0)!.TileObject);
        board.Host.Advance(0.1);
        Assert.Same(board.Hero, grid.GetTile(2, 0)!.TileObject);
    }

    [Fact]
    public void A_level_built_straight_into_the_scene_with_too_few_tiles_logs_its_fault_and_takes_no_turns()
    {
        using var board = new BoardFixture();
        var template = HandBuiltLevel("Short", 3, 2, Row(5));

        // Without the loader's checks: the grid is built when the level starts.
        var level = Objects.Instantiate(template, board.Container.Transform);
        // The first frame starts the level, and that is when the tile count is compared with the
        // grid size. No exception reaches the caller on this path; the fault goes to the error
        // log.
        board.Host.Frame();
        var swipes = level.GetComponent<Level>()!;
        swipes.OnSwipe(GridPosition.Right);

        Assert.False(level.GetComponent<LevelGridManager>()!.IsBuilt);
        Assert.False(swipes.IsInMove());
        Assert.Contains(board.Errors, e => e.Contains("Level 'Short'", StringComparison.Ordinal) && e.Contains("3×2 = 6 tiles but the level has 5 tiles", StringComparison.Ordinal));
    }

    /// <summary>A level template put together by hand: named tiles at world points, the hero on the first.</summary>
    internal static SceneObject HandBuiltLevel(string name, int width, int height, IEnumerable<(string Name, Vector3 Position)> tiles)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<Level>();
        root.AddComponent<LevelGridManager>().GridSize = new GridPosition(width, height);
        // The hero goes on the first tile enumerated, which need not be cell (0, 0): with the
        // order 5, 4, 3, … it stands on t5. An empty sequence gives a level with no hero.
        var first = true;
        foreach (var (tileName, position) in tiles)
        {
            var tile = new SceneObject(tileName, root);
            tile.Transform.Position = position;
            tile.AddComponent<Tile>();
            if (first)
            {
                var hero = new SceneObject("Hero", tile).AddComponent<Player>();
                // Both values are positive, so tests that expect a different fault are not stopped
                // by the hero check.
                hero.health = 5;
                hero.damage = 1;
                first = false;
            }
        }

        return root;
    }

    /// <summary>
    /// The row width is fixed at 3, so this suits grids three wide. Row(5) fills (0, 0) to (2, 0),
    /// then (0, 1) and (1, 1); a seventh tile would start a third row at z = 2.
    /// </summary>
    internal static IEnumerable<(string, Vector3)> Row(int count) =>
        Enumerable.Range(0, count).Select(i => ($"t{i}", new Vector3(i % 3, 0, i / 3)));
}
