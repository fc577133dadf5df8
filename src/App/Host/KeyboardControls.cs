using Engine.Core;

namespace App.Host;

/// <summary>
/// The keyboard's part of the game, read from the engine's input after the interface events of the
/// frame: arrow keys, W/A/S/D and h/j/k/l swipe through the touch panel (so the tutorial filter sees
/// them as it sees drags), Enter or Space presses the button of the popup that is showing, and R
/// presses the restart control while it is on screen. Nothing happens while Ctrl, Alt or Super is
/// held (those are the desktop's shortcuts), and swipe keys do nothing under a popup, as drags do.
/// Until the first touch has started the game, a key press is that first touch: the key counts as a
/// press of the pointer for the frame, and its swipe follows in the next frame, after the level has
/// started.
/// </summary>
public sealed class KeyboardControls : IFrameService
{
    private static readonly (KeyCode Key, GridPosition Direction)[] _swipeKeys =
    [
        (KeyCode.RightArrow, GridPosition.Right),
        (KeyCode.D, GridPosition.Right),
        (KeyCode.L, GridPosition.Right),
        (KeyCode.LeftArrow, GridPosition.Left),
        (KeyCode.A, GridPosition.Left),
        (KeyCode.H, GridPosition.Left),
        (KeyCode.UpArrow, GridPosition.Up),
        (KeyCode.W, GridPosition.Up),
        (KeyCode.K, GridPosition.Up),
        (KeyCode.DownArrow, GridPosition.Down),
        (KeyCode.S, GridPosition.Down),
        (KeyCode.J, GridPosition.Down),
    ];

    private static readonly KeyCode[] _modifiers =
    [
        KeyCode.LeftControl, KeyCode.RightControl, KeyCode.LeftAlt, KeyCode.RightAlt, KeyCode.LeftSuper, KeyCode.RightSuper,
    ];

    private GridPosition? _pendingSwipe;
    private bool _releasePointer;

    /// <summary>Registers the controls with <paramref name="runtime"/>; add them after the event system, so a frame's clicks come first.</summary>
    public static KeyboardControls Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var controls = runtime.GetService<KeyboardControls>();
        if (controls is null)
        {
            controls = new KeyboardControls();
            runtime.AddService(controls);
        }

        return controls;
    }

    /// <summary>The direction a key swipes in, or null when it is not a swipe key.</summary>
    public static GridPosition? SwipeOf(KeyCode key)
    {
        foreach (var (swipeKey, direction) in _swipeKeys)
        {
            if (swipeKey == key)
            {
                return direction;
            }
        }

        return null;
    }

    public void OnInput(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = runtime.Input;
        if (_releasePointer)
        {
            // Past the event system of this frame, which never saw the press.
            _releasePointer = false;
            input.ReleasePointer(input.PointerPosition);
        }

        if (_pendingSwipe is { } pending)
        {
            _pendingSwipe = null;
            Swipe(pending);
        }

        if (HandlePauseKeys(input))
        {
            return;
        }

        if (IsModifierHeld(input))
        {
            // Ctrl+Z is the one shortcut the game takes: the desktop's undo.
            if ((input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl)) && input.GetKeyDown(KeyCode.Z) && !IsFirstTouchDue(runtime))
            {
                UndoManager.Instance?.Undo();
            }

            return;
        }

        var swipe = PressedSwipe(input);
        var confirm = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space);
        var restart = input.GetKeyDown(KeyCode.R);
        var undo = input.GetKeyDown(KeyCode.U) || input.GetKeyDown(KeyCode.Z) || input.GetKeyDown(KeyCode.Backspace);
        var hint = input.GetKeyDown(KeyCode.Slash);
        if (swipe is null && !confirm && !restart && !undo && !hint)
        {
            return;
        }

        var game = GameManager.Instance;
        if (game.Exists() && game.IsWaitingForFirstTouch && runtime.Time.FrameCount > GameManager.FirstTouchFrame)
        {
            // The key is the first touch; a real press already under way counts by itself. The
            // event system has had this frame's input, so the press reaches only the game's poll.
            if (!input.PointerHeld)
            {
                input.PressPointer(input.PointerPosition);
                _releasePointer = true;
            }

            _pendingSwipe = swipe;
            return;
        }

        var ui = UIController.Instance;
        if (confirm && ui.Exists() && PressPopupButton(ui))
        {
            return;
        }

        if (restart && ui.Exists() && ui.RestartButton is { ActiveInHierarchy: true })
        {
            ui.OnRestartBtnClick();
            return;
        }

        if (hint)
        {
            // Refused by the hint itself when none is offered now.
            HintManager.Instance?.RequestHint();
            return;
        }

        if (undo)
        {
            // Refused by the undo itself while a turn resolves or a popup shows or is due.
            UndoManager.Instance?.Undo();
            return;
        }

        if (swipe is { } direction && !(ui.Exists() && IsPopupShown(ui)))
        {
            Swipe(direction);
        }
    }

    /// <summary>Presses the next button of the level-up popup, the replay button of the game-over popup or the skip button of the level error panel, whichever shows.</summary>
    public static bool PressPopupButton(UIController ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (ui.LevelUpPanel is { ActiveInHierarchy: true })
        {
            ui.OnNextLevelBtnClick();
            return true;
        }

        if (ui.GameOverPanel is { ActiveInHierarchy: true })
        {
            ui.OnReplayBtnClick();
            return true;
        }

        if (ui.LevelErrorPanel is { ActiveInHierarchy: true } && ui.SkipLevelButton is { ActiveInHierarchy: true })
        {
            ui.OnNextLevelBtnClick();
            return true;
        }

        return false;
    }

    // Esc opens and closes the pause overlay; while it shows the keys work its buttons and nothing
    // reaches the board. M switches sound anywhere.
    private static bool HandlePauseKeys(InputState input)
    {
        var pause = PauseMenu.Instance;
        var plain = !IsModifierHeld(input);
        if (plain && input.GetKeyDown(KeyCode.M))
        {
            if (pause.Exists() && pause.IsShown)
            {
                pause.Press("Sound");
            }
            else
            {
                SoundSettings.Toggle();
            }
        }

        if (!pause.Exists())
        {
            return false;
        }

        if (plain && input.GetKeyDown(KeyCode.Escape))
        {
            pause.Toggle();
            return true;
        }

        if (!pause.IsShown)
        {
            return false;
        }

        if (plain && PressedSwipe(input) is { } direction && direction.X == 0)
        {
            pause.MoveSelection(-direction.Y);
        }
        else if (plain && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space)))
        {
            pause.PressSelected();
        }

        return true;
    }

    private static bool IsFirstTouchDue(EngineRuntime runtime) =>
        GameManager.Instance is { IsWaitingForFirstTouch: true } && runtime.Time.FrameCount > GameManager.FirstTouchFrame;

    private static bool IsPopupShown(UIController ui) =>
        ui.LevelUpPanel is { ActiveInHierarchy: true }
        || ui.GameOverPanel is { ActiveInHierarchy: true }
        || ui.LevelErrorPanel is { ActiveInHierarchy: true };

    private static void Swipe(GridPosition direction)
    {
        var panel = TouchPanel.Instance;
        if (panel.Exists() && panel.IsActiveAndEnabled)
        {
            panel.RaiseSwipe(direction);
        }
    }

    private static GridPosition? PressedSwipe(InputState input)
    {
        foreach (var (key, direction) in _swipeKeys)
        {
            if (input.GetKeyDown(key))
            {
                return direction;
            }
        }

        return null;
    }

    private static bool IsModifierHeld(InputState input)
    {
        foreach (var key in _modifiers)
        {
            if (input.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }
}
