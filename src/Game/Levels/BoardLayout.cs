using System.Text;

/// <summary>
/// A board as a W×H picture of pieces, indexed [x, y] with x the column (world x) and y the row
/// (world z). Written and read top row first: the first row printed is y = H − 1.
/// </summary>
public sealed class BoardLayout
{
    private readonly PieceSpec?[,] _cells;

    public BoardLayout(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _cells = new PieceSpec?[width, height];
    }

    public int Width { get; }

    public int Height { get; }

    public PieceSpec? this[int x, int y]
    {
        get => _cells[x, y];
        set => _cells[x, y] = value;
    }

    /// <summary>Every piece with its grid position, x-major.</summary>
    public IEnumerable<(int X, int Y, PieceSpec Piece)> Pieces()
    {
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                if (_cells[x, y] is { } piece)
                {
                    yield return (x, y, piece);
                }
            }
        }
    }

    /// <summary>The rows as seen on screen, top row first, tokens padded into columns.</summary>
    public IReadOnlyList<string> ToRows()
    {
        var tokens = new string[Width, Height];
        var widths = new int[Width];
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                tokens[x, y] = _cells[x, y]?.ToString() ?? ".";
                widths[x] = Math.Max(widths[x], tokens[x, y].Length);
            }
        }

        var rows = new List<string>(Height);
        for (var y = Height - 1; y >= 0; y--)
        {
            var line = new StringBuilder();
            for (var x = 0; x < Width; x++)
            {
                if (x > 0)
                {
                    line.Append("  ");
                }

                line.Append(x == Width - 1 ? tokens[x, y] : tokens[x, y].PadRight(widths[x]));
            }

            rows.Add(line.ToString());
        }

        return rows;
    }

    public override string ToString() => string.Join('\n', ToRows());
}
