using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;

namespace Quorvin.Kit;

/// <summary>A coloured wave that spreads under an object and fades.</summary>
public class SpriteWaveEffect : Singleton<SpriteWaveEffect>
{
    private MeshRenderer? _target;
    private SpriteRenderer? _spriteRenderer;
    private Transform? _sprite;
    private Transform? _mask;
    private Color _fromColor = Color.white;
    private Color _toColor = Color.white.WithAlpha(0f);
    private float _scaleFactor = 1.1f;
    private float _duration = 1f;

    /// <summary>The default object under which the wave appears.</summary>
    public MeshRenderer? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>Draws the wave.</summary>
    public SpriteRenderer? SpriteRenderer
    {
        get => _spriteRenderer;
        set => _spriteRenderer = value;
    }

    /// <summary>The wave picture's transform.</summary>
    public Transform? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>The transform of the wave's mask.</summary>
    public Transform? Mask
    {
        get => _mask;
        set => _mask = value;
    }

    /// <summary>The wave's colour at the start.</summary>
    public Color FromColor
    {
        get => _fromColor;
        set => _fromColor = value;
    }

    /// <summary>The wave's colour at the end.</summary>
    public Color ToColor
    {
        get => _toColor;
        set => _toColor = value;
    }

    /// <summary>How much the wave grows (default 1.1).</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value;
    }

    /// <summary>Seconds of one wave (default 1).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Plays the wave under the default target.</summary>
    public void Show() => Show(_target);

    /// <summary>Plays the wave under <paramref name="target"/>; nothing when it is absent.</summary>
    public void Show(MeshRenderer? target)
    {
        if (!target.Exists())
        {
            return;
        }

        SceneObject.SetActive(true);
        Transform.Position = target.Transform.Position;
        Transform.LocalScale = Vector3.One;
        var size = target.Bounds.Size;
        if (_sprite is not null)
        {
            _sprite.LocalScale = new Vector3(size.X + 0.6f, size.Z + 0.6f, 1f);
        }

        if (_mask is not null)
        {
            _mask.LocalScale = new Vector3(size.X, size.Z, 1f);
        }

        if (_spriteRenderer is not null)
        {
            TweenEngine.Kill(_spriteRenderer);
            _spriteRenderer.Color = _fromColor;
            TweenEngine.To(_spriteRenderer, static r => r.Color.ToVector4(), static (r, v) => r.Color = Color.FromVector4(v), _toColor.ToVector4(), _duration);
        }

        TweenEngine.Kill(Transform);
        Transform.TweenLocalScale(Transform.LocalScale * _scaleFactor, _duration)
            .OnComplete(SceneObject, static o => o.SetActive(false));
    }
}
