using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;
using Quorvin;

/// <summary>
/// The main scene's interface: level number, progress bar, start hint, the level-up and game-over
/// popups with their buttons, the vibration switch and the restart control. The game manager drives
/// it and listens to its button events.
/// </summary>
public sealed class UIController : Singleton<UIController>
{
    /// <summary>Characters per line of the level error text; longer messages are broken at spaces.</summary>
    public const int LevelErrorLineLength = 40;

    private MainPlayerProgressHandler? _levelProgressController;
    private LevelText? _levelText;
    private SceneObject? _levelUpPanel;
    private SceneObject? _gameOverPanel;
    private SceneObject? _tutorialPanel;
    private Toggle? _hapticBtn;
    private SceneObject? _hapticOn;
    private SceneObject? _hapticOff;
    private SceneObject? _restartBtn;
    private SceneObject? _levelErrorPanel;
    private TextLabel? _levelErrorText;
    private SceneObject? _skipLevelBtn;
    private float _popupShowDelay = 1f;

    // Popups requested but not shown yet; a request cannot be withdrawn.
    private int _pendingPopups;
    private string? _levelErrorMessage;

    public event Action? ReplayBtnClickedEvent;

    public event Action? NextLevelBtnClickedEvent;

    /// <summary>The restart control was pressed while no popup was due and the start hint was gone.</summary>
    public event Action? RestartBtnClickedEvent;

    public MainPlayerProgressHandler? LevelProgress
    {
        get => _levelProgressController;
        set => _levelProgressController = value;
    }

    public LevelText? LevelText
    {
        get => _levelText;
        set => _levelText = value;
    }

    /// <summary>The level-up popup (carries the next button).</summary>
    public SceneObject? LevelUpPanel
    {
        get => _levelUpPanel;
        set => _levelUpPanel = value;
    }

    /// <summary>The game-over popup (carries the replay button).</summary>
    public SceneObject? GameOverPanel
    {
        get => _gameOverPanel;
        set => _gameOverPanel = value;
    }

    /// <summary>The start hint, shown until the first touch.</summary>
    public SceneObject? StartHint
    {
        get => _tutorialPanel;
        set => _tutorialPanel = value;
    }

    public Toggle? HapticButton
    {
        get => _hapticBtn;
        set => _hapticBtn = value;
    }

    public SceneObject? HapticOn
    {
        get => _hapticOn;
        set => _hapticOn = value;
    }

    public SceneObject? HapticOff
    {
        get => _hapticOff;
        set => _hapticOff = value;
    }

    /// <summary>The restart control; hidden while a popup is due or showing and while the start hint shows.</summary>
    public SceneObject? RestartButton
    {
        get => _restartBtn;
        set
        {
            _restartBtn = value;
            RefreshRestartButton();
        }
    }

    /// <summary>The panel that says a level could not be loaded (carries the skip button).</summary>
    public SceneObject? LevelErrorPanel
    {
        get => _levelErrorPanel;
        set => _levelErrorPanel = value;
    }

    /// <summary>The text of the level error panel.</summary>
    public TextLabel? LevelErrorText
    {
        get => _levelErrorText;
        set => _levelErrorText = value;
    }

    /// <summary>The level error panel's button that goes on to the next level.</summary>
    public SceneObject? SkipLevelButton
    {
        get => _skipLevelBtn;
        set => _skipLevelBtn = value;
    }

    /// <summary>The message shown on the level error panel, or null while it is hidden.</summary>
    public string? ShownLevelError => IsShown(_levelErrorPanel) ? _levelErrorMessage : null;

    /// <summary>Seconds between a popup request and the popup.</summary>
    public float PopupShowDelay
    {
        get => _popupShowDelay;
        set => _popupShowDelay = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The popup delay must be a finite number of seconds, 0 or more.");
    }

    /// <summary>The colour of a star earned on the level-up popup.</summary>
    public static readonly Color StarOnColor = new(1f, 0.78f, 0.2f);

    /// <summary>The colour of a star not earned.</summary>
    public static readonly Color StarOffColor = new(0.78f, 0.78f, 0.82f);

