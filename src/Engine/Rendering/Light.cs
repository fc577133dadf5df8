using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A directional light: parallel rays along this object's forward axis, with a colour and an intensity.</summary>
public sealed class Light : Component
{
    private float _intensity = 1f;
    private float _ambientShare = 0.35f;

    public Color Color { get; set; } = Color.white;

    public float Intensity
    {
        get => _intensity;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The light intensity must be zero or positive.");
            }

            _intensity = value;
        }
    }

    /// <summary>Share of the light's colour that lights every surface evenly, whatever its facing.</summary>
    public float AmbientShare
    {
        get => _ambientShare;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The ambient share must lie in [0, 1].");
            }

            _ambientShare = value;
        }
    }

    /// <summary>The direction the light travels in, in world space (unit length).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);
}
