/*
 * Plays a long seeded run of random swipes and stops at the first turn that leaves the board
 * inconsistent. The test loads a board from RandomBoard, swipes, runs the clock until the turn
 * ends and everything is idle, then asks FindFault for a description of what is wrong, where null
 * means nothing was found. A board is replaced once its game is over or it has taken its share of
 * swipes. One Random drives layouts and directions, so adding or reordering a draw changes every
 * later board.
 */
using Testing;
using Xunit;

namespace Game.Tests.Board;

/// <summary>
/// Thousands of random swipes over random small boards, the clock run until the board is at rest
/// after each, with the board's invariants checked after every turn.
/// </summary>
public sealed class BoardSoakTests
{
    /// <summary>
    /// Seeds both the layouts and swipes and the board fixture, and is printed in each failure
    /// message so that the run can be repeated.
    /// </summary>
    private const int Seed = 20240611;
    private const int Swipes = 5000;
    private const int SwipesPerBoard = 40;

    private static readonly GridPosition[] _directions = [GridPosition.Left, GridPosition.Right, GridPosition.Up, GridPosition.Down];

    [Fact]
    public void Random_swipes_on_random_boards_keep_the_board_sound()
    {
        var random = new Random(Seed);
        using var board = new BoardFixture(Seed);
        var boards = 0;
        var wins = 0;
        var losses = 0;
        // Starting at the limit makes the first pass load a board.
        var onBoard = SwipesPerBoard;
        // Kept from the layout, because once the enemies are gone the board itself cannot tell a
        // won game from one that never had any.
        var hadEnemies = false;

        for (var swipe = 0; swipe < Swipes; swipe++)
        {
            if (!board.GameManager.IsGameStarted || onBoard >= SwipesPerBoard)
            {
                var layout = RandomBoard(random);
                hadEnemies = layout.Pieces().Any(p => p.Piece.Kind == PieceKind.Enemy);
                board.Load(layout, $"Soak board {boards++}");
                onBoard = 0;
            }

            var before = board.Picture();
            var direction = _directions[random.Next(4)];
            // Built before the swipe, since afterwards the picture that led to the fault is lost;
            // boards was already advanced by the load, hence the minus one.
            var context = $"seed {Seed}, swipe {swipe} toward {direction} on board {boards - 1}, before:\n{before}";

            // Mostly handed straight to the panel for speed; every tenth through a real drag.
            board.Swipe(direction, viaDrag: swipe % 10 == 0);
            onBoard++;
            Assert.True(board.Level.IsInMove(), "The swipe was not accepted: " + context);

            // The turn at the game's frame rate; the labels and sinking enemies that outlast it in longer frames.
            board.RunUntilTurnEnds();
            board.RunUntilIdle(frameSeconds: 0.1);

            var fault = FindFault(board, hadEnemies);
            Assert.True(fault is null, $"{fault}\n{context}\nafter:\n{board.Picture()}");
            // Counted once per board, because a stopped game makes the next pass load a new one.
            // If hero and enemies fall together it is a loss.
            if (!board.GameManager.IsGameStarted)
            {
                _ = board.Hero.IsDead ? losses++ : wins++;
            }
        }

        // The random boards must exercise both outcomes, or the soak proves little.
        Assert.True(wins > 20 && losses > 20, $"wins {wins}, losses {losses} over {boards} boards");
    }

