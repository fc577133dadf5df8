/*
 * Pushes boards into a BoardHistory and checks what Last, RemoveLast and Clear make of them. The
 * history works as a stack: Last rebuilds the newest entry and leaves it in place, and RemoveLast
 * drops it. Boards are mostly compared through their text form, which shows a changed tile or
 * number. The cases range from extreme numbers and odd pieces to storage over several blocks and
 * pushes that may not allocate.
 */
using Xunit;

namespace Game.Tests.Flow;

/// <summary>The packed boards of the undo history come back exactly as kept, newest first.</summary>
public sealed class BoardHistoryTests
{
    /// <summary>
    /// The rows hold the largest and smallest int, a missing and a negative tutorial index, and
    /// neighbours such as 63 and 64. A value cut short or stripped of its sign in packing would
    /// come back different.
    /// </summary>
    [Theory]
    [InlineData("P10/4", null, 0, 0, 0)]
    [InlineData("P10/4 . E6/3\n# D1 H2\n. . .", 0, 3, 7, 1)]
    [InlineData("E0/5 P2147483647/0 D9\nH63 H64 #", 3, 63, 64, 8191)]
    [InlineData("P1/2147483647 E2147483647/2147483647 . . . . . .", -1, -64, -65, int.MinValue)]
    public void A_board_and_its_values_come_back_as_kept(string picture, int? tutorialIndex, int tutorialStep, int par, int beaten)
    {
        // The third board needs the flag, as its E0/5 is an enemy whose first number is 0.
        var board = BoardNotation.Parse(picture, allowDefeatedEnemies: true);
        var history = new BoardHistory();

        history.Push(board, "Some level", tutorialIndex, tutorialStep, par, beaten);
        var back = history.Last();

        Assert.Equal(board.ToString(), back.Board.ToString());
        Assert.Equal((board.Width, board.Height), (back.Board.Width, back.Board.Height));
        Assert.Equal(("Some level", tutorialIndex, tutorialStep, par, beaten), (back.Name, back.TutorialIndex, back.TutorialStep, back.Par, back.EnemiesBeaten));
    }

    [Fact]
    public void Boards_of_several_sizes_are_taken_back_newest_first_and_a_clear_forgets_them()
    {
        string[] pictures = ["P1/1 . E1/1", "P2/1 .\n. E3/3", "# . . P5/5\n. . . .\nD2 . . E9/1"];
        var history = new BoardHistory();
        for (var i = 0; i < pictures.Length; i++)
        {
            // The index goes into the name, the step and the beaten count, so values taken from
            // the wrong entry show up even where the board is right.
            history.Push(BoardNotation.Parse(pictures[i]), $"Level {i}", null, i, 0, i);
        }

        for (var i = pictures.Length - 1; i >= 0; i--)
        {
            Assert.Equal(i + 1, history.Count);
            var last = history.Last();
            Assert.Equal(BoardNotation.Parse(pictures[i]).ToString(), last.Board.ToString());
            Assert.Equal(($"Level {i}", i, i), (last.Name, last.TutorialStep, last.EnemiesBeaten));
            history.RemoveLast();
        }

        history.Push(BoardNotation.Parse(pictures[0]), "Again", 1, 0, 0, 0);
        history.Push(BoardNotation.Parse(pictures[1]), "Again", 1, 1, 0, 0);
        history.Clear();
        Assert.Equal(0, history.Count);
        // An empty history throws here instead of returning a default, so a caller has to look at
        // Count first.
        Assert.Throws<InvalidOperationException>(() => history.Last());
        // The push after the clear must give back its own board, with nothing left over from the
        // two entries dropped before it.
        history.Push(BoardNotation.Parse(pictures[2]), "After", null, 0, 0, 0);
        Assert.Equal(BoardNotation.Parse(pictures[2]).ToString(), history.Last().Board.ToString());
    }

    [Fact]
    public void Pieces_with_numbers_their_kind_does_not_carry_come_back_exactly()
    {
        var board = new BoardLayout(3, 1);
        board[0, 0] = new PieceSpec(PieceKind.Hero, 5, 2, Level: 3);
        board[1, 0] = new PieceSpec(PieceKind.Block, -1, 0, 0);
        board[2, 0] = new PieceSpec(PieceKind.Health, 0, 7, 2);
        var history = new BoardHistory();

        history.Push(board, "Odd", null, 0, 0, 0);
        var back = history.Last().Board;

        // The specs themselves are compared and not their text, because a piece such as H2 has a
        // single number in the notation, with no room for the others set here.
        Assert.Equal([board[0, 0], board[1, 0], board[2, 0]], [back[0, 0], back[1, 0], back[2, 0]]);
    }

    [Fact]
    public void Many_boards_and_boards_larger_than_a_block_come_back_across_blocks()
    {
        var history = new BoardHistory();
        var boards = new List<BoardLayout>();
        for (var i = 0; i < 300; i++)
        {
            // Every tenth board is 30×30 with a piece on every tile, beyond one block at the most a board can take.
            var size = i % 10 == 9 ? 30 : 5;
            // The boards are not square, so swapped width and height would be noticed: 5 by 7 as a
            // rule, and 30 by 32 for i = 9, 19, 29 and so on.
            var board = new BoardLayout(size, size + 2);
            for (var x = 0; x < board.Width; x++)
            {
                for (var y = 0; y < board.Height; y++)
                {
                    // Where x + y + i divides by 3 stands an enemy; the other tiles are blocks on
                    // a large board and empty on a small one. The enemy's first number contains i,
                    // so one board cannot pass for another.
                    board[x, y] = (x + y + i) % 3 == 0 ? PieceSpec.Enemy(i * 1000 + x, y) : size == 30 ? PieceSpec.Block : null;
                }
            }

            board[0, 0] = PieceSpec.Hero(i, 1);
            boards.Add(board);
            history.Push(board, $"Level {i}", null, i, 0, 0);
        }

        for (var i = boards.Count - 1; i >= 0; i--)
        {
            var back = history.Last();
            Assert.Equal(boards[i].ToString(), back.Board.ToString());
            Assert.Equal(i, back.TutorialStep);
            history.RemoveLast();

            // Half way down, new boards overwrite the room of those taken back.
            if (i == 150)
            {
                // Entry 150 is already gone, so this push goes on top of entries 0 to 149. The
                // rest of the loop then shows that writing it left those below untouched.
                history.Push(boards[0], "Again", null, -1, 0, 0);
                Assert.Equal(boards[0].ToString(), history.Last().Board.ToString());
                history.RemoveLast();
            }
        }

        Assert.Equal(0, history.Count);
    }

    [Fact]
    public void Keeping_boards_allocates_nothing_once_a_history_has_been_as_long()
    {
        var board = BoardNotation.Parse("E5/1 # . H1 .\n. . P10/2 . .\nD1 # . . H2");
        var history = new BoardHistory();
        // The first round lets the history grow to 50 entries. Clear must keep that room, or the
        // measured round would have to allocate it again.
        for (var i = 0; i < 50; i++)
        {
            history.Push(board, "Bench", null, i, 0, 0);
        }

        history.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // The name is a constant on purpose: an interpolated string would itself allocate and
            // spoil the count. The counter covers this thread alone, so work on other threads does
            // not disturb it.
            history.Push(board, "Bench", null, i, 0, 0);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, history.Count);
    }
}
