using Engine.Tweening;
using Engine.UI;

namespace Quorvin.Kit;

/// <summary>A red screen border that flashes on a wrong action.</summary>
public class ScreenWrongActionFeedback : Singleton<ScreenWrongActionFeedback>
{
    private Image? _border;
    private float _borderMaxAlpha = 1f;
    private float _showDuration;
    private float _hideDuration;
    private Sequence _fadeSequence;

    /// <summary>The border image.</summary>
    public Image? Border
    {
        get => _border;
        set => _border = value;
    }

    /// <summary>The border's alpha at full intensity (default 1).</summary>
    public float BorderMaxAlpha
    {
        get => _borderMaxAlpha;
        set => _borderMaxAlpha = value;
    }

    /// <summary>Seconds of the fade-in.</summary>
    public float ShowDuration
    {
        get => _showDuration;
        set => _showDuration = value;
    }

    /// <summary>Seconds of the fade-out.</summary>
    public float HideDuration
    {
        get => _hideDuration;
        set => _hideDuration = value;
    }

    /// <summary>Shows the border at full intensity and leaves it.</summary>
    public void Show() => Show(1f, -1f);

    /// <summary>Shows the border at <paramref name="intensity"/> (0 to 1) and leaves it.</summary>
    public void Show(float intensity) => Show(intensity, -1f);

    /// <summary>Shows the border at <paramref name="intensity"/> and, unless <paramref name="hideAfter"/> is negative, fades it out that many seconds later.</summary>
    public void Show(float intensity, float hideAfter)
    {
        if (_border is null)
        {
            return;
        }

        _fadeSequence.Kill();
        var sequence = TweenEngine.Sequence().Append(Fade(_border, Math.Clamp(intensity, 0f, 1f) * _borderMaxAlpha, _showDuration));
        if (hideAfter > 0f || MathF.Abs(hideAfter) < 1e-6f)
        {
            sequence = sequence.AppendInterval(hideAfter).Append(Fade(_border, 0f, _hideDuration));
        }

        _fadeSequence = sequence;
    }

    /// <summary>Flashes the border in and straight out.</summary>
    public void ShowAndHide() => Show(1f, 0f);

    /// <summary>Fades the border out.</summary>
    public void Hide()
    {
        if (_border is null)
        {
            return;
        }

        _fadeSequence.Kill();
        _fadeSequence = TweenEngine.Sequence().Append(Fade(_border, 0f, _hideDuration));
    }

    protected override void Start()
    {
        if (_border is not null)
        {
            _border.Color = _border.Color.WithAlpha(0f);
        }
    }

    private static Tween Fade(Image border, float alpha, float duration) =>
        TweenEngine.To(border, static b => b.Color.a, static (b, a) => b.Color = b.Color.WithAlpha(a), alpha, duration);
}
