using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Swings a hand image around its start point to show the four swipes: left, right, down and up,
/// each out and back (2 s a leg), once, 8 s in all. The recorded start and the animated value are
/// both the anchored position, so the hand swings around where it was placed.
/// </summary>
public sealed class SwipeTutorialHandController : Component
{
    /// <summary>Seconds of one move out (the move back takes as long).</summary>
    public const float LegMoveSeconds = 1f;

    private Ease _easeType = Ease.InOutSine;
    private Vector2 _initialPos;
    private float _offset = 300f;
    private RectTransform? _rect;
    private Sequence _moveSequence;

    /// <summary>Ease of every leg.</summary>
    public Ease EaseType
    {
        get => _easeType;
        set => _easeType = value;
    }

    /// <summary>How far each leg moves the hand, in interface units.</summary>
    public float Offset
    {
        get => _offset;
        set => _offset = float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The offset must be a finite number.");
    }

    /// <summary>The hand's anchored position when the demonstration began.</summary>
    public Vector2 InitialPosition => _initialPos;

    /// <summary>The running demonstration (inactive once it has played).</summary>
    public Sequence MoveSequence => _moveSequence;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        if (!_rect.Exists())
        {
            Log.Error($"The swipe hand on '{Name}' has no rect transform to move.");
            return;
        }

        _initialPos = _rect.AnchoredPosition;
        _moveSequence = TweenEngine.Sequence()
            .Append(Leg(_rect.TweenAnchoredPositionX(_initialPos.X - _offset, LegMoveSeconds)))
            .Append(Leg(_rect.TweenAnchoredPositionX(_initialPos.X + _offset, LegMoveSeconds)))
            .Append(Leg(_rect.TweenAnchoredPositionY(_initialPos.Y - _offset, LegMoveSeconds)))
            .Append(Leg(_rect.TweenAnchoredPositionY(_initialPos.Y + _offset, LegMoveSeconds)))
            .SetLink(this);
    }

    protected override void OnDestroy() => _moveSequence.Kill();

    // Out and back again.
    private Tween Leg(Tween move) => move.SetEase(_easeType).SetLoops(2, LoopType.Yoyo);
}
