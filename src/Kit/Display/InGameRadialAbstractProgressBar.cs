using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;

namespace Quorvin;

/// <summary>A radial bar drawn by a material: its "_Arc2" property holds the empty part of the circle in degrees.</summary>
public class InGameRadialAbstractProgressBar : AbstractProgressBar
{
    /// <summary>The material property that holds the arc angle.</summary>
    public const string ArcProperty = "_Arc2";

    private SpriteRenderer? _progressBar;
    private float _fillSpeed = 360f;
    private float _moveUpAmount = 1f;
    private float _scaleUpFactor = 1f;
    private float _showDuration = 0.15f;
    private bool _hideAtStart;
    private float _currentValue;
    private Material? _progressBarMaterial;
    private Vector3 _initialLocalPosition;

    /// <summary>Draws the arc.</summary>
    public SpriteRenderer? ProgressBar
    {
        get => _progressBar;
        set => _progressBar = value;
    }

    /// <summary>Degrees per second of an animated change (default 360).</summary>
    public float FillSpeed
    {
        get => _fillSpeed;
        set => _fillSpeed = value;
    }

    /// <summary>How far the bar rises when shown (default 1).</summary>
    public float MoveUpAmount
    {
        get => _moveUpAmount;
        set => _moveUpAmount = value;
    }

    /// <summary>Uniform scale when shown (default 1).</summary>
    public float ScaleUpFactor
    {
        get => _scaleUpFactor;
        set => _scaleUpFactor = value;
    }

    /// <summary>Duration of the show and hide motion, seconds (default 0.15).</summary>
    public float ShowDuration
    {
        get => _showDuration;
        set => _showDuration = value;
    }

    /// <summary>Hidden when created.</summary>
    public bool HideAtStart
    {
        get => _hideAtStart;
        set => _hideAtStart = value;
    }

    /// <summary>The arc angle now drawn.</summary>
    public float Arc => _progressBarMaterial?.GetFloat(ArcProperty) ?? 0f;

    /// <inheritdoc/>
    public override void SetValue(float value)
    {
        _currentValue = Math.Clamp(value, 0f, 1f);
        if (_progressBarMaterial is null)
        {
            return;
        }

        TweenEngine.Kill(_progressBarMaterial);
        TweenEngine.To(_progressBarMaterial, static m => m.GetFloat(ArcProperty), static (m, v) => m.SetFloat(ArcProperty, v), (1f - _currentValue) * 360f, _fillSpeed)
            .SetSpeedBased();
    }

    /// <inheritdoc/>
    public override void SetValueImmediately(float value)
    {
        _currentValue = Math.Clamp(value, 0f, 1f);
        _progressBarMaterial?.SetFloat(ArcProperty, (1f - _currentValue) * 360f);
    }

    /// <inheritdoc/>
    public override float GetValue() => _currentValue;

    /// <inheritdoc/>
    public override Tween Show()
    {
        SceneObject.SetActive(true);
        TweenEngine.Kill(Transform);
        return TweenEngine.Sequence()
            .Append(Transform.TweenLocalPosition(_initialLocalPosition + (Vector3.UnitY * _moveUpAmount), _showDuration).SetEase(Ease.OutBack))
            .Join(Transform.TweenLocalScale(_scaleUpFactor, _showDuration).SetEase(Ease.OutBack));
    }

    /// <inheritdoc/>
    public override Tween? Hide(bool withoutAnimation)
    {
        TweenEngine.Kill(Transform);
        if (withoutAnimation)
        {
            SceneObject.SetActive(false);
            Transform.LocalScale = Vector3.Zero;
            Transform.LocalPosition = _initialLocalPosition;
            return null;
        }

        return TweenEngine.Sequence()
            .Append(Transform.TweenLocalPosition(_initialLocalPosition, _showDuration).SetEase(Ease.InBack))
            .Join(Transform.TweenLocalScale(0f, _showDuration).SetEase(Ease.InBack))
            .OnComplete(() => SceneObject.SetActive(false));
    }

    /// <inheritdoc/>
    public override void Reset() => SetValueImmediately(0f);

    protected override void Awake()
    {
        _initialLocalPosition = Transform.LocalPosition;
        _progressBarMaterial = _progressBar?.Material;
        SetValueImmediately(_currentValue);
        if (_hideAtStart)
        {
            Hide(true);
        }
        else
        {
            Show();
        }
    }
}
