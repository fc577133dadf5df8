using Testing;
using Xunit;

namespace Game.Tests.Board;

/// <summary>What a merge does, by the piece behind (me) and the piece ahead in the swipe direction; all swipes go left.</summary>
public sealed class MergeTableTests
{
    public static TheoryData<string, string, string, string> Rows => new()
    {
        // me, ahead, board before (me right of ahead), board after
        { "hero", "damage pickup", "D1 P10/4", "P10/6 ." },
        { "hero", "health pickup", "H2 P10/4", "P14/4 ." },
        { "hero", "block", "# P10/4", "# P10/4" },
        { "enemy", "damage pickup", "D1 E5/1\nP10/4 #", "D1 E5/1\nP10/4 #" },
        { "enemy", "health pickup", "H1 E5/1\nP10/4 #", "H1 E5/1\nP10/4 #" },
        { "enemy", "block", "# E5/1\nP10/4 #", "# E5/1\nP10/4 #" },
        { "pickup", "hero", "P10/4 D2", "P10/8 ." },
        { "pickup", "pickup of its kind and level", "H2 H2\nP1/1 #", "H3 .\nP1/1 #" },
        { "pickup", "pickup of another kind", "D1 H1\nP1/1 #", "D1 H1\nP1/1 #" },
        { "pickup", "pickup of another level", "D2 D1\nP1/1 #", "D2 D1\nP1/1 #" },
        { "pickup", "enemy", "E5/1 D1\nP1/1 #", "E5/1 D1\nP1/1 #" },
        { "pickup", "block", "# H1\nP1/1 #", "# H1\nP1/1 #" },
        { "block", "pickup", "D1 #\nP1/1 #", "D1 #\nP1/1 #" },
        { "block", "hero", "P10/4 #", "P10/4 #" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_merge_does_what_its_pair_asks(string me, string ahead, string before, string after)
    {
        using var board = new BoardFixture();
        board.Load(before, $"{me} behind {ahead}");

        Assert.Equal(BoardFixture.Normalize(after), board.Turn("left"));
        Assert.Empty(board.Errors);
    }

    [Fact]
    public void A_dead_enemy_neither_merges_nor_is_merged_with()
    {
        using var board = new BoardFixture();

        // The hero kills the enemy ahead; the enemy on the top row keeps the level going.
        board.Load(". . E9/0\nH1 E1/0 P10/5");
        Assert.Equal(BoardFixture.Normalize("E9/0 . .\nH1 E0/0 P10/5"), board.Turn("left"));

        // Hero behind the dead enemy, the dead enemy behind a pickup: nothing happens.
        Assert.Equal(BoardFixture.Normalize("E9/0 . .\nH1 E0/0 P10/5"), board.Turn("left"));
        Assert.True(((Enemy)board.Grid.GetTileObject(new GridPosition(1, 0))!).IsDead);
    }
}
