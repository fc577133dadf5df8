/*
 * Drives the headless game with simulated key presses and watches the results through the touch
 * panel's swipe event, the fixture's event log, the undo count, the pause menu and the stored
 * settings. Most tests begin with `StartedGame`, which installs the keyboard controls and gets the
 * first touch out of the way, and then send keys with `Tap`. The tests of held keys and modifiers
 * press keys directly, since `Tap` releases what it presses.
 */
using App.Host;
using Engine.Core;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The keyboard's part of the game on the headless game: swipe keys, popup keys and the restart key.</summary>
public sealed class KeyboardControlsTests
{
    [Theory]
    [InlineData(KeyCode.RightArrow, 1, 0)]
    [InlineData(KeyCode.D, 1, 0)]
    [InlineData(KeyCode.L, 1, 0)]
    [InlineData(KeyCode.LeftArrow, -1, 0)]
    [InlineData(KeyCode.A, -1, 0)]
    [InlineData(KeyCode.H, -1, 0)]
    [InlineData(KeyCode.UpArrow, 0, 1)]
    [InlineData(KeyCode.W, 0, 1)]
    [InlineData(KeyCode.K, 0, 1)]
    [InlineData(KeyCode.DownArrow, 0, -1)]
    [InlineData(KeyCode.S, 0, -1)]
    [InlineData(KeyCode.J, 0, -1)]
    public void Each_swipe_key_swipes_one_way_through_the_touch_panel(KeyCode key, int x, int y)
    {
        using var game = StartedGame();
        var swipes = new List<GridPosition>();
        game.TouchPanel.Swipe += swipes.Add;

        Tap(game, key);

        // Comparing the whole list also proves that the key's release adds no second swipe.
        Assert.Equal([new GridPosition(x, y)], swipes);
    }

    [Theory]
    [InlineData(KeyCode.LeftControl)]
    [InlineData(KeyCode.RightAlt)]
    [InlineData(KeyCode.LeftSuper)]
    public void Nothing_happens_while_a_modifier_is_held(KeyCode modifier)
    {
        using var game = StartedGame();
        var swipes = new List<GridPosition>();
        game.TouchPanel.Swipe += swipes.Add;

        // The modifier is never released, so it is down during both taps that follow.
        game.Host.Input.PressKey(modifier);
        Tap(game, KeyCode.RightArrow);
        Tap(game, KeyCode.R);

        Assert.Empty(swipes);
        Assert.DoesNotContain("restart 0", game.Events);
    }

    [Fact]
    public void Held_keys_swipe_once_per_press()
    {
        using var game = StartedGame();
        var swipes = new List<GridPosition>();
        game.TouchPanel.Swipe += swipes.Add;

        game.Host.Input.PressKey(KeyCode.RightArrow);
        // Thirty frames pass with the key down, so a swipe sent on each frame would show up as
        // many entries.
        game.Host.Frames(30);
        game.Host.Input.ReleaseKey(KeyCode.RightArrow);
        game.Host.Frame();

        Assert.Single(swipes);
    }

    [Fact]
    public void The_first_key_is_the_first_touch_and_its_swipe_plays_the_tutorial_after_the_level_has_started()
    {
        // `StartedGame` is not used here because it makes the first touch itself, and this test
        // needs the key to be that touch.
        using var game = new GameFixture();
        KeyboardControls.Install(game.Host.Runtime);
        // The game must have run past `FirstTouchFrame` before the key is tapped.
        game.Host.RunUntil(() => game.Host.Runtime.Time.FrameCount > GameManager.FirstTouchFrame, 2);
        // Both handlers write to one list, so the final comparison checks their order as well as
        // their number.
        var order = new List<string>();
        game.GameManager.LevelStartEvent += _ => order.Add("start");
        game.TouchPanel.Swipe += d => order.Add("swipe " + d);

        Tap(game, KeyCode.RightArrow);
        game.RunUntilTurnEnds();

        Assert.Equal(["start", "swipe " + GridPosition.Right], order);
        Assert.False(game.IsStartHintShown);
        Assert.False(game.GameManager.IsWaitingForFirstTouch);
        // The key's swipe must not leave the simulated pointer pressed.
        Assert.False(game.Host.Input.PointerHeld);
        Assert.True(Objects.FindObjectOfType<Player>()!.Tile!.Position.X > 0, "The hero did not move right.");
    }