    /// <summary>The level-up popup's line of swipes used and par (authored).</summary>
    public TextLabel? LevelResultText { get; set; }

    /// <summary>The level-up popup's three stars, left to right (authored).</summary>
    public IReadOnlyList<Image>? ResultStars { get; set; }

    /// <summary>
    /// Fills the level-up popup: the swipes used, and with a par (above 0) the par and
    /// <paramref name="stars"/> of three stars earned; without a par the stars are hidden.
    /// </summary>
    public void SetLevelResult(int swipes, int par, int stars)
    {
        if (LevelResultText.Exists())
        {
            LevelResultText.Text = par > 0
                ? string.Create(CultureInfo.InvariantCulture, $"Swipes {swipes}   Par {par}")
                : string.Create(CultureInfo.InvariantCulture, $"Swipes {swipes}");
        }

        if (ResultStars is null)
        {
            return;
        }

        for (var i = 0; i < ResultStars.Count; i++)
        {
            var star = ResultStars[i];
            star.SceneObject.SetActive(par > 0);
            star.Color = i < stars ? StarOnColor : StarOffColor;
        }
    }

    /// <summary>The level-up popup, the game-over popup or the level error panel shows.</summary>
    public bool IsEndPopupShown => IsShown(_levelUpPanel) || IsShown(_gameOverPanel) || IsShown(_levelErrorPanel);

    /// <summary>True when the restart control may be used: no popup due or showing, no start hint, no level error.</summary>
    public bool IsRestartAvailable =>
        _pendingPopups == 0 && !IsShown(_levelUpPanel) && !IsShown(_gameOverPanel) && !IsShown(_tutorialPanel) && !IsShown(_levelErrorPanel);

    /// <summary>Shows the game-over popup after the popup delay.</summary>
    public void ShowGameOver()
    {
        _pendingPopups++;
        RefreshRestartButton();
        StartRoutine(ShowGameOverAfterDelay());
    }

    /// <summary>Shows the level-up popup after the popup delay, hiding the game-over popup then.</summary>
    public void ShowLevelUp()
    {
        _pendingPopups++;
        RefreshRestartButton();
        StartRoutine(ShowLevelUpAfterDelay());
    }

    /// <summary>
    /// Says at once that a level could not be loaded. With <paramref name="canSkip"/> the panel
    /// offers to go on to the next level (through the next-level event).
    /// </summary>
    public void ShowLevelError(string message, bool canSkip = true)
    {
        ArgumentNullException.ThrowIfNull(message);
        _levelErrorMessage = message;
        if (_levelErrorText.Exists())
        {
            _levelErrorText.Text = WrapLines(message, LevelErrorLineLength);
        }

        _skipLevelBtn?.SetActive(canSkip);
        if (_levelErrorPanel.Exists())
        {
            _levelErrorPanel.SetActive(true);
        }
        else
        {
            Log.Error($"The interface on '{Name}' has no level error panel to say: {message}");
        }

        RefreshRestartButton();
    }

    public void OnNextLevelBtnClick()
    {
        HidePopups();
        NextLevelBtnClickedEvent?.Invoke();
    }

    public void OnReplayBtnClick()
    {
        HidePopups();
        ReplayBtnClickedEvent?.Invoke();
    }

    public void OnRestartBtnClick()
    {
        // A popup is on its way or the level has not begun: restarting now would race with it.
        if (!IsRestartAvailable)
        {
            return;
        }

        RestartBtnClickedEvent?.Invoke();
    }

    public void ShowTutorial()
    {
        _tutorialPanel?.SetActive(true);
        RefreshRestartButton();
    }

    public void HideTutorial()
    {
        _tutorialPanel?.SetActive(false);
        RefreshRestartButton();
    }

    /// <summary>Sets the progress bar at once.</summary>
    public void SetLevelProgress(float progress) => SetLevelProgress(progress, isWithAnimation: false);

    public void SetLevelProgress(float progress, bool isWithAnimation) =>
        _levelProgressController?.SetProgress(progress, isWithAnimation);

