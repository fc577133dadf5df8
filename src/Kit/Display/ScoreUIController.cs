using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Quorvin.Kit;

/// <summary>One score counter: an icon and a number that pulses when it changes.</summary>
public class ScoreUIController : Component
{
    /// <summary>Rest scale of the counter text.</summary>
    public static readonly Vector3 InitialScale = Vector3.One;

    /// <summary>Peak scale of the pulse.</summary>
    public static readonly Vector3 TargetScale = new(1.25f);

    /// <summary>Which score this counter shows.</summary>
    public ScoreType type;

    /// <summary>Seconds of one half of the pulse.</summary>
    private const float PulseDuration = 0.2f;

    private RectTransform? _imageTransform;
    private TextLabel? _scoreText;
    private Tween _scaleTween;

    /// <summary>The counter's icon.</summary>
    public RectTransform? ImageTransform
    {
        get => _imageTransform;
        set => _imageTransform = value;
    }

    /// <summary>The number.</summary>
    public TextLabel? ScoreText
    {
        get => _scoreText;
        set => _scoreText = value;
    }

    /// <summary>Sets the number and pulses it.</summary>
    public void SetText(string text)
    {
        if (_scoreText is null)
        {
            return;
        }

        _scoreText.Text = text;
        if (!_scaleTween.IsActive)
        {
            _scaleTween = _scoreText.Transform.TweenLocalScale(TargetScale, PulseDuration)
                .SetEase(Ease.OutQuad)
                .SetLoops(2, LoopType.Yoyo)
                .SetAutoKill(false);
        }
        else
        {
            _scaleTween.ChangeValues(InitialScale, TargetScale, PulseDuration);
            _scaleTween.Restart();
        }
    }
}
