/*
 * Plays pointer drags through the headless host and watches what the game raises: swipes from the
 * touch panel, logged events and the vibration toggle. Each test makes the first touch, then
 * subscribes, so only swipes from its own drags are counted.
 */
using System.Numerics;
using Engine.UI;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The pointer on the headless game: drags on the board swipe, presses on controls never do.</summary>
public sealed class PointerInputTests
{
    [Fact]
    public void A_drag_that_starts_on_a_control_neither_swipes_nor_clicks_it()
    {
        using var game = new GameFixture();
        game.FirstTouch();
        var swipes = new List<GridPosition>();
        game.TouchPanel.Swipe += swipes.Add;
        var restart = game.Ui.RestartButton!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var vibration = game.Ui.HapticButton!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var vibrationWas = game.Ui.HapticButton.IsOn;

        // Both drags run 300 pixels, far beyond the 12 that make a swipe on the board, so only
        // their starting point can hold them back.
        game.Host.Drag(restart, restart + new Vector2(0f, -300f));
        game.Host.Drag(vibration, vibration + new Vector2(-300f, 0f));
        game.Host.Frames(5);

        Assert.Empty(swipes);
        Assert.DoesNotContain(game.Events, e => e.StartsWith("restart", StringComparison.Ordinal));
        Assert.Equal(vibrationWas, game.Ui.HapticButton.IsOn);
    }

    /// <summary>
    /// The cases bracket the threshold: 9 pixels is too short, 12 is enough, and 60 still gives one
    /// swipe, not several.
    /// </summary>
    [Theory]
    [InlineData(9f, 0f, false)]
    [InlineData(0f, -9f, false)]
    [InlineData(12f, 0f, true)]
    [InlineData(0f, 60f, true)]
    public void A_drag_across_the_board_swipes_once_past_the_event_systems_threshold(float dx, float dy, bool swipes)
    {
        using var game = new GameFixture();
        game.FirstTouch();
        var seen = new List<GridPosition>();
        game.TouchPanel.Swipe += seen.Add;

        game.Host.Drag(game.ScreenCenter, game.ScreenCenter + new Vector2(dx, dy));

        Assert.Equal(swipes ? 1 : 0, seen.Count);
    }
}