    /// <summary>Shows the level number (the caller passes index + 1).</summary>
    public void SetLevel(int levelIndex) => _levelText?.SetLevelIndex(levelIndex);

    /// <summary>Nothing to reset: the popups and the bar are set by their own calls.</summary>
    public void Reset()
    {
    }

    /// <summary>The vibration switch was clicked: apply it, and give feedback (felt only when turned on).</summary>
    public void OnHapticBtnClicked(bool isOn)
    {
        ChangeHapticState(isOn);
        VibrationManager.Haptic(HapticPreset.MediumImpact);
    }

    /// <summary>Breaks <paramref name="text"/> into lines of at most <paramref name="length"/> characters at spaces (a longer word keeps its own line).</summary>
    public static string WrapLines(string text, int length)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1);
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > length)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            if (line.Length > 0)
            {
                line.Append(' ');
            }

            line.Append(word);
        }

        if (line.Length > 0)
        {
            lines.Add(line.ToString());
        }

        return string.Join('\n', lines);
    }

    protected override void Awake()
    {
        base.Awake();
        ReportMissingControls();

        var isOn = StoredSettings.GetInt(VibrationManager.IsVibrationOn, 1) == 1;
        if (_hapticBtn.Exists())
        {
            // Set before listening, so the stored state is not taken for a click.
            _hapticBtn.IsOn = isOn;
            _hapticBtn.OnValueChanged += OnHapticBtnClicked;
        }

        ChangeHapticState(isOn);
        RefreshRestartButton();
    }

    protected override void OnDisable()
    {
        // Deactivation stops the popup routines, so their requests are gone.
        _pendingPopups = 0;
    }

    protected override void OnDestroySpecific()
    {
        if (_hapticBtn.Exists())
        {
            _hapticBtn.OnValueChanged -= OnHapticBtnClicked;
        }
    }

    private void ChangeHapticState(bool isOn)
    {
        _hapticOn?.SetActive(isOn);
        _hapticOff?.SetActive(!isOn);
        VibrationManager.OnHapticStateChanged(isOn);
    }

    private IEnumerator ShowGameOverAfterDelay()
    {
        yield return new WaitForSeconds(_popupShowDelay);
        _pendingPopups--;
        _gameOverPanel?.SetActive(true);
        RefreshRestartButton();
    }

    private IEnumerator ShowLevelUpAfterDelay()
    {
        yield return new WaitForSeconds(_popupShowDelay);
        _pendingPopups--;
        _gameOverPanel?.SetActive(false);
        _levelUpPanel?.SetActive(true);
        RefreshRestartButton();
    }

    private void HidePopups()
    {
        _levelUpPanel?.SetActive(false);
        _gameOverPanel?.SetActive(false);
        _levelErrorPanel?.SetActive(false);
        RefreshRestartButton();
    }

    private void RefreshRestartButton()
    {
        if (_restartBtn.Exists())
        {
            _restartBtn.SetActive(IsRestartAvailable);
        }
    }

    private static bool IsShown(SceneObject? obj) => obj.Exists() && obj.ActiveSelf;

    private void ReportMissingControls()
    {
        var missing = new List<string>();
        AddIfMissing(missing, _levelProgressController, nameof(_levelProgressController));
        AddIfMissing(missing, _levelText, nameof(_levelText));
        AddIfMissing(missing, _levelUpPanel, nameof(_levelUpPanel));
        AddIfMissing(missing, _gameOverPanel, nameof(_gameOverPanel));
        AddIfMissing(missing, _tutorialPanel, nameof(_tutorialPanel));
        AddIfMissing(missing, _hapticBtn, nameof(_hapticBtn));
        AddIfMissing(missing, _hapticOn, nameof(_hapticOn));
        AddIfMissing(missing, _hapticOff, nameof(_hapticOff));
        if (missing.Count > 0)
        {
            Log.Error($"The interface on '{Name}' is missing controls: {string.Join(", ", missing)}.");
        }
    }

    private static void AddIfMissing(List<string> missing, object? control, string name)
    {
        if (control is null)
        {
            missing.Add(name);
        }
    }
}