    /// <summary>
    /// Returns the first fault found, or null. An unfinished turn and logged errors are reported
    /// first, as they would explain the faults checked further down.
    /// </summary>
    private static string? FindFault(BoardFixture board, bool hadEnemies)
    {
        if (board.Level.IsInMove())
        {
            return "The turn did not end.";
        }

        if (board.Errors.Count > 0)
        {
            return "Errors were logged: " + string.Join("\n", board.Errors);
        }

        var grid = board.Grid;
        var size = grid.GetSize();
        // Counts the pieces found on tiles, to be compared below with all pieces in the level.
        var standing = 0;
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                var tile = grid.GetTile(x, y)!;
                var pieces = BoardFixture.PiecesOn(tile);
                if (pieces.Count > 1)
                {
                    return $"Tile ({x}, {y}) holds {pieces.Count} pieces.";
                }

                if (pieces.Count == 1)
                {
                    standing++;
                    var piece = pieces[0];
                    if (!ReferenceEquals(piece.Transform.Parent, tile.Transform))
                    {
                        return $"The piece on ({x}, {y}) is not a child of its tile.";
                    }

                    // The link is stored on both sides, so both are checked: the tile must name
                    // this piece and the piece must name this tile.
                    if (!ReferenceEquals(tile.TileObject, piece) || !ReferenceEquals(piece.Tile, tile))
                    {
                        return $"The grid and the piece on ({x}, {y}) disagree about where it stands.";
                    }
                }
            }
        }

        // Inactive pieces are included so that a hidden leftover shows up: 7 pieces in the level
        // with 6 on tiles is a fault.
        var all = board.LevelRoot!.GetComponentsInChildren<TileObject>(includeInactive: true);
        if (all.Length != standing)
        {
            return $"{all.Length} pieces in the level but {standing} stand on tiles.";
        }

        var living = board.Enemies.Count(e => !e.IsDead);
        if (board.Enemies.Count != living)
        {
            return "A dead enemy was not removed.";
        }

        if (board.EnemyCountManager.EnemyCount != living)
        {
            return $"The enemy count is {board.EnemyCountManager.EnemyCount} but {living} enemies live.";
        }

        var hero = board.Hero;
        if (hero.GetHealth() < 0 || board.Enemies.Any(e => e.GetHealth() < 0))
        {
            return "A health is negative.";
        }

        if (hero.IsDead != (hero.GetHealth() == 0))
        {
            return $"The hero has health {hero.GetHealth()} but dead is {hero.IsDead}.";
        }

        // Play must run exactly while nothing is decided, so equal values are the fault. With a
        // living hero and no enemies left, decided is true and IsGameStarted must be false.
        var decided = hero.IsDead || (hadEnemies && living == 0);
        if (decided == board.GameManager.IsGameStarted)
        {
            return $"Play is {(board.GameManager.IsGameStarted ? "running" : "stopped")} with the hero {(hero.IsDead ? "dead" : "alive")} and {living} enemies left.";
        }

        return null;
    }

    // 2×1 to 5×5 boards: one hero, at least one enemy, and blocks, pickups and empty tiles.
    private static BoardLayout RandomBoard(Random random)
    {
        while (true)
        {
            var width = random.Next(2, 6);
            var height = random.Next(1, 6);
            // Widths are 2 to 5 and heights 1 to 5, so only 2×1 is redrawn; at least three cells
            // remain.
            if (width * height < 3)
            {
                continue;
            }

            var board = new BoardLayout(width, height);
            // A shuffle of all cell numbers. Each occurs once, so the hero, the first enemy and
            // the rest never land on the same cell. On a board 3 wide, cell 7 is x 1, y 2.
            var cells = Enumerable.Range(0, width * height).OrderBy(_ => random.Next()).ToList();
            board[cells[0] % width, cells[0] / width] = PieceSpec.Hero(random.Next(4, 25), random.Next(1, 7));
            board[cells[1] % width, cells[1] / width] = RandomEnemy(random);
            foreach (var cell in cells.Skip(2))
            {
                // Rolls run from 0 to 99 and the first matching arm wins: 38 in 100 are empty, 10
                // blocks, 14 enemies, 19 damage pickups and 19 health pickups.
                var roll = random.Next(100);
                board[cell % width, cell / width] = roll switch
                {
                    < 38 => null,
                    < 48 => PieceSpec.Block,
                    < 62 => RandomEnemy(random),
                    < 81 => PieceSpec.DamagePickup(random.Next(1, 4)),
                    _ => PieceSpec.HealthPickup(random.Next(1, 4)),
                };
            }

            return board;
        }
    }

    /// <summary>
    /// The upper bounds are exclusive: 1 to 12 for the first number and 0 to 4 for the second.
    /// </summary>
    private static PieceSpec RandomEnemy(Random random) => PieceSpec.Enemy(random.Next(1, 13), random.Next(0, 5));
}
