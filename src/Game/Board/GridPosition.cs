using System.Globalization;

/// <summary>
/// A cell of the board (x the column along world x, y the row along world z), or a step between
/// cells: the four swipe directions are unit steps.
/// </summary>
public readonly record struct GridPosition(int X, int Y)
{
    public static GridPosition Zero => new(0, 0);

    public static GridPosition Left => new(-1, 0);

    public static GridPosition Right => new(1, 0);

    public static GridPosition Up => new(0, 1);

    public static GridPosition Down => new(0, -1);

    /// <summary>True for left, right, up and down.</summary>
    public bool IsDirection => (X is -1 or 1 && Y == 0) || (X == 0 && Y is -1 or 1);

    public static GridPosition operator +(GridPosition a, GridPosition b) => new(a.X + b.X, a.Y + b.Y);

    public static GridPosition operator -(GridPosition a, GridPosition b) => new(a.X - b.X, a.Y - b.Y);

    public static GridPosition operator *(GridPosition a, int factor) => new(a.X * factor, a.Y * factor);

    /// <summary>The name of a direction ("left", "right", "up", "down"), else the pair.</summary>
    public override string ToString() => (X, Y) switch
    {
        (-1, 0) => "left",
        (1, 0) => "right",
        (0, 1) => "up",
        (0, -1) => "down",
        _ => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y})"),
    };
}
