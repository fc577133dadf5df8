using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Quorvin;

/// <summary>
/// A progress bar over a slider. Animated changes reuse one kept tween of the slider value, so a
/// new target takes the animation's full length from wherever the bar stands now.
/// </summary>
public sealed class LevelProgressController : Component, IProgressBar
{
    /// <summary>Seconds an animated change takes.</summary>
    public const float AnimationDuration = 0.5f;

    private Slider? _levelSlider;
    private Tween? _slideTween;

    /// <summary>The slider that shows the progress (0 to 1 by its range).</summary>
    public Slider? LevelSlider
    {
        get => _levelSlider;
        set => _levelSlider = value;
    }

    /// <summary>The reused animation, while there is one.</summary>
    internal Tween? SlideTween => _slideTween;

    public void SetProgress(float progress, bool isWithAnimation)
    {
        var slider = RequireSlider();
        if (!isWithAnimation)
        {
            // A running animation goes on and takes over again at its next step.
            slider.Value = progress;
            return;
        }

        if (_slideTween is { IsActive: true } tween)
        {
            tween.Play();
            tween.ChangeValues(slider.Value, progress, AnimationDuration);
            return;
        }

        // Kept after completing so that the next change can restart it instead of making another.
        _slideTween = slider.TweenValue(progress, AnimationDuration).SetAutoKill(false);
    }

    public void Reset()
    {
        _slideTween?.Kill();
        _slideTween = null;
        RequireSlider().Value = 0f;
    }

    public float GetProgress() => RequireSlider().Value;

    protected override void OnDestroy()
    {
        _slideTween?.Kill();
        _slideTween = null;
    }

    private Slider RequireSlider() =>
        _levelSlider.Exists()
            ? _levelSlider
            : throw new InvalidOperationException($"The progress bar on '{Name}' has no slider.");
}
