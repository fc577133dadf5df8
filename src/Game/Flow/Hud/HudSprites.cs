/// <summary>
/// Sprite names of the interface. The renderer draws each one as a shape with a label; the name
/// says what the element is.
/// </summary>
public static class HudSprites
{
    /// <summary>
    /// As constants, these values are copied into the calling code when it compiles, so another
    /// assembly keeps the old name until it is rebuilt.
    /// </summary>
    public const string ProgressBackground = "progress-bar-background";
    public const string ProgressFill = "progress-bar-fill";
    /// <summary>
    /// The text can't be worked out from the constant's name here: StartHint maps to
    /// "hint-swipe-to-play", which is separate from HintButton's "button-hint".
    /// </summary>
    public const string StartHint = "hint-swipe-to-play";
    public const string PopupDim = "popup-dim";
    /// <summary>
    /// Window constants take the "popup-" prefix in their values, so LevelUpWindow gives
    /// "popup-level-up", while its icon is named apart as "icon-level-up".
    /// </summary>
    public const string LevelUpWindow = "popup-level-up";
    public const string GameOverWindow = "popup-game-over";
    public const string NextButton = "button-next";
    public const string ReplayButton = "button-replay";
    public const string RestartButton = "button-restart";
    public const string RestartIcon = "icon-restart";
    public const string VibrationButton = "button-vibration";
    /// <summary>
    /// Each switch state has its own name, matching the separate HapticOn and HapticOff objects in
    /// HudElements.
    /// </summary>
    public const string VibrationOn = "icon-vibration-on";
    public const string VibrationOff = "icon-vibration-off";
    public const string SwipeRight = "tutorial-swipe-right";
    public const string SwipeLeft = "tutorial-swipe-left";
    public const string SwipeUp = "tutorial-swipe-up";
    public const string SwipeDown = "tutorial-swipe-down";
    public const string Hand = "tutorial-hand";
    public const string LevelErrorWindow = "popup-level-error";
    public const string LevelUpIcon = "icon-level-up";
    public const string GameOverIcon = "icon-game-over";
    public const string SkipButton = "button-skip";
    public const string RadarArrow = "radar-arrow";
    public const string RadarProgress = "radar-progress";
    public const string Star = "star";
    public const string PauseWindow = "popup-pause";
    /// <summary>
    /// The value ends in "-menu", unlike the constant, so search for both spellings when renaming.
    /// </summary>
    public const string PauseButton = "button-pause-menu";
    public const string HintButton = "button-hint";
}
