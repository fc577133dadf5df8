/*
 * Shows a value on two stacked sliders so that a change stands out as a gap between them, which
 * then closes. SetValue compares the new value with the stored one to decide which slider jumps
 * and which catches up, then stores the clamped value. Every slider change goes through Jump or
 * Animate, and both first kill the tweens on that slider, so the latest call wins. Awake sets
 * visibility and draws the stored value, while Show and Hide work on the object's scale and active
 * state without touching the value.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Quorvin;

/// <summary>A two-layer linear bar: the leading layer moves at once and the trailing one follows after a delay.</summary>
public class InGameLinearAbstractProgressBar : AbstractProgressBar
{
    private Slider? _backSlider;
    private Slider? _frontSlider;
    private float _fillSpeed = 1f;
    private float _backSliderDelay = 0.4f;
    private float _showDuration = 0.3f;
    private bool _useOneLayer;
    private bool _hideAtStart;
    /// <summary>
    /// Holds the target, not the drawn position: during an animation GetValue already returns the
    /// end value.
    /// </summary>
    private float _currentValue;

    /// <summary>The trailing layer.</summary>
    public Slider? BackSlider
    {
        get => _backSlider;
        set => _backSlider = value;
    }

    /// <summary>The leading layer.</summary>
    public Slider? FrontSlider
    {
        get => _frontSlider;
        set => _frontSlider = value;
    }

    /// <summary>Slider units per second of every animated change (default 1).</summary>
    public float FillSpeed
    {
        get => _fillSpeed;
        set => _fillSpeed = value;
    }

    /// <summary>Delay before the trailing layer follows, seconds (default 0.4).</summary>
    public float BackSliderDelay
    {
        get => _backSliderDelay;
        set => _backSliderDelay = value;
    }

    /// <summary>Duration of the show and hide scale, seconds (default 0.3).</summary>
    public float ShowDuration
    {
        get => _showDuration;
        set => _showDuration = value;
    }

    /// <summary>Only the front layer is used.</summary>
    public bool UseOneLayer
    {
        get => _useOneLayer;
        set => _useOneLayer = value;
    }

    /// <summary>Hidden when created.</summary>
    public bool HideAtStart
    {
        get => _hideAtStart;
        set => _hideAtStart = value;
    }

    /// <inheritdoc/>
    public override void SetValue(float value)
    {
        // With one layer the front slider animates without delay and the back one is left alone.
        if (_useOneLayer)
        {
            Animate(_frontSlider, value, 0f);
        }
        else if (value > _currentValue)
        {
            // On a rise the back slider marks the goal and the front one fills up to it. From 0.2
            // to 0.6 with default settings, the back shows 0.6 at once, while the front waits 0.4
            // s and then needs 0.4 s at one unit per second.
            Jump(_backSlider, value);
            Animate(_frontSlider, value, _backSliderDelay);
        }
        else
        {
            // On a fall, or with an equal value, the roles swap: the front drops at once and the
            // back shrinks after it, showing the lost part.
            Jump(_frontSlider, value);
            Animate(_backSlider, value, _backSliderDelay);
        }

        // Stored last because the branches above need the previous value to tell a rise from a
        // fall.
        _currentValue = Math.Clamp(value, 0f, 1f);
    }

    /// <inheritdoc/>
    public override void SetValueImmediately(float value)
    {
        _currentValue = Math.Clamp(value, 0f, 1f);
        Jump(_backSlider, _currentValue);
        Jump(_frontSlider, _currentValue);
    }

    /// <inheritdoc/>
    public override float GetValue() => _currentValue;

    /// <inheritdoc/>
    public override Tween Show()
    {
        SceneObject.SetActive(true);
        return Transform.TweenLocalScale(Vector3.One, _showDuration).SetEase(Ease.OutBack);
    }

    /// <inheritdoc/>
    public override Tween? Hide(bool withoutAnimation)
    {
        if (withoutAnimation)
        {
            SceneObject.SetActive(false);
            Transform.LocalScale = Vector3.Zero;
            return null;
        }

        // The object stays active until the shrink has finished; switching it off earlier would
        // hide the animation.
        return Transform.TweenLocalScale(Vector3.Zero, _showDuration).OnComplete(() => SceneObject.SetActive(false));
    }

    /// <inheritdoc/>
    public override void Reset() => SetValueImmediately(0f);

    protected override void Awake()
    {
        if (_hideAtStart)
        {
            Hide(true);
        }

        // The back slider's visibility is decided only here, so changing UseOneLayer later alters
        // how SetValue animates but not whether that slider is shown.
        if (!_useOneLayer)
        {
            _backSlider?.SceneObject.SetActive(true);
        }
        else
        {
            _backSlider?.SceneObject.SetActive(false);
        }

        SetValueImmediately(_currentValue);
    }

    private static void Jump(Slider? slider, float value)
    {
        if (slider is null)
        {
            return;
        }

        // A tween still running or waiting out its delay would otherwise overwrite the value set
        // here.
        TweenEngine.Kill(slider);
        slider.Value = value;
    }

    private void Animate(Slider? slider, float value, float delay)
    {
        if (slider is null)
        {
            return;
        }

        TweenEngine.Kill(slider);
        // Being speed based, the tween takes the second argument as units per second, so its
        // length follows the distance: 0.5 units at speed 2 take 0.25 s, plus the delay.
        slider.TweenValue(value, _fillSpeed).SetSpeedBased().SetEase(Ease.Linear).SetDelay(delay);
    }
}
