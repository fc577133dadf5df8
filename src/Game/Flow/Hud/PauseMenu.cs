using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quorvin;

/// <summary>
/// The pause overlay: resume, restart, undo, hint, sound, vibration and quit. Time stops while it
/// shows (the time scale is 0, and put back on resume); its buttons take clicks, and the keys move a
/// selection and press it. The dim layer under it takes the presses, so the board is not swiped.
/// </summary>
public sealed class PauseMenu : Singleton<PauseMenu>
{
    /// <summary>The buttons from top to bottom, by name.</summary>
    public static readonly string[] ButtonNames = ["Resume", "Restart", "Undo", "Hint", "Sound", "Vibration", "Quit"];

    /// <summary>The colour of the selected button.</summary>
    public static readonly Color SelectedColor = new(0.15f, 0.45f, 0.85f);

    /// <summary>The colour of the other buttons.</summary>
    public static readonly Color ButtonColor = new(0.25f, 0.6f, 0.95f);

    private float _timeScaleBefore = 1f;
    private int _selected;

    /// <summary>The overlay (authored).</summary>
    public SceneObject? Panel { get; set; }

    /// <summary>The buttons in the order of <see cref="ButtonNames"/> (authored).</summary>
    public IReadOnlyList<Button>? Buttons { get; set; }

    /// <summary>The sound button's and the vibration button's labels, which say the switch's state (authored).</summary>
    public TextLabel? SoundLabel { get; set; }

    public TextLabel? VibrationLabel { get; set; }

    /// <summary>The overlay shows.</summary>
    public bool IsShown => Panel is { ActiveSelf: true };

    /// <summary>The selected button's index in <see cref="ButtonNames"/>.</summary>
    public int Selected => _selected;

    /// <summary>The player asked for a hint from the overlay.</summary>
    public event Action? HintRequestedEvent;

    /// <summary>Shows the overlay and stops time; not over a level's end popup or before the main scene plays.</summary>
    public void Show()
    {
        if (IsShown || !Panel.Exists() || UIController.Instance is { IsEndPopupShown: true })
        {
            return;
        }

        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _selected = 0;
        RefreshLabels();
        Panel.SetActive(true);
        RefreshSelection();
    }

    /// <summary>Hides the overlay and lets time run again.</summary>
    public void Resume()
    {
        if (!IsShown)
        {
            return;
        }

        Panel!.SetActive(false);
        Time.TimeScale = _timeScaleBefore;
    }

    /// <summary>Esc: shows the overlay, or resumes when it shows.</summary>
    public void Toggle()
    {
        if (IsShown)
        {
            Resume();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Moves the selection by <paramref name="step"/> buttons, wrapping round.</summary>
    public void MoveSelection(int step)
    {
        var count = ButtonNames.Length;
        _selected = (((_selected + step) % count) + count) % count;
        RefreshSelection();
    }

    /// <summary>Presses the selected button, as a click would.</summary>
    public void PressSelected() => Press(ButtonNames[_selected]);

    /// <summary>Does what the button called <paramref name="name"/> does.</summary>
    public void Press(string name)
    {
        switch (name)
        {
            case "Resume":
                Resume();
                break;
            case "Restart":
                Resume();
                UIController.Instance?.OnRestartBtnClick();
                break;
            case "Undo":
                Resume();
                UndoManager.Instance?.Undo();
                break;
            case "Hint":
                Resume();
                HintRequestedEvent?.Invoke();
                break;
            case "Sound":
                SoundSettings.Toggle();
                RefreshLabels();
                break;
            case "Vibration":
                if (UIController.Instance?.HapticButton is { } toggle)
                {
                    toggle.IsOn = !toggle.IsOn;
                }

                RefreshLabels();
                break;
            case "Quit":
                Resume();
                EngineRuntime.Current.Quit();
                break;
            default:
                Log.Warning($"The pause overlay has no button '{name}'.");
                break;
        }
    }

    private void RefreshLabels()
    {
        if (SoundLabel.Exists())
        {
            SoundLabel.Text = SoundSettings.IsOn ? "Sound: on" : "Sound: off";
        }

        if (VibrationLabel.Exists())
        {
            VibrationLabel.Text = UIController.Instance?.HapticButton is { IsOn: false } ? "Vibration: off" : "Vibration: on";
        }
    }

    private void RefreshSelection()
    {
        if (Buttons is null)
        {
            return;
        }

        for (var i = 0; i < Buttons.Count; i++)
        {
            if (Buttons[i].GetComponent<Image>() is { } image)
            {
                image.Color = i == _selected ? SelectedColor : ButtonColor;
            }
        }
    }
}
