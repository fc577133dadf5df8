using Xunit;

namespace Testing;

/// <summary>
/// A board example seen from each side: the board turned a quarter at a time, with the swipe turned
/// along, so one example written for one direction checks the rule for all four.
/// </summary>
public static class Turned
{
    public static readonly string[] Directions = ["left", "down", "right", "up"];

    /// <summary><paramref name="picture"/> turned <paramref name="quarters"/> quarter turns anticlockwise.</summary>
    public static string Board(string picture, int quarters)
    {
        var board = BoardNotation.Parse(picture);
        for (var i = 0; i < ((quarters % 4) + 4) % 4; i++)
        {
            var turned = new BoardLayout(board.Height, board.Width);
            foreach (var (x, y, piece) in board.Pieces())
            {
                turned[board.Height - 1 - y, x] = piece;
            }

            board = turned;
        }

        return board.ToString();
    }

    /// <summary>The swipe <paramref name="direction"/> turned as <see cref="Board"/> turns the board.</summary>
    public static string Swipe(string direction, int quarters)
    {
        var index = Array.IndexOf(Directions, direction);
        if (index < 0)
        {
            throw new ArgumentException($"'{direction}' is not left, right, up or down.", nameof(direction));
        }

        return Directions[(index + quarters) % 4];
    }

    /// <summary>Each example (a board, its swipes separated by spaces, the board after) in all four orientations.</summary>
    public static TheoryData<string, string, string> AllWays(IEnumerable<(string Before, string Swipes, string After)> examples)
    {
        var rows = new TheoryData<string, string, string>();
        foreach (var (before, swipes, after) in examples)
        {
            for (var quarters = 0; quarters < 4; quarters++)
            {
                var turnedSwipes = string.Join(' ', swipes.Split(' ').Select(s => Swipe(s, quarters)));
                rows.Add(Board(before, quarters), turnedSwipes, Board(after, quarters));
            }
        }

        return rows;
    }
}
