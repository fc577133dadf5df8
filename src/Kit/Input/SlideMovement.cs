using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Quorvin.Kit;

/// <summary>Moves a body sideways by exactly as much as the slide position changes, between a tap and a release.</summary>
public class SlideMovement : Component
{
    private SlideControl? _slideControl;
    private Rigidbody? _rigidbody;
    private bool _shouldMove;
    private float _previousSlidePosition;
    private float _currentSlidePosition;

    /// <summary>The slide followed (set before the component is created).</summary>
    public SlideControl? SlideControl
    {
        get => _slideControl;
        set => _slideControl = value;
    }

    /// <summary>The body moved.</summary>
    public Rigidbody? Rigidbody
    {
        get => _rigidbody;
        set => _rigidbody = value;
    }

    /// <summary>True between a tap and a release.</summary>
    public bool ShouldMove => _shouldMove;

    protected override void Awake()
    {
        if (_slideControl is not null)
        {
            _slideControl.MouseTapEvent += OnTap;
            _slideControl.MouseReleaseEvent += OnRelease;
        }
    }

    protected override void OnDestroy()
    {
        if (_slideControl.Exists())
        {
            _slideControl.MouseTapEvent -= OnTap;
            _slideControl.MouseReleaseEvent -= OnRelease;
        }
    }

    protected override void FixedUpdate()
    {
        if (!_shouldMove || _slideControl is null || _rigidbody is null)
        {
            return;
        }

        _currentSlidePosition = _slideControl.GetCurrentSlidePosition();
        _rigidbody.Velocity = Vector3.UnitX * ((_currentSlidePosition - _previousSlidePosition) / Time.FixedDeltaTime);
        _previousSlidePosition = _currentSlidePosition;
    }

    private void OnTap(float slidePosition)
    {
        _shouldMove = true;
        _previousSlidePosition = slidePosition;
    }

    private void OnRelease(float slidePosition)
    {
        _shouldMove = false;
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = Vector3.Zero;
        }
    }
}
