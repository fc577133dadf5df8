/*
 * Pins down the text format of levels and of the level list, together with the errors a faulty
 * text produces. Level texts go through LevelFileReader.Parse, and the results are compared as
 * pieces on a board or, after Format and a second Parse, as the board's own text. Malformed texts
 * must throw a LevelFormatException that carries the file name, line and column and repeats them
 * at the start of its message. The texts are held in memory, and the list parser gets a function
 * that answers which files exist, so nothing is read from disk.
 */
using Xunit;

namespace Game.Tests.Levels;

public sealed class LevelFileReaderTests
{
    private const string Sample = """
        name: First blood
        // a comment line
        grid:
          .      .   E6/3
          P10/4  D1  .      // trailing comment
        """;

    [Fact]
    public void The_first_row_is_the_far_edge_and_x_grows_to_the_right()
    {
        var level = LevelFileReader.Parse(Sample, "001-first.level");

        Assert.Equal("First blood", level.Name);
        Assert.Null(level.Tutorial);
        Assert.Equal((3, 2), (level.Board.Width, level.Board.Height));
        // Board coordinates count rows from the bottom of the text: P10/4 is in the last row, so
        // it is at y 0, while E6/3, third in the first row, is at [2, 1].
        Assert.Equal(PieceSpec.Hero(10, 4), level.Board[0, 0]);
        Assert.Equal(PieceSpec.DamagePickup(1), level.Board[1, 0]);
        Assert.Equal(PieceSpec.Enemy(6, 3), level.Board[2, 1]);
        Assert.Null(level.Board[0, 1]);
    }

    [Fact]
    public void Formatting_and_reading_back_gives_the_same_level()
    {
        // The row starting with # shows that this sign is a tile and not a comment, and the
        // optional tutorial and par headers must survive the round trip too.
        var level = LevelFileReader.Parse("name: T\ntutorial: 2\npar: 3\ngrid:\n# H2 .\nP3/0 . E1/9\n", "t.level");
        var again = LevelFileReader.Parse(LevelFileReader.Format(level), "t.level");

        Assert.Equal(2, again.Tutorial);
        Assert.Equal(3, again.Par);
        Assert.Equal(level.Board.ToString(), again.Board.ToString());
        // Columns are padded to their widest token plus two spaces: P3/0 makes the first column
        // six characters wide, so # is followed by five spaces.
        Assert.Equal("#     H2  .\nP3/0  .   E1/9", again.Board.ToString());
    }