    [Fact]
    public void Enter_and_space_press_the_popup_button_and_r_restarts_only_while_its_control_shows()
    {
        using var game = StartedGame();

        // The first tutorial is won in two right swipes.
        Tap(game, KeyCode.RightArrow);
        game.RunUntilTurnEnds();
        Tap(game, KeyCode.R);
        Assert.Contains("restart 0", game.Events);
        // The restarted level has to exist again before the next swipe. The swipe made before the
        // restart no longer counts, so two more are needed to win.
        game.RunUntil(() => game.Level.SceneObject.Exists());

        Tap(game, KeyCode.RightArrow);
        game.RunUntilTurnEnds();
        Tap(game, KeyCode.RightArrow);
        game.RunUntilTurnEnds();
        Assert.True(game.RunUntil(() => game.IsLevelUpShown, 5), "The level-up popup did not show.");

        // R does nothing under a popup; Enter goes on.
        var restarts = game.Events.Count(e => e.StartsWith("restart", StringComparison.Ordinal));
        // The log already holds the earlier restart, so the test compares counts before and after
        // the key instead of looking for the entry.
        Tap(game, KeyCode.R);
        Assert.Equal(restarts, game.Events.Count(e => e.StartsWith("restart", StringComparison.Ordinal)));
        Tap(game, KeyCode.Return);

        Assert.False(game.IsLevelUpShown);
        Assert.Equal(1, game.LevelManager.CurrentLevelIndex);
        Assert.Contains("start 1", game.Events);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(KeyCode.None, KeyCode.U)]
    [InlineData(KeyCode.None, KeyCode.Z)]
    [InlineData(KeyCode.None, KeyCode.Backspace)]
    [InlineData(KeyCode.LeftControl, KeyCode.Z)]
    [InlineData(KeyCode.RightControl, KeyCode.Z)]
    public void Each_undo_key_takes_back_the_last_swipe(KeyCode modifier, KeyCode key)
    {
        // Level 1: a right swipe beats nobody yet on its first turn.
        using var game = StartedGame();
        var undo = UndoManager.Instance!;
        Tap(game, KeyCode.RightArrow);
        game.RunUntilTurnEnds();
        game.Host.Advance(2.5);
        // A count of 1 here shows that the swipe was recorded, so the 0 at the end is the undo
        // key's doing.
        Assert.Equal(1, undo.Count);

        // `None` marks the rows with a plain key. Ctrl+Z has to work although a held modifier
        // silences the swipe and restart keys.
        if (modifier != KeyCode.None)
        {
            game.Host.Input.PressKey(modifier);
        }

        Tap(game, key);

        Assert.Equal(0, undo.Count);
    }

    [Fact]
    public void Escape_pauses_the_arrows_choose_a_button_enter_presses_it_and_nothing_swipes_meanwhile()
    {
        using var game = StartedGame();
        var swipes = new List<GridPosition>();
        game.TouchPanel.Swipe += swipes.Add;
        var pause = PauseMenu.Instance!;

        Tap(game, KeyCode.Escape);
        Assert.True(pause.IsShown);
        Assert.Equal(0f, game.Host.Runtime.Time.TimeScale);

        // Down four times from Resume: Sound. Up once more back past Hint onto Undo and down again.
        foreach (var key in new[] { KeyCode.DownArrow, KeyCode.S, KeyCode.J, KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.DownArrow })
        {
            // S and J move the selection down just as the arrow does, so the six taps make five
            // steps down and one up, ending four below the start.
            Tap(game, key);
        }

        Assert.Equal("Sound", PauseMenu.ButtonNames[pause.Selected]);
        Tap(game, KeyCode.Return);
        // The fallback passed to `GetInt` is the opposite of the expected value, so a setting that
        // was never stored cannot pass the check.
        Assert.Equal(0, game.Store.GetInt(SoundSettings.IsSoundOnKey, 1));
        Tap(game, KeyCode.M);
        Assert.Equal(1, game.Store.GetInt(SoundSettings.IsSoundOnKey, 0));
        Assert.Empty(swipes);

        Tap(game, KeyCode.Escape);
        Assert.False(pause.IsShown);
        Assert.Equal(1f, game.Host.Runtime.Time.TimeScale);
        // M switches the sound with the menu closed as well: the value goes 1, 0, 1 and back to 0
        // over the test.
        Tap(game, KeyCode.M);
        Assert.Equal(0, game.Store.GetInt(SoundSettings.IsSoundOnKey, 1));
    }

    /// <summary>
    /// Returns a game that is ready for swipes. The caller owns the fixture and disposes it.
    /// </summary>
    private static GameFixture StartedGame()
    {
        var game = new GameFixture();
        KeyboardControls.Install(game.Host.Runtime);
        game.FirstTouch();
        return game;
    }

    /// <summary>
    /// Runs one frame with the key down, so the game sees the press, and one with it up, so that a
    /// later tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(GameFixture game, KeyCode key)
    {
        game.Host.Input.PressKey(key);
        game.Host.Frame();
        game.Host.Input.ReleaseKey(key);
        game.Host.Frame();
    }
}
