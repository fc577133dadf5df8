/*
 * Drives the level error panel through a fresh HudFixture for each test case, since xUnit builds a
 * new instance every time and disposes it afterwards. One test follows the panel from the request
 * to the skip click, another feeds the line breaker directly, and the last checks that the panel's
 * text has gone through that breaker.
 */
using Xunit;

namespace Game.Tests.Hud;

/// <summary>The panel that says a level could not be loaded, and its skip button.</summary>
public sealed class LevelErrorPanelTests : IDisposable
{
    private readonly HudFixture _fx = new();

    public LevelErrorPanelTests() => _fx.Host.Frame();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_message_is_shown_at_once_and_skipping_goes_on_through_the_next_level_event(bool canSkip)
    {
        var next = 0;
        _fx.Ui.NextLevelBtnClickedEvent += () => next++;
        // The start hint hides the restart control as well, so it goes first; otherwise the
        // restart checks below would hold even without an error showing.
        _fx.Ui.HideTutorial();

        _fx.Ui.ShowLevelError("Level 7 could not be loaded: broken", canSkip);

        Assert.True(_fx.Hud.LevelErrorPanel.ActiveSelf);
        Assert.Equal("Level 7 could not be loaded: broken", _fx.Ui.ShownLevelError);
        Assert.Equal(canSkip, _fx.Hud.SkipButton.SceneObject.ActiveSelf);
        Assert.False(_fx.Ui.IsRestartAvailable);
        Assert.False(_fx.Hud.RestartButton.SceneObject.ActiveSelf);

        if (canSkip)
        {
            _fx.Click(_fx.Hud.SkipButton);
            Assert.Equal(1, next);
            Assert.Null(_fx.Ui.ShownLevelError);
            Assert.True(_fx.Hud.RestartButton.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// A line breaks when the next word would pass the limit: with 9, "one two" (7) cannot take
    /// "three" (13), nor "three" take "four" (10). A word longer than the limit stays whole, and
    /// runs of spaces shrink to one.
    /// </summary>
    [Theory]
    [InlineData("short", 40, "short")]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("a-very-long-word then", 5, "a-very-long-word\nthen")]
    [InlineData("  spaced   out  ", 40, "spaced out")]
    [InlineData("", 10, "")]
    public void Long_messages_are_broken_at_spaces(string text, int length, string expected)
    {
        Assert.Equal(expected, UIController.WrapLines(text, length));
    }

    [Fact]
    public void The_panel_shows_the_whole_message_broken_into_lines()
    {
        const string message = "Level 12 could not be loaded: 012-castle.level:4:9: unknown token 'Q' (expected '.', '#', …)";

        _fx.Ui.ShowLevelError(message);

        var shown = _fx.Hud.LevelErrorText.Text;
        // Turning breaks back into spaces restores the message only if each break replaced exactly
        // one space and nothing was cut.
        Assert.Equal(message, shown.Replace('\n', ' '));
        Assert.All(shown.Split('\n'), line => Assert.True(line.Length <= UIController.LevelErrorLineLength, line));
    }
}
