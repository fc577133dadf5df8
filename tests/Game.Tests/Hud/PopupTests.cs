/*
 * Follows the level-up and game-over popups from request to button press, counting the events the
 * UI raises on the way. A request starts a delay, the popup appears when it ends, and a button
 * then hides the popup and raises its event. The restart control is checked alongside, because it
 * depends on the start hint and on a popup being due or showing. Time moves only when a test runs
 * frames on the host, so the delay can be checked to within a frame or two.
 */
using Xunit;

namespace Game.Tests.Hud;

public sealed class PopupTests : IDisposable
{
    // 1 s at 60 frames a second: the routine resumes in the first frame after the delay.
    private const int FramesBeforeDelay = 59;

    private readonly HudFixture _fx = new();
    private int _next;
    private int _replay;
    private int _restart;

    public PopupTests()
    {
        // The counters start at 0 for each test case, as xUnit makes a new instance, so the exact
        // counts asserted below include only that case's clicks.
        _fx.Ui.NextLevelBtnClickedEvent += () => _next++;
        _fx.Ui.ReplayBtnClickedEvent += () => _replay++;
        _fx.Ui.RestartBtnClickedEvent += () => _restart++;
        _fx.Host.Frame();
    }

    public void Dispose() => _fx.Dispose();

    private bool LevelUpShown => _fx.Hud.LevelUpPanel.ActiveSelf;

    private bool GameOverShown => _fx.Hud.GameOverPanel.ActiveSelf;

    [Fact]
    public void Popups_start_hidden()
    {
        Assert.False(LevelUpShown);
        Assert.False(GameOverShown);
        // FramesBeforeDelay is worked out from this one second; a different delay would need a
        // different frame count.
        Assert.Equal(1f, _fx.Ui.PopupShowDelay);
    }

    [Theory]
    [InlineData("level up")]
    [InlineData("game over")]
    public void A_popup_is_shown_one_second_after_the_request(string popup)
    {
        Request(popup);

        _fx.Host.Frames(FramesBeforeDelay);
        Assert.False(LevelUpShown || GameOverShown);

        // 59 + 2 = 61 frames, just past the 60 that make up the second.
        _fx.Host.Frames(2);
        Assert.Equal(popup == "level up", LevelUpShown);
        Assert.Equal(popup == "game over", GameOverShown);
    }

    [Fact]
    public void A_win_hides_the_game_over_popup_when_the_level_up_popup_comes()
    {
        // The game-over popup has to be up already, so that the later request has something to
        // replace.
        _fx.Ui.ShowGameOver();
        _fx.Host.Advance(1.1);
        Assert.True(GameOverShown);

        _fx.Ui.ShowLevelUp();
        _fx.Host.Frames(FramesBeforeDelay);
        Assert.True(GameOverShown); // not before the delay

        _fx.Host.Frames(2);
        Assert.False(GameOverShown);
        Assert.True(LevelUpShown);
    }

    [Theory]
    [InlineData("level up", "next")]
    [InlineData("game over", "replay")]
    public void A_popup_button_hides_both_popups_and_raises_its_event_once(string popup, string button)
    {
        Request(popup);
        _fx.Host.Advance(1.1);

        _fx.Click(button == "next" ? _fx.Hud.NextButton : _fx.Hud.ReplayButton);

        Assert.False(LevelUpShown);
        Assert.False(GameOverShown);
        // Both counters are checked in each case, so a button that raised the other popup's event
        // would be caught too.
        Assert.Equal(button == "next" ? 1 : 0, _next);
        Assert.Equal(button == "replay" ? 1 : 0, _replay);
        Assert.Equal(0, _restart);
    }

    [Fact]
    public void A_request_cannot_be_withdrawn_by_a_button_pressed_during_the_delay()
    {
        _fx.Ui.ShowGameOver();
        // The handler is called directly because the popup, and its button with it, is not showing
        // yet. The event is still raised, but the pending popup comes all the same.
        _fx.Ui.OnReplayBtnClick();
        Assert.Equal(1, _replay);

        _fx.Host.Advance(1.1);
        Assert.True(GameOverShown);
    }

    [Fact]
    public void The_restart_control_is_hidden_while_the_start_hint_shows_and_while_a_popup_is_due_or_showing()
    {
        var restart = _fx.Hud.RestartButton.SceneObject;
        Assert.True(_fx.Hud.StartHint.ActiveSelf);
        Assert.False(restart.ActiveSelf);

        _fx.Ui.HideTutorial();
        // No popup is due here, so hiding the hint is enough to bring the restart control back at
        // once, before another frame runs.
        Assert.True(restart.ActiveSelf);
        _fx.Host.Frame();
        _fx.Click(_fx.Hud.RestartButton);
        Assert.Equal(1, _restart);

        _fx.Ui.ShowLevelUp();
        // The control goes with the request itself, not when the popup appears a second later.
        Assert.False(restart.ActiveSelf);
        _fx.Ui.OnRestartBtnClick(); // asked for in code while the popup is due: ignored
        Assert.Equal(1, _restart);

        _fx.Host.Advance(1.1);
        Assert.True(LevelUpShown);
        Assert.False(restart.ActiveSelf);

        _fx.Click(_fx.Hud.NextButton);
        // Closing the popup brings the control back without a new level being loaded or the hint
        // being touched.
        Assert.True(restart.ActiveSelf);
        Assert.Equal(1, _next);
        Assert.Equal(1, _restart);
    }

    [Fact]
    public void The_start_hint_is_shown_and_hidden_on_request()
    {
        _fx.Ui.HideTutorial();
        Assert.False(_fx.Hud.StartHint.ActiveSelf);

        _fx.Ui.ShowTutorial();
        Assert.True(_fx.Hud.StartHint.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Level 1")]
    [InlineData(3, "Level 3")]
    [InlineData(120, "Level 120")]
    public void SetLevel_shows_the_number_it_is_given(int level, string text)
    {
        _fx.Ui.SetLevel(level);

        Assert.Equal(text, _fx.Hud.LevelText.Label!.Text);
    }

    /// <summary>
    /// Any text other than "level up" asks for the game-over popup, so a misspelt case would test
    /// the wrong one.
    /// </summary>
    private void Request(string popup)
    {
        if (popup == "level up")
        {
            _fx.Ui.ShowLevelUp();
        }
        else
        {
            _fx.Ui.ShowGameOver();
        }
    }
}
