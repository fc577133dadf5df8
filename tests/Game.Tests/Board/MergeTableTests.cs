using Testing;
using Xunit;

namespace Game.Tests.Board;

/// <summary>What a merge does, by the piece behind and the piece ahead in the swipe direction; each row written for a left swipe and turned to all four.</summary>
public sealed class MergeTableTests
{
    public static TheoryData<string, string, string> Rows => Turned.AllWays(
    [
        ("D1 P10/4", "left", "P10/6 ."),                  // hero behind damage pickup
        ("H2 P10/4", "left", "P14/4 ."),                  // hero behind health pickup
        ("# P10/4", "left", "# P10/4"),                   // hero behind block
        ("D1 E5/1\nP10/4 #", "left", "D1 E5/1\nP10/4 #"), // enemy behind damage pickup
        ("H1 E5/1\nP10/4 #", "left", "H1 E5/1\nP10/4 #"), // enemy behind health pickup
        ("# E5/1\nP10/4 #", "left", "# E5/1\nP10/4 #"),   // enemy behind block
        ("P10/4 D2", "left", "P10/8 ."),                  // pickup behind hero
        ("H2 H2\nP1/1 #", "left", "H3 .\nP1/1 #"),        // pickup behind pickup of its kind and level
        ("D1 H1\nP1/1 #", "left", "D1 H1\nP1/1 #"),       // pickup behind pickup of another kind
        ("D2 D1\nP1/1 #", "left", "D2 D1\nP1/1 #"),       // pickup behind pickup of another level
        ("E5/1 D1\nP1/1 #", "left", "E5/1 D1\nP1/1 #"),   // pickup behind enemy
        ("# H1\nP1/1 #", "left", "# H1\nP1/1 #"),         // pickup behind block
        ("D1 #\nP1/1 #", "left", "D1 #\nP1/1 #"),         // block behind pickup
        ("P10/4 #", "left", "P10/4 #"),                   // block behind hero
    ]);

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_merge_does_what_its_pair_asks(string before, string swipe, string after)
    {
        using var board = new BoardFixture();
        board.Load(before);

        Assert.Equal(BoardFixture.Normalize(after), board.Turn(swipe));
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
