using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Quorvin.Kit;

/// <summary>A progress bar on an interface slider, for progress groups in scenes that bring no bar of their own.</summary>
public class SliderProgressBar : Component, IProgressBar
{
    /// <summary>Seconds of an animated change.</summary>
    public const float AnimationDuration = 0.3f;

    private Slider? _slider;

    /// <summary>The slider shown.</summary>
    public Slider? Slider
    {
        get => _slider;
        set => _slider = value;
    }

    /// <inheritdoc/>
    public void Reset()
    {
        if (_slider is not null)
        {
            TweenEngine.Kill(_slider);
            _slider.Value = 0f;
        }
    }

    /// <inheritdoc/>
    public float GetProgress() => _slider?.Value ?? 0f;

    /// <inheritdoc/>
    public void SetProgress(float progress, bool isWithAnimation)
    {
        if (_slider is null)
        {
            return;
        }

        TweenEngine.Kill(_slider);
        progress = Math.Clamp(progress, 0f, 1f);
        if (isWithAnimation)
        {
            _slider.TweenValue(progress, AnimationDuration);
        }
        else
        {
            _slider.Value = progress;
        }
    }
}
