using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Shows the hint: the swipe as the tutorial shows one (its arrow, a caption, the hand moving the
/// swipe's way), "Thinking..." while the search runs, or that the level can no longer be won with
/// undo and restart at hand. Also keeps the hint button shown only while a hint is offered.
/// </summary>
public sealed class HintPanel : Component
{
    /// <summary>How far the hand moves along the swipe, in interface units.</summary>
    public const float HandTravel = 220f;

    private HintManager? _manager;
    private Tween? _handTween;
    private Vector2 _handStart;
    private bool _handStartKnown;

    /// <summary>The swipe's picture with its caption (authored).</summary>
    public Image? Arrow { get; set; }

    public TextLabel? Caption { get; set; }

    /// <summary>The hand that shows the swipe's way (authored).</summary>
    public RectTransform? Hand { get; set; }

    /// <summary>The "can no longer be won" window and its buttons (authored).</summary>
    public SceneObject? LostWindow { get; set; }

    public Button? UndoButton { get; set; }

    public Button? RestartButton { get; set; }

    /// <summary>The HUD's hint button (authored).</summary>
    public Button? HintButton { get; set; }

    /// <summary>The swipe on show, or null.</summary>
    public GridPosition? ShownSwipe { get; private set; }

    /// <summary>Wires the buttons to <paramref name="manager"/>.</summary>
    public void Bind(HintManager manager)
    {
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        if (HintButton.Exists())
        {
            HintButton.OnClick += () => manager.RequestHint();
        }

        if (UndoButton.Exists())
        {
            UndoButton.OnClick += () =>
            {
                manager.Hide();
                UndoManager.Instance?.Undo();
            };
        }

        if (RestartButton.Exists())
        {
            RestartButton.OnClick += () =>
            {
                manager.Hide();
                UIController.Instance?.OnRestartBtnClick();
            };
        }
    }

    public void ShowSearching()
    {
        HideAll();
        SetCaption("Thinking...");
    }

    public void ShowSwipe(GridPosition swipe)
    {
        HideAll();
        ShownSwipe = swipe;
        SetCaption("Hint: swipe " + DirectionName(swipe));
        if (Arrow.Exists())
        {
            Arrow.SpriteName = swipe == GridPosition.Left ? HudSprites.SwipeLeft
                : swipe == GridPosition.Up ? HudSprites.SwipeUp
                : swipe == GridPosition.Down ? HudSprites.SwipeDown
                : HudSprites.SwipeRight;
            Arrow.SceneObject.SetActive(true);
        }

        if (Hand.Exists())
        {
            if (!_handStartKnown)
            {
                _handStart = Hand.AnchoredPosition;
                _handStartKnown = true;
            }

            Hand.AnchoredPosition = _handStart;
            Hand.SceneObject.SetActive(true);

            // On the interface's own clock, as the tutorial hand: it moves the swipe's way, again and again.
            _handTween = Hand.TweenAnchoredPosition(_handStart + (new Vector2(swipe.X, swipe.Y) * HandTravel), 1f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Restart)
                .SetLink(this);
        }
    }

    public void ShowCannotBeWon(bool canUndo)
    {
        HideAll();
        if (LostWindow.Exists())
        {
            LostWindow.SetActive(true);
        }

        UndoButton?.SceneObject.SetActive(canUndo);
    }

    public void HideAll()
    {
        ShownSwipe = null;
        _handTween?.Kill();
        _handTween = null;
        if (_handStartKnown && Hand.Exists())
        {
            Hand.AnchoredPosition = _handStart;
        }

        Hand?.SceneObject.SetActive(false);
        Arrow?.SceneObject.SetActive(false);
        Caption?.SceneObject.SetActive(false);
        LostWindow?.SetActive(false);
    }

    protected override void Update()
    {
        if (!HintButton.Exists() || !_manager.Exists())
        {
            return;
        }

        var offered = _manager.CanHint;
        if (HintButton.SceneObject.ActiveSelf != offered)
        {
            HintButton.SceneObject.SetActive(offered);
        }
    }

    protected override void OnDestroy() => _handTween?.Kill();

    private static string DirectionName(GridPosition swipe) =>
        swipe == GridPosition.Left ? "left" : swipe == GridPosition.Up ? "up" : swipe == GridPosition.Down ? "down" : "right";

    private void SetCaption(string text)
    {
        if (Caption.Exists())
        {
            Caption.Text = text;
            Caption.SceneObject.SetActive(true);
        }
    }
}
