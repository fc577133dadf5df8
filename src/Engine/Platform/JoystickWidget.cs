using System.Numerics;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// An on-screen joystick: a base on the screen and a handle that moves up to
/// <see cref="HandleRange"/> pixels from it. <see cref="Direction"/> is the handle's offset as a
/// fraction of that range (x right, y up, length at most 1). The host or the interface drives it
/// with <see cref="Press"/>, <see cref="Drag"/> and <see cref="Release"/>, or sets the direction directly.
/// </summary>
public sealed class JoystickWidget : Component
{
    private Vector2 _direction;
    private float _handleRange = 75f;
    private float _deadZone;

    /// <summary>The current deflection: x right, y up, length at most 1; zero when released.</summary>
    public Vector2 Direction
    {
        get => _direction;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The joystick direction must be finite.");
            }

            var length = value.Length();
            _direction = length > 1f ? value / length : value;
        }
    }

    public float Horizontal => _direction.X;

    public float Vertical => _direction.Y;

    /// <summary>How far the handle may move from the base, in screen pixels.</summary>
    public float HandleRange
    {
        get => _handleRange;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The handle range must be a positive number of pixels.");
            }

            _handleRange = value;
        }
    }

    /// <summary>Deflections shorter than this fraction of the range read as zero.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set
        {
            if (!(value >= 0f && value < 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The dead zone must lie in [0, 1).");
            }

            _deadZone = value;
        }
    }

    /// <summary>True between a press and a release.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Where the base sits on the screen (pixels, origin bottom-left), set by the last press.</summary>
    public Vector2 BasePosition { get; private set; }

    /// <summary>The handle's offset from the base in pixels, for drawing.</summary>
    public Vector2 HandleOffset => _direction * _handleRange;

    /// <summary>The pointer went down at <paramref name="screenPosition"/>: the base moves there and the direction is zero.</summary>
    public void Press(Vector2 screenPosition)
    {
        IsHeld = true;
        BasePosition = screenPosition;
        _direction = Vector2.Zero;
    }

    /// <summary>The pointer is at <paramref name="screenPosition"/>: the direction follows it, capped at the handle range.</summary>
    public void Drag(Vector2 screenPosition)
    {
        if (!IsHeld)
        {
            return;
        }

        var deflection = (screenPosition - BasePosition) / _handleRange;
        var length = deflection.Length();
        Direction = length <= _deadZone ? Vector2.Zero : deflection;
    }

    /// <summary>The pointer went up: the handle springs back and the direction is zero.</summary>
    public void Release()
    {
        IsHeld = false;
        _direction = Vector2.Zero;
    }

    protected internal override void OnDisable() => Release();
}
