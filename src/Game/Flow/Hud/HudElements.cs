using Engine.Core;
using Engine.UI;

/// <summary>What <see cref="HudBuilder.Build"/> made: the canvas, the controller and each control.</summary>
public sealed record HudElements(
    Canvas Canvas,
    UIController Controller,
    VibrationManager Vibration,
    LevelText LevelText,
    MainPlayerProgressHandler Progress,
    LevelProgressController DefaultBar,
    LevelProgressController MultiplayerBar,
    SceneObject StartHint,
    SceneObject LevelUpPanel,
    Button NextButton,
    SceneObject GameOverPanel,
    Button ReplayButton,
    Toggle HapticToggle,
    SceneObject HapticOn,
    SceneObject HapticOff,
    Button RestartButton,
    TutorialPanel TutorialPanel,
    SwipeTutorialHandController Hand,
    SceneObject LevelErrorPanel,
    TextLabel LevelErrorText,
    Button SkipButton);
