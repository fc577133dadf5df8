using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// Builds the main scene's interface in code on a canvas laid out for 1080 × 1920: level text and
/// progress bar at the top, restart and vibration controls in the top corners, the start hint and
/// the tutorial pictures in the bottom fifth (<see cref="BottomBand"/>, which the board keeps clear
/// of), the swiping hand, and the two popups (hidden) on top.
/// </summary>
public static class HudBuilder
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>The smallest text of the interface, in canvas units: 12 pixels or more from the smallest window up.</summary>
    public const float MinimumFontSize = 40f;

    /// <summary>Width of a corner control's caption: the longest, "Vibration off", on one line.</summary>
    public const float CaptionWidth = 340f;

    /// <summary>Width of the level bar: it fits between the corner controls.</summary>
    public const float TopBarWidth = 640f;

    /// <summary>Share of the screen's height, from the bottom, that holds the start hint and the tutorial pictures.</summary>
    public const float BottomBand = 0.2f;

    /// <summary>Above the board's own input canvas, so the controls get the presses they cover.</summary>
    public const int CanvasSortOrder = 10;

    private static readonly Vector2 _top = new(0.5f, 1f);
    private static readonly Vector2 _topLeft = new(0f, 1f);
    private static readonly Vector2 _topRight = new(1f, 1f);
    private static readonly Vector2 _center = new(0.5f, 0.5f);
    private static readonly Vector2 _bottom = new(0.5f, 0f);
    private static readonly Color _dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color _barBackground = new(0.16f, 0.18f, 0.24f);
    private static readonly Color _barFill = new(0.36f, 0.8f, 0.42f);
    private static readonly Color _window = new(0.95f, 0.95f, 0.97f);
    private static readonly Color _buttonColor = new(0.25f, 0.6f, 0.95f);
    private static readonly Color _darkText = new(0.12f, 0.14f, 0.2f);

    /// <summary>Creates the interface under <paramref name="parent"/> (a scene root when null).</summary>
    public static HudElements Build(SceneObject? parent = null)
    {
        using var batch = EngineRuntime.Current.BeginCreationBatch();

        var root = new SceneObject("HUD", parent);
        var canvas = root.AddComponent<Canvas>();
        // The whole layout fits a landscape window as well as a portrait one.
        canvas.ScaleMode = CanvasScaleMode.ShrinkToFit;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = CanvasSortOrder;
        var vibration = root.AddComponent<VibrationManager>();

        var levelText = BuildLevelText(root);
        var (progress, defaultBar, multiplayerBar) = BuildProgress(root);
        var restart = BuildRestartButton(root);
        var (toggle, hapticOn, hapticOff) = BuildVibrationSwitch(root);
        var startHint = BuildStartHint(root);
        var (tutorialPanel, hand) = BuildTutorialPanel(root);
        var (levelUpPanel, next) = BuildPopup(root, "LevelUpPanel", HudSprites.LevelUpWindow, "Level complete!", "NextButton", HudSprites.NextButton, "Next");
        var (resultText, stars) = BuildLevelResult(levelUpPanel);
        var (gameOverPanel, replay) = BuildPopup(root, "GameOverPanel", HudSprites.GameOverWindow, "Game over", "ReplayButton", HudSprites.ReplayButton, "Replay");
        PopupIcon(gameOverPanel, HudSprites.GameOverIcon, new Color(0.6f, 0.6f, 0.66f));
        var (errorPanel, skip) = BuildPopup(root, "LevelErrorPanel", HudSprites.LevelErrorWindow, "Level error", "SkipButton", HudSprites.SkipButton, "Skip level");
        var errorText = BuildErrorText(errorPanel);
        BuildHint(root);
        BuildPauseMenu(root);

        var ui = root.AddComponent<UIController>();
        ui.LevelProgress = progress;
        ui.LevelText = levelText;
        ui.LevelUpPanel = levelUpPanel;
        ui.GameOverPanel = gameOverPanel;
        ui.StartHint = startHint;
        ui.HapticButton = toggle;
        ui.HapticOn = hapticOn;
        ui.HapticOff = hapticOff;
        ui.RestartButton = restart.SceneObject;
        ui.LevelErrorPanel = errorPanel;
        ui.LevelErrorText = errorText;
        ui.SkipLevelButton = skip.SceneObject;
        ui.LevelResultText = resultText;
        ui.ResultStars = stars;

        next.OnClick += ui.OnNextLevelBtnClick;
        skip.OnClick += ui.OnNextLevelBtnClick;
        replay.OnClick += ui.OnReplayBtnClick;
        restart.OnClick += ui.OnRestartBtnClick;

        return new HudElements(
            canvas, ui, vibration, levelText, progress, defaultBar, multiplayerBar, startHint,
            levelUpPanel, next, gameOverPanel, replay, toggle, hapticOn, hapticOff, restart, tutorialPanel, hand,
            errorPanel, errorText, skip);
    }

    private static LevelText BuildLevelText(SceneObject root)
    {
        var obj = Element("LevelText", root, _top, _top, new Vector2(0f, -50f), new Vector2(640f, 110f));
        var label = Label(obj, "Level 1", 72f);
        label.Bold = true;
        var levelText = obj.AddComponent<LevelText>();
        levelText.Label = label;
        return levelText;
    }

    private static (MainPlayerProgressHandler Handler, LevelProgressController Default, LevelProgressController Multiplayer) BuildProgress(SceneObject root)
    {
        // Between the corner controls and above their captions, so that it runs under neither.
        var obj = Element("LevelProgress", root, _top, _top, new Vector2(0f, -168f), new Vector2(TopBarWidth, 40f));
        var defaultBar = Bar("DefaultBar", obj);
        var multiplayerBar = Bar("MultiplayerBar", obj);
        multiplayerBar.SceneObject.SetActive(false);

        var handler = obj.AddComponent<MainPlayerProgressHandler>();
        handler.DefaultProgressController = defaultBar;
        handler.MultiplayerProgressController = multiplayerBar;
        return (handler, defaultBar, multiplayerBar);
    }

    private static LevelProgressController Bar(string name, SceneObject parent)
    {
        var obj = Stretched(name, parent);
        Picture(obj, HudSprites.ProgressBackground, _barBackground);

        var fillObj = Stretched("Fill", obj);
        var fill = Picture(fillObj, HudSprites.ProgressFill, _barFill);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;

        var slider = obj.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillImage = fill;

        var bar = obj.AddComponent<LevelProgressController>();
        bar.LevelSlider = slider;
        return bar;
    }

    private static Button BuildRestartButton(SceneObject root)
    {
        var obj = Element("RestartButton", root, _topLeft, _topLeft, new Vector2(40f, -60f), new Vector2(150f, 150f));
        var image = Picture(obj, HudSprites.RestartButton, _buttonColor);
        image.RaycastTarget = true;
        var icon = Element("Icon", obj, _center, _center, Vector2.Zero, new Vector2(110f, 110f));
        Picture(icon, HudSprites.RestartIcon, Color.white);
        Caption(obj, "Restart", TextAlignment.Left);
        return obj.AddComponent<Button>();
    }

    private static (Toggle Toggle, SceneObject On, SceneObject Off) BuildVibrationSwitch(SceneObject root)
    {
        var obj = Element("VibrationSwitch", root, _topRight, _topRight, new Vector2(-40f, -60f), new Vector2(150f, 150f));
        var image = Picture(obj, HudSprites.VibrationButton, _buttonColor);
        image.RaycastTarget = true;

        var on = Stretched("HapticOn", obj);
        Picture(on, HudSprites.VibrationOn, Color.white);
        Caption(on, "Vibration on", TextAlignment.Right);

        var off = Stretched("HapticOff", obj);
        Picture(off, HudSprites.VibrationOff, Color.gray);
        Caption(off, "Vibration off", TextAlignment.Right);

        return (obj.AddComponent<Toggle>(), on, off);
    }

    private static SceneObject BuildStartHint(SceneObject root)
    {
        // Below the tutorial pictures, which show at the same time on a tutorial level.
        var obj = Element("StartHint", root, _bottom, _bottom, new Vector2(0f, 30f), new Vector2(820f, 120f));
        Picture(obj, HudSprites.StartHint, new Color(1f, 1f, 1f, 0.85f));
        Label(obj, "Swipe to play", 56f).Color = _darkText;
        return obj;
    }

    private static (TutorialPanel Panel, SwipeTutorialHandController Hand) BuildTutorialPanel(SceneObject root)
    {
        var obj = Stretched("TutorialPanel", root);
        var swipeRight = TutorialPicture(obj, "Tutorial0", HudSprites.SwipeRight, "Swipe right");
        var tutorial1 = new[]
        {
            TutorialPicture(obj, "Tutorial1Step0", HudSprites.SwipeDown, "Swipe down"),
            TutorialPicture(obj, "Tutorial1Step1", HudSprites.SwipeRight, "Swipe right"),
        };
        var tutorial3 = new[]
        {
            TutorialPicture(obj, "Tutorial3Step0", HudSprites.SwipeUp, "Swipe up"),
            TutorialPicture(obj, "Tutorial3Step1", HudSprites.SwipeDown, "Swipe down"),
            TutorialPicture(obj, "Tutorial3Step2", HudSprites.SwipeRight, "Swipe right"),
        };

        // Held to the bottom edge with the pictures, so a short landscape window still shows them.
        var handObj = Element("SwipeHand", obj, _bottom, _center, new Vector2(0f, 660f), new Vector2(160f, 160f));
        Picture(handObj, HudSprites.Hand, Color.white);
        var hand = handObj.AddComponent<SwipeTutorialHandController>();

        var panel = obj.AddComponent<TutorialPanel>();
        panel.tutorialPanels = [swipeRight, .. tutorial1, .. tutorial3];
        panel.tutorial_0 = swipeRight;
        panel.tutorial_1 = tutorial1;
        panel.tutorial_3 = tutorial3;

        // Hidden until a tutorial level shows it; it registers first so that lookup finds it.
        panel.HideOnCreate = true;
        return (panel, hand);
    }

    private static SceneObject TutorialPicture(SceneObject panel, string name, string sprite, string caption)
    {
        var obj = Element(name, panel, _bottom, _center, new Vector2(0f, 240f), new Vector2(760f, 130f));
        Picture(obj, sprite, new Color(1f, 1f, 1f, 0.95f));

        // Above the arrow, so neither hides the other.
        var captionObj = Element("Caption", obj, _top, _bottom, new Vector2(0f, 2f), new Vector2(760f, 72f));
        Label(captionObj, caption, 54f).Bold = true;
        obj.SetActive(false);
        return obj;
    }

    private static (SceneObject Panel, Button Button) BuildPopup(
        SceneObject root, string name, string windowSprite, string title, string buttonName, string buttonSprite, string buttonText)
    {
        // The dim layer covers the screen and takes the presses, so the board cannot be swiped under a popup.
        var panel = Stretched(name, root);
        var dim = Picture(panel, HudSprites.PopupDim, _dim);
        dim.RaycastTarget = true;

        var window = Element("Window", panel, _center, _center, Vector2.Zero, new Vector2(860f, 680f));
        Picture(window, windowSprite, _window);
        var titleObj = Element("Title", window, _top, _top, new Vector2(0f, -80f), new Vector2(760f, 140f));
        var titleLabel = Label(titleObj, title, 80f);
        titleLabel.Bold = true;
        titleLabel.Color = _darkText;

        var buttonObj = Element(buttonName, window, _bottom, _bottom, new Vector2(0f, 80f), new Vector2(520f, 160f));
        var buttonImage = Picture(buttonObj, buttonSprite, _buttonColor);
        buttonImage.RaycastTarget = true;
        Label(buttonObj, buttonText, 64f).Bold = true;
        var button = buttonObj.AddComponent<Button>();

        panel.SetActive(false);
        return (panel, button);
    }

    // The level-up window, a little taller: three stars for the result against par, and the swipes used.
    private static (TextLabel Text, Image[] Stars) BuildLevelResult(SceneObject panel)
    {
        var window = panel.Transform.Find("Window")!.SceneObject;
        window.GetComponent<RectTransform>()!.SizeDelta = new Vector2(860f, 780f);
        var stars = new Image[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // The middle star a little higher and larger, as on a podium.
            var middle = i == 1;
            var obj = Element($"Star{i + 1}", window, _center, _center, new Vector2((i - 1) * 170f, middle ? 110f : 80f), new Vector2(middle ? 170f : 140f, middle ? 170f : 140f));
            stars[i] = Picture(obj, HudSprites.Star, UIController.StarOffColor);
        }

        var textObj = Element("Result", window, _center, _center, new Vector2(0f, -60f), new Vector2(780f, 80f));
        var text = Label(textObj, "", 52f);
        text.Bold = true;
        text.Color = _darkText;
        return (text, stars);
    }

    // The hint: a button under the restart control, the swipe's picture low on the screen where the
    // tutorial shows its own, a hand over the board, and a window for a level that can no longer be won.
    private static HintPanel BuildHint(SceneObject root)
    {
        var buttonObj = Element("HintButton", root, _topLeft, _topLeft, new Vector2(40f, -300f), new Vector2(150f, 150f));
        Picture(buttonObj, HudSprites.HintButton, _buttonColor).RaycastTarget = true;
        Label(buttonObj, "?", 100f).Bold = true;
        Caption(buttonObj, "Hint", TextAlignment.Left);
        var button = buttonObj.AddComponent<Button>();
        buttonObj.SetActive(false);

        var obj = Stretched("HintPanel", root);
        var arrowObj = Element("HintArrow", obj, _bottom, _center, new Vector2(0f, 240f), new Vector2(760f, 130f));
        var arrow = Picture(arrowObj, HudSprites.SwipeRight, new Color(1f, 0.9f, 0.4f, 0.95f));
        var captionObj = Element("HintCaption", obj, _bottom, _center, new Vector2(0f, 350f), new Vector2(900f, 72f));
        var caption = Label(captionObj, "", 54f);
        caption.Bold = true;
        var handObj = Element("HintHand", obj, _bottom, _center, new Vector2(0f, 660f), new Vector2(160f, 160f));
        Picture(handObj, HudSprites.Hand, Color.white);

        var lost = Element("CannotBeWonWindow", obj, _bottom, _bottom, new Vector2(0f, 30f), new Vector2(960f, 340f));
        Picture(lost, HudSprites.PauseWindow, _window).RaycastTarget = true;
        var messageObj = Element("Message", lost, _top, _top, new Vector2(0f, -30f), new Vector2(900f, 110f));
        var message = Label(messageObj, "This level can no longer be won", 52f);
        message.Bold = true;
        message.Color = _darkText;
        var undo = HintWindowButton(lost, "UndoButton", "Undo", -220f);
        var restart = HintWindowButton(lost, "RestartButton", "Restart", 220f);

        var panel = obj.AddComponent<HintPanel>();
        panel.Arrow = arrow;
        panel.Caption = caption;
        panel.Hand = handObj.GetComponent<RectTransform>();
        panel.LostWindow = lost;
        panel.UndoButton = undo;
        panel.RestartButton = restart;
        panel.HintButton = button;
        panel.HideAll();
        return panel;
    }

    private static Button HintWindowButton(SceneObject window, string name, string text, float x)
    {
        var obj = Element(name, window, _bottom, _bottom, new Vector2(x, 40f), new Vector2(380f, 140f));
        Picture(obj, HudSprites.PauseButton, _buttonColor).RaycastTarget = true;
        Label(obj, text, 56f).Bold = true;
        return obj.AddComponent<Button>();
    }

    // The pause overlay above everything: a dim layer that takes the presses, a window of buttons.
    private static PauseMenu BuildPauseMenu(SceneObject root)
    {
        var panel = Stretched("PausePanel", root);
        var dim = Picture(panel, HudSprites.PopupDim, _dim);
        dim.RaycastTarget = true;
        const float ButtonHeight = 140f;
        const float Gap = 24f;
        var names = PauseMenu.ButtonNames;
        var height = 260f + (names.Length * (ButtonHeight + Gap));
        var window = Element("Window", panel, _center, _center, Vector2.Zero, new Vector2(760f, height));
        Picture(window, HudSprites.PauseWindow, _window);
        var titleObj = Element("Title", window, _top, _top, new Vector2(0f, -60f), new Vector2(680f, 130f));
        var title = Label(titleObj, "Paused", 80f);
        title.Bold = true;
        title.Color = _darkText;

        var buttons = new Button[names.Length];
        var labels = new TextLabel[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var obj = Element(names[i] + "Button", window, _top, _top, new Vector2(0f, -220f - (i * (ButtonHeight + Gap))), new Vector2(560f, ButtonHeight));
            Picture(obj, HudSprites.PauseButton, PauseMenu.ButtonColor).RaycastTarget = true;
            labels[i] = Label(obj, names[i], 56f);
            labels[i].Bold = true;
            buttons[i] = obj.AddComponent<Button>();
        }

        panel.SetActive(false);
        var menu = root.AddComponent<PauseMenu>();
        menu.Panel = panel;
        menu.Buttons = buttons;
        menu.SoundLabel = labels[Array.IndexOf(names, "Sound")];
        menu.VibrationLabel = labels[Array.IndexOf(names, "Vibration")];
        foreach (var (button, name) in buttons.Zip(names))
        {
            button.OnClick += () => menu.Press(name);
        }
        return menu;
    }

    // A picture between a popup window's title and its button.
    private static void PopupIcon(SceneObject panel, string sprite, Color color)
    {
        var window = panel.Transform.Find("Window")!.SceneObject;
        var obj = Element("Icon", window, _center, _center, new Vector2(0f, 40f), new Vector2(200f, 200f));
        Picture(obj, sprite, color);
    }

    // The message between the error window's title and its button.
    private static TextLabel BuildErrorText(SceneObject panel)
    {
        var window = panel.Transform.Find("Window")!.SceneObject;
        var obj = Element("Message", window, _center, _center, new Vector2(0f, 20f), new Vector2(780f, 300f));
        var label = Label(obj, "", MinimumFontSize);
        label.Color = _darkText;
        return label;
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    private static SceneObject Stretched(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    // Pictures let presses through unless the caller makes them a target: the board below needs them.
    private static Image Picture(SceneObject obj, string sprite, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    // A one-line caption just below a corner control, where it hides nothing of the control. It
    // starts at the control's outer edge and runs inward, so a long one stays on screen on one line.
    private static void Caption(SceneObject control, string text, TextAlignment side)
    {
        var outer = side == TextAlignment.Right ? new Vector2(1f, 0f) : Vector2.Zero;
        var obj = Element("Caption", control, outer, outer with { Y = 1f }, new Vector2(0f, -6f), new Vector2(CaptionWidth, 1.3f * MinimumFontSize));
        var label = Label(obj, text, MinimumFontSize);
        label.Bold = true;
        label.Alignment = side;
    }

    private static TextLabel Label(SceneObject obj, string text, float fontSize)
    {
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }
}
