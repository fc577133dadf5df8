/*
 * Turns a text picture of a board into a BoardLayout, or throws a LevelFormatException that names
 * the file, line and column of the first fault met. The plain-string Parse numbers its lines and
 * hands them to the row-based Parse, which splits each row with Tokenize, reads each token with
 * ParseToken and finally turns the rows over so that the top one gets the largest y. The
 * requireOneHero flag switches on the rules of a playable level: board size, exactly one hero and
 * at least one enemy. The number limits need enforceLimits as well. No state is kept between
 * calls.
 */
using System.Globalization;

/// <summary>
/// Reads the board notation shared by level files, test pictures and the simulator's output:
/// rows of white-space separated tokens, the top row (largest world z) first.
/// </summary>
public static class BoardNotation
{
    /// <summary>
    /// Quoted in the unknown-token message, so it has to change together with the tokens ParseToken
    /// accepts.
    /// </summary>
    public const string TokenHelp = "'.', '#', P<health>/<damage>, E<health>/<damage>, D<level> or H<level>";

    /// <summary>The most tiles a level file's board may have along either side: the most the screen shows readably.</summary>
    public const int MaxBoardSide = 8;

    /// <summary>The highest health or damage a level file may give a fighter (three digits fit its label).</summary>
    public const int MaxFighterValue = 999;

    /// <summary>The highest level a level file may give a pickup.</summary>
    public const int MaxPickupLevel = 9;

    /// <summary>A row of the picture with where it came from.</summary>
    public readonly record struct SourceRow(string Text, int Line, int ColumnOffset = 0);

    /// <summary>Reads a picture given as plain lines (a test fixture); blank lines are skipped.</summary>
    public static BoardLayout Parse(string picture, bool allowDefeatedEnemies = false)
    {
        var rows = picture.Replace("\r", "").Split('\n')
            .Select((text, i) => new SourceRow(text, i + 1))
            .Where(r => !string.IsNullOrWhiteSpace(r.Text))
            .ToList();
        // Without requireOneHero a picture may hold no hero or several, no enemy, more than
        // MaxBoardSide tiles along a side and numbers above the limits.
        return Parse(rows, "picture", allowDefeatedEnemies, requireOneHero: false);
    }

    /// <summary>Reads rows into a board; every fault is reported with file, line and column.</summary>
    public static BoardLayout Parse(IReadOnlyList<SourceRow> rows, string fileName, bool allowDefeatedEnemies, bool requireOneHero, bool enforceLimits = true)
    {
        // The number limits hold for level files; a board whose values play has grown past them can still be read.
        var limits = requireOneHero && enforceLimits;
        // The checks after the loop read rows[0] to place their message, so an empty list has to
        // stop here.
        if (rows.Count == 0)
        {
            throw new LevelFormatException(fileName, 0, 0, "the grid has no rows");
        }

        var parsed = new List<List<(PieceSpec? Piece, int Column)>>();
        // -1 marks that no row has been read yet; the first row then sets the width the others
        // must match.
        var width = -1;
        (int Line, int Column)? hero = null;
        foreach (var row in rows)
        {
            // Tested before the row is split: with eight rows already parsed, this one is the
            // ninth.
            if (requireOneHero && parsed.Count == MaxBoardSide)
            {
                throw new LevelFormatException(fileName, row.Line, row.ColumnOffset + 1, $"the board has more than {MaxBoardSide} rows (the game shows at most {MaxBoardSide} along a side)");
            }

            var tokens = Tokenize(row.Text);
            var cells = new List<(PieceSpec?, int)>();
            foreach (var (token, index) in tokens)
            {
                // Columns are reported from 1 and count any text cut off before the row: offset 4
                // and token index 3 give column 8.
                var column = row.ColumnOffset + index + 1;

                // Refused at the first tile too many, before an absurd row is read to its end.
                if (requireOneHero && cells.Count == MaxBoardSide)
                {
                    throw new LevelFormatException(fileName, row.Line, column, $"the row has more than {MaxBoardSide} tiles (the game shows at most {MaxBoardSide} along a side)");
                }

                var piece = ParseToken(token, fileName, row.Line, column, allowDefeatedEnemies);
                if (limits)
                {
                    CheckLimits(piece, token, fileName, row.Line, column);
                }

                if (piece is { Kind: PieceKind.Hero } && requireOneHero)
                {
                    // The first hero's position is kept only so that this message can point at
                    // both.
                    if (hero is { } first)
                    {
                        throw new LevelFormatException(fileName, row.Line, column, $"a second hero; the first stands at line {first.Line}, column {first.Column} (a level has exactly one)");
                    }

                    hero = (row.Line, column);
                }

                cells.Add((piece, column));
            }

            if (width < 0)
            {
                width = cells.Count;
            }
            else if (cells.Count != width)
            {
                throw new LevelFormatException(fileName, row.Line, row.ColumnOffset + 1, $"this row has {cells.Count} tiles but the first row has {width} (every row must have the same number)");
            }

            parsed.Add(cells);
        }

        if (requireOneHero && hero is null)
        {
            throw new LevelFormatException(fileName, rows[0].Line, 0, "the grid has no hero (P<health>/<damage>); a level has exactly one");
        }

        // Comes after the hero check, so a board lacking both is reported for its hero.
        if (requireOneHero && !parsed.Any(r => r.Any(c => c.Piece is { Kind: PieceKind.Enemy })))
        {
            throw new LevelFormatException(fileName, rows[0].Line, rows[0].ColumnOffset + 1, "the grid has no enemy (E<health>/<damage>); a level is won by beating every enemy, so it needs one at least");
        }

        var height = parsed.Count;
        var board = new BoardLayout(width, height);
        for (var r = 0; r < height; r++)
        {
            // Rows arrive top first while y grows upwards: with height 3, row 0 goes to y = 2 and
            // row 2 to y = 0.
            var y = height - 1 - r;
            for (var x = 0; x < width; x++)
            {
                board[x, y] = parsed[r][x].Piece;
            }
        }

        return board;
    }

