/*
 * Checks how the touch panel turns pointer input into grid directions. Most tests collect Swipe
 * events in a list while the host presses, moves and releases the pointer, then compare the whole
 * list, so an extra swipe fails as surely as a wrong one. The last test follows swipes on to the
 * level and checks that only the current level acts on them.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Testing;
using Xunit;

namespace Game.Tests.Board;

/// <summary>Drags through the event system, turned into one swipe each at the end of the drag.</summary>
public sealed class TouchPanelTests
{
    /// <summary>
    /// Positive y is up. A tie goes to the vertical axis: (-25, 25) is up and (25, -25) is down.
    /// </summary>
    [Theory]
    [InlineData(30, -40, "down")]
    [InlineData(40, -30, "right")]
    [InlineData(-25, 25, "up")]
    [InlineData(25, -25, "down")]
    [InlineData(-200, 10, "left")]
    [InlineData(0, 300, "up")]
    [InlineData(12, 0, "right")]
    public void A_finished_drag_yields_the_direction_of_its_larger_component(float dx, float dy, string expected)
    {
        using var board = new BoardFixture();
        var swipes = new List<GridPosition>();
        board.TouchPanel.Swipe += swipes.Add;
        var from = new Vector2(270, 480);

        board.Host.Drag(from, from + new Vector2(dx, dy));

        Assert.Equal([BoardFixture.ParseDirection(expected)], swipes);
    }

    [Fact]
    public void A_drag_that_ends_where_it_began_yields_nothing()
    {
        using var board = new BoardFixture();
        var swipes = new List<GridPosition>();
        board.TouchPanel.Swipe += swipes.Add;
        var from = new Vector2(270, 480);

        // The 60 pixel move makes this a real drag; the return to the start leaves a net movement
        // of zero, which has no direction.
        board.Host.PointerDown(from);
        board.Host.PointerMove(from + new Vector2(60, 0));
        board.Host.PointerMove(from);
        board.Host.PointerUp(from);

        Assert.Empty(swipes);
    }

    [Fact]
    public void A_press_that_never_becomes_a_drag_yields_nothing_and_moves_during_a_drag_do_nothing()
    {
        using var board = new BoardFixture();
        var swipes = new List<GridPosition>();
        board.TouchPanel.Swipe += swipes.Add;
        var from = new Vector2(270, 480);

        // A movement of (5, 5) is too short to start a drag.
        board.Host.Drag(from, from + new Vector2(5, 5));
        Assert.Empty(swipes);

        board.Host.PointerDown(from);
        board.Host.PointerMove(from + new Vector2(0, 100));
        board.Host.PointerMove(from + new Vector2(-100, 100));
        Assert.Empty(swipes);
        // Press to release is (-150, 100), so the result is left although the pointer first went
        // up.
        board.Host.PointerUp(from + new Vector2(-150, 100));
        Assert.Equal([GridPosition.Left], swipes);
    }

    [Fact]
    public void A_swipe_with_no_subscriber_is_dropped()
    {
        using var board = new BoardFixture();

        board.TouchPanel.OnEndDrag(new PointerEventData { PressPosition = Vector2.Zero, Position = new Vector2(50, 0) });
        board.Host.Drag(new Vector2(100, 100), new Vector2(300, 100));

        Assert.Empty(board.Errors);
    }

    [Fact]
    public void A_removed_level_no_longer_listens_to_the_panel()
    {
        using var board = new BoardFixture();
        board.Load("P1/1 .");
        var old = board.Level;
        board.Load("P2/2 .");
        // The replaced level is gone only after a frame has run.
        board.Host.Frame();

        board.Swipe("right");

        Assert.False(old.Exists());
        Assert.Equal(BoardFixture.Normalize(". P2/2"), board.Picture());
        Assert.Empty(board.Errors);
    }
}
