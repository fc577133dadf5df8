using System.Globalization;
using System.Text;

/// <summary>
/// Swipes written as letters: R (right), L (left), U (up) and D (down), upper or lower case,
/// separated by commas, white space or nothing ("R,D,L", "R D L" and "RDL" are the same).
/// </summary>
public static class SwipeLetters
{
    /// <summary>The four directions in the order the checker tries them.</summary>
    public static IReadOnlyList<GridPosition> All { get; } = [GridPosition.Right, GridPosition.Left, GridPosition.Up, GridPosition.Down];

    /// <exception cref="FormatException">A character is not a direction letter or a separator, or no swipe is given.</exception>
    public static IReadOnlyList<GridPosition> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var swipes = new List<GridPosition>();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == ',' || char.IsWhiteSpace(c))
            {
                continue;
            }

            swipes.Add(char.ToUpperInvariant(c) switch
            {
                'R' => GridPosition.Right,
                'L' => GridPosition.Left,
                'U' => GridPosition.Up,
                'D' => GridPosition.Down,
                _ => throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"'{c}' at position {i + 1} of '{text}' is not a swipe (use R, L, U or D)")),
            });
        }

        if (swipes.Count == 0)
        {
            throw new FormatException($"'{text}' holds no swipe (use R, L, U or D, for example R,D,L)");
        }

        return swipes;
    }

    public static char Letter(GridPosition direction) => (direction.X, direction.Y) switch
    {
        (1, 0) => 'R',
        (-1, 0) => 'L',
        (0, 1) => 'U',
        (0, -1) => 'D',
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "Not a swipe direction."),
    };

    /// <summary>The swipes as comma-separated letters, the form <see cref="Parse"/> reads.</summary>
    public static string Format(IEnumerable<GridPosition> swipes)
    {
        ArgumentNullException.ThrowIfNull(swipes);
        var text = new StringBuilder();
        foreach (var swipe in swipes)
        {
            if (text.Length > 0)
            {
                text.Append(',');
            }

            text.Append(Letter(swipe));
        }

        return text.ToString();
    }
}
