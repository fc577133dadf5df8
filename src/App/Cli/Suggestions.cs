namespace App.Cli;

/// <summary>
/// What a mistyped verb or option was probably meant to be: the closest names by edit distance, or
/// the names it begins. Only near misses are offered, so an unrelated word gets no guess.
/// </summary>
internal static class Suggestions
{
    /// <summary>The names of <paramref name="candidates"/> closest to <paramref name="typed"/>, closest first; empty when none is near.</summary>
    public static IReadOnlyList<string> For(string typed, IEnumerable<string> candidates)
    {
        var word = typed.TrimStart('-');
        if (word.Length == 0)
        {
            return [];
        }

        // A typo of one letter in a short name, of two in a longer one; a name cut short also counts.
        var limit = word.Length < 5 ? 1 : 2;
        var near = candidates
            .Select(c => (Name: c, Distance: c.TrimStart('-').StartsWith(word, StringComparison.OrdinalIgnoreCase) && word.Length >= 3 ? 0 : Distance(word, c.TrimStart('-'))))
            .Where(c => c.Distance <= limit)
            .ToList();
        if (near.Count == 0)
        {
            return [];
        }

        var best = near.Min(c => c.Distance);
        return near.Where(c => c.Distance == best).Select(c => c.Name).Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>"did you mean 'a' or 'b'?" for the names near <paramref name="typed"/>, or an empty text.</summary>
    public static string Clause(string typed, IEnumerable<string> candidates)
    {
        var names = For(typed, candidates);
        return names.Count == 0 ? string.Empty : $"did you mean {string.Join(" or ", names.Select(n => $"'{n}'"))}?";
    }

    // Edit distance with a swap of two neighbouring letters as one edit ("pgae" is one from "page"), ignoring case.
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }

        for (var j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = Same(a[i - 1], b[j - 1]) ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && Same(a[i - 1], b[j - 2]) && Same(a[i - 2], b[j - 1]))
                {
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
                }
            }
        }

        return d[a.Length, b.Length];
    }

    private static bool Same(char a, char b) => char.ToLowerInvariant(a) == char.ToLowerInvariant(b);
}