    /// <summary>
    /// Lines and columns count from 1, and 0 means that no single place is to blame, as with a
    /// missing header. The column points at the wrong part and not just at its token: in "P1/1
    /// E4/-1" the enemy starts at column 6, but the bad damage is at column 9. The value 2147483648
    /// is one more than an int can hold and has a message of its own, apart from the limit of 999.
    /// </summary>
    [Theory]
    // text, line, column, words the message must hold
    [InlineData("name: x\ngrid:\nP1/1 X3\n", 3, 6, "unknown token 'X3'")]
    [InlineData("name: x\ngrid:\nP1/1 .\n. . .\n", 4, 1, "has 3 tiles but the first row has 2")]
    [InlineData("name: x\ngrid:\n. .\nE1/1 .\n", 3, 0, "no hero")]
    [InlineData("name: x\ngrid:\nP1/1 .\n. P2/2\n", 4, 3, "a second hero; the first stands at line 3, column 1")]
    [InlineData("name: x\ngrid:\nP0/1\n", 3, 2, "health must be 1 or more")]
    [InlineData("name: x\ngrid:\nP1/1 E4/-1\n", 3, 9, "damage in 'E4/-1' must be a whole number")]
    [InlineData("name: x\ngrid:\nP1/1 D0\n", 3, 7, "level must be 1 or more")]
    [InlineData("name: x\ngrid:\nP1/1 H1.5\n", 3, 7, "level in 'H1.5' must be a whole number")]
    [InlineData("name: x\ngrid:\nP1/1 E4\n", 3, 6, "needs health and damage")]
    [InlineData("name: x\ncolour: red\ngrid:\nP1/1\n", 2, 1, "unknown header key 'colour'")]
    [InlineData("name: x\ntutorial: 7\ngrid:\nP1/1\n", 2, 11, "tutorial index must be a whole number from 0 to 3")]
    [InlineData("grid:\nP1/1\n", 0, 0, "missing the 'name:' header")]
    [InlineData("name: x\n", 0, 0, "missing 'grid:'")]
    [InlineData("name: x\nP1/1\n", 2, 1, "expected a header line")]
    // Absurd levels: larger than the screen shows, numbers beyond the stated limits, nothing to beat.
    [InlineData("name: x\ngrid:\nP1/1 E1/1 . . . . . . .\n", 3, 23, "the row has more than 8 tiles")]
    [InlineData("name: x\ngrid:\nP1/1\nE1/1\n.\n.\n.\n.\n.\n.\n.\n", 11, 1, "the board has more than 8 rows")]
    [InlineData("name: x\ngrid:\nP1000/1 E1/1\n", 3, 2, "the health in 'P1000/1' is more than 999")]
    [InlineData("name: x\ngrid:\nP1/1 E1/1000\n", 3, 9, "the damage in 'E1/1000' is more than 999")]
    [InlineData("name: x\ngrid:\nP1/1 E1/1 D10\n", 3, 12, "the level in 'D10' is more than 9")]
    [InlineData("name: x\ngrid:\nP2147483648/1 E1/1\n", 3, 2, "the health in 'P2147483648/1' is too large")]
    [InlineData("name: x\ngrid:\nP1/1 . H2\n", 3, 1, "the grid has no enemy")]
    [InlineData("name: x\npar: 0\ngrid:\nP1/1 E1/1\n", 2, 6, "the par (the fewest swipes that win) must be a whole number from 1 to 999, not '0'")]
    [InlineData("name: x\npar: two\ngrid:\nP1/1 E1/1\n", 2, 6, "not 'two'")]
    public void A_malformed_level_names_the_line_the_column_and_what_was_expected(string text, int line, int column, string words)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse(text, "bad.level"));

        Assert.Equal("bad.level", error.FileName);
        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.Contains(words, error.Message);
        // The position is checked in the message as well as in the properties, since the text is
        // what a level's author gets to read.
        Assert.StartsWith($"bad.level:{line}:{column}: ", error.Message);
    }

    [Fact]
    public void A_row_of_ten_thousand_tiles_is_refused_at_its_ninth()
    {
        // The two pieces fill columns 1 to 9 and the dots follow at 11, 13 and so on, so the
        // seventh dot, which is the ninth tile, is at column 23. The error must name that tile
        // however long the row goes on.
        var row = "P1/1 E1/1" + string.Concat(Enumerable.Repeat(" .", 10_000));

        var error = Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse("name: x\ngrid:\n" + row + "\n", "wide.level"));

        Assert.Equal("wide.level:3:23: the row has more than 8 tiles (the game shows at most 8 along a side)", error.Message);
    }

    [Fact]
    public void Test_pictures_may_hold_defeated_enemies_but_level_files_may_not()
    {
        // An enemy with health 0 parses only with the flag set; the same tokens in a level file
        // are refused below.
        Assert.Equal(PieceSpec.Enemy(0, 3), BoardNotation.Parse("P1/1 E0/3", allowDefeatedEnemies: true)[1, 0]);
        Assert.Throws<LevelFormatException>(() => LevelFileReader.Parse("name: x\ngrid:\nP1/1 E0/3\n", "x.level"));
    }

    /// <summary>
    /// A null error marks the one valid list. With two files listed, random-from may be 0 or 1, so
    /// 2 is already one too many.
    /// </summary>
    [Theory]
    [InlineData("random-from: 1\na.level\nb.level\n", null)]
    [InlineData("a.level\n", "missing 'random-from: N'")]
    [InlineData("random-from: 2\na.level\nb.level\n", "random-from must name one of the listed levels")]
    [InlineData("random-from: 0\na.level\nmissing.level\n", "'missing.level' names no level file")]
    [InlineData("random-from: 0\n../a.level\n", "must be a plain file name")]
    [InlineData("random-from: x\na.level\n", "random-from must be a whole number")]
    [InlineData("random-from: 0\n", "names no levels")]
    public void The_level_list_is_checked(string text, string? error)
    {
        // Stands in for the folder lookup. It does not know "../a.level" either, yet the words
        // expected for that row are about a plain file name, so that rule must be reported ahead
        // of the missing file.
        bool Exists(string name) => name is "a.level" or "b.level";
        if (error is null)
        {
            var list = LevelList.Parse(text, Exists);
            Assert.Equal(1, list.RandomFrom);
            Assert.Equal(["a.level", "b.level"], list.Files);
        }
        else
        {
            Assert.Contains(error, Assert.Throws<LevelFormatException>(() => LevelList.Parse(text, Exists)).Message);
        }
    }
}