    /// <summary>Splits on white space, keeping each token's 0-based start column.</summary>
    public static List<(string Token, int Index)> Tokenize(string text)
    {
        // "P10/4  #" gives ("P10/4", 0) and ("#", 7). A token is never empty, and blank text gives
        // an empty list.
        var tokens = new List<(string, int)>();
        var i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                i++;
                continue;
            }

            var start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]))
            {
                i++;
            }

            tokens.Add((text[start..i], start));
        }

        return tokens;
    }

    /// <summary>
    /// Returns null for an empty tile. The token must have at least one character, because its
    /// first one selects the kind; the letters are case-sensitive.
    /// </summary>
    public static PieceSpec? ParseToken(string token, string fileName, int line, int column, bool allowDefeatedEnemies)
    {
        switch (token)
        {
            case ".":
                return null;
            case "#":
                return PieceSpec.Block;
        }

        var kind = token[0] switch
        {
            'P' => PieceKind.Hero,
            'E' => PieceKind.Enemy,
            'D' => PieceKind.Damage,
            'H' => PieceKind.Health,
            _ => throw new LevelFormatException(fileName, line, column, $"unknown token '{token}' (expected {TokenHelp})"),
        };

        var body = token[1..];
        if (kind is PieceKind.Damage or PieceKind.Health)
        {
            var level = ParseWhole(body, "level", token, fileName, line, column + 1);
            if (level < 1)
            {
                throw new LevelFormatException(fileName, line, column + 1, $"a pickup's level must be 1 or more, not {level} in '{token}'");
            }

            return new PieceSpec(kind, Level: level);
        }

        // Splits at the first slash, so in "P10/4/2" the damage text is "4/2", which ParseWhole
        // refuses.
        var slash = body.IndexOf('/');
        if (slash < 0)
        {
            throw new LevelFormatException(fileName, line, column, $"'{token}' needs health and damage as {token[0]}<health>/<damage>, for example {token[0]}10/4");
        }

        var health = ParseWhole(body[..slash], "health", token, fileName, line, column + 1);
        // The slash index counts from after the letter, hence the 2: for "E10/4" at column 5 the
        // slash index is 2 and the damage stands at column 9.
        var damage = ParseWhole(body[(slash + 1)..], "damage", token, fileName, line, column + 2 + slash);
        // Only an enemy may stand at zero health, and only when the caller allows defeated ones; a
        // hero always needs 1.
        var lowestHealth = kind == PieceKind.Enemy && allowDefeatedEnemies ? 0 : 1;
        if (health < lowestHealth)
        {
            throw new LevelFormatException(fileName, line, column + 1, $"health must be {lowestHealth} or more, not {health} in '{token}'");
        }

        return new PieceSpec(kind, health, damage);
    }

    // Level files stay within what the labels show and the sums of a game can hold.
    private static void CheckLimits(PieceSpec? piece, string token, string fileName, int line, int column)
    {
        // Empty tiles and blocks carry no numbers and match no case. When both of a fighter's
        // values are too high, health is the one reported.
        switch (piece)
        {
            case { Kind: PieceKind.Hero or PieceKind.Enemy } fighter when fighter.Health > MaxFighterValue || fighter.Damage > MaxFighterValue:
                var slash = token.IndexOf('/');
                // Here the slash index counts from the letter itself, so one less is added than in
                // ParseToken: "E10/1000" at column 5 has it at 3, giving column 9.
                var at = fighter.Health > MaxFighterValue ? column + 1 : column + slash + 1;
                var what = fighter.Health > MaxFighterValue ? "health" : "damage";
                throw new LevelFormatException(fileName, line, at, string.Create(CultureInfo.InvariantCulture, $"the {what} in '{token}' is more than {MaxFighterValue}, the most a level may give"));
            case { Kind: PieceKind.Damage or PieceKind.Health } pickup when pickup.Level > MaxPickupLevel:
                throw new LevelFormatException(fileName, line, column + 1, string.Create(CultureInfo.InvariantCulture, $"the level in '{token}' is more than {MaxPickupLevel}, the most a level may give a pickup"));
        }
    }

    /// <summary>
    /// The result is never negative, which is why damage gets no lower check in ParseToken; a zero
    /// level or health is left for that method to refuse.
    /// </summary>
    private static int ParseWhole(string text, string what, string token, string fileName, int line, int column)
    {
        // Digits that still fail to parse exceed the int range. They are caught first so that the
        // message says too large rather than not a whole number.
        if (text.Length > 0 && text.All(char.IsAsciiDigit) && !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            throw new LevelFormatException(fileName, line, column, $"the {what} in '{token}' is too large (a level file allows at most {(what == "level" ? MaxPickupLevel : MaxFighterValue)})");
        }

        // Refuses empty text, signs, decimal points and digits of other scripts, so "-3" and "+3"
        // both fail.
        if (text.Length == 0 || !text.All(char.IsAsciiDigit)
            || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            var hint = what == "damage" ? " (0 or more)" : " (1 or more)";
            throw new LevelFormatException(fileName, line, column, $"the {what} in '{token}' must be a whole number{hint}, not '{text}'");
        }

        return value;
    }
}
