/*
 * Plays real turns on a small board in a GameFixture and opens the pause overlay in the middle of
 * a turn, between turns and over a win popup. The overlay's buttons are pressed at their place on
 * the screen, so input takes the same way as a player's press. Effects are read from the time
 * scale, the undo count, the settings store and the labels.
 */
using Engine.Core;
using Engine.UI;
using Game.Tests.Flow;
using Testing;
using Xunit;

namespace Game.Tests.Hud;

/// <summary>The pause overlay stops time, keeps the board from being swiped, and its buttons work with the mouse.</summary>
public sealed class PauseMenuTests
{
    private const string Board = "E5/1 .  .\nP10/2 D1 E4/1";

    /// <summary>
    /// Only active objects are searched and First throws when none matches, so clicking a button
    /// that is not showing fails the test. The name is completed here: "Undo" looks for
    /// "UndoButton".
    /// </summary>
    private static void Click(GameFixture game, string button)
    {
        var obj = PauseMenu.Instance!.Panel!.DepthFirst(includeInactive: false).First(o => o.Name == button + "Button");
        game.Press(obj.GetComponent<RectTransform>()!.GetScreenRect().Center);
    }

    [Fact]
    public void Time_stops_while_it_shows_and_a_turn_under_way_goes_on_after_resume()
    {
        using var folder = FlowLevels.Folder(0, Board);
        using var game = new GameFixture(levelFolder: folder.Path);
        game.FirstTouch();
        var pause = PauseMenu.Instance!;

        game.Swipe("up");
        pause.Show();
        Assert.Equal(0f, Time.TimeScale);
        // Three seconds pass for the host while the time scale is 0, so the turn begun by the
        // swipe must still be under way.
        game.Host.Advance(3);
        Assert.True(game.Level.IsInMove());

        // A drag under the overlay reaches nothing; the resume button lets time run again.
        game.Swipe("right");
        Click(game, "Resume");
        Assert.False(pause.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        game.RunUntilTurnEnds();
        // One undo entry stands for the upward turn; a second would mean that the swipe made under
        // the overlay had been played.
        Assert.Equal(1, UndoManager.Instance!.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Its_buttons_undo_switch_sound_and_vibration_and_quit()
    {
        using var folder = FlowLevels.Folder(0, Board);
        using var game = new GameFixture(levelFolder: folder.Path);
        game.FirstTouch();
        var pause = PauseMenu.Instance!;
        game.Turn("right");
        game.Host.Advance(2.5);

        pause.Show();
        Click(game, "Undo");
        // Undo closes the overlay by itself, which is why it is shown again before the switches
        // are tried.
        Assert.False(pause.IsShown);
        Assert.Equal(0, UndoManager.Instance!.Count);

        pause.Show();
        Click(game, "Sound");
        // The fallback is 1, so reading 0 proves that the click wrote the key.
        Assert.Equal(0, game.Store.GetInt(SoundSettings.IsSoundOnKey, 1));
        Assert.Equal("Sound: off", pause.SoundLabel!.Text);
        Click(game, "Vibration");
        Assert.Equal(0, game.Store.GetInt(VibrationManager.IsVibrationOn, 1));
        Assert.Equal("Vibration: off", pause.VibrationLabel!.Text);
        Assert.True(pause.IsShown);

        Click(game, "Quit");
        Assert.True(game.Host.Runtime.HasQuit);
    }

    [Fact]
    public void Not_over_an_end_popup()
    {
        using var folder = FlowLevels.Folder(0, FlowLevels.Win);
        using var game = new GameFixture(levelFolder: folder.Path);
        game.FirstTouch();
        game.Turn("right");
        Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));

        PauseMenu.Instance!.Show();

        // With the level-up popup showing, the request is ignored as a whole: no overlay, and time
        // keeps running.
        Assert.False(PauseMenu.Instance.IsShown);
        Assert.Equal(1f, Time.TimeScale);
    }
}
