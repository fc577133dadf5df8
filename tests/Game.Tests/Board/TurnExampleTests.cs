using Testing;
using Xunit;

namespace Game.Tests.Board;

/// <summary>Whole turns on small boards: the board before, the swipes, the board after, each example turned to all four sides.</summary>
public sealed class TurnExampleTests
{
    public static TheoryData<string, string, string> Examples => Turned.AllWays(
    [
        // The pickup slides next to the hero, then flies onto it.
        ("P10/4 . H1", "left", "P12/4 . ."),

        // The hero slides, then walks onto the pickup; the tile behind reads empty in the next layer.
        ("H1 . P10/4", "left", "P12/4 . ."),

        // Nothing slides; the health pickup flies onto the hero, then the hero walks onto the damage pickup.
        ("D1 P10/4 H1", "left", "P12/6 . ."),

        // The back pair merges first; the merged pickup takes no further part.
        ("D1 D1 D1 .\nP10/4 . . .", "left", "D1 D2 . .\nP10/4 . . ."),

        // Both slide, then the back one merges onto the front one.
        ("D1 D1 .\nP10/4 . .", "right", ". . D2\n. . P10/4"),

        // The hero slides up to the enemy at the edge: one encounter.
        ("P10/4 . E6/3", "right", ". P7/4 E2/3"),

        // The hero stops before the block; the pickup at the edge stays; the block is not merged with.
        ("P10/4 . # . D1", "right", ". P10/4 # . D1"),

        // Each line packs toward the swipe, keeping the order of its pieces.
        (". D1 H1 . D2\nP10/4 . . . .", "left", "D1 H1 D2 . .\nP10/4 . . . ."),

        // A down swipe sweeps rows from the top: the top pair merges, the bottom pickup stays.
        ("D1 .\nD1 .\nD1 P3/1", "down", ". .\nD2 .\nD1 P3/1"),

        // A pickup that just levelled up does not merge again with the equal pickup ahead.
        ("D2 D1 D1 .\nP1/1 . . .", "left", "D2 D2 . .\nP1/1 . . ."),

        // A pickup behind an enemy stays; a pickup behind the hero flies to it.
        ("E5/1 H1 .\nP10/4 H2 .", "left", "E5/1 H1 .\nP14/4 . ."),

        // A block never moves and stops the pieces behind it; then the hero walks onto the pickup.
        (". # . D1 P10/4", "left", ". # P10/6 . ."),
    ]);

    [Theory]
    [MemberData(nameof(Examples))]
    public void A_swipe_resolves_into_the_expected_board(string before, string swipes, string after)
    {
        using var board = new BoardFixture();
        board.Load(before);

        foreach (var swipe in swipes.Split(' '))
        {
            board.Swipe(swipe);
            Assert.True(board.Level.IsInMove());
            board.RunUntilTurnEnds();
        }

        Assert.Equal(BoardFixture.Normalize(after), board.Picture());
        Assert.Empty(board.Errors);
    }
}
