using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Quorvin.Kit;

/// <summary>A follower that can also look at its target, turn its offset by fixed angles, and swing the offset with the target's heading.</summary>
public class LookAtCameraFollower : Component
{
    private Transform? _target;
    private Vector3 _offset = new(0f, 11f, -10f);
    private float _smoothTime = 0.2f;
    private float _maxSpeed = 100f;
    private bool _shouldFollow;
    private bool _followX = true;
    private bool _followY = true;
    private bool _followZ = true;
    private bool _hasRelativeRotation;
    private Vector2 _relativeAngles;
    private bool _shouldLookAt;
    private Vector3 _lookAtOffset;
    private bool _followRotationY;
    private Vector3 _movementSmoothVelocity;
    private Vector3 _moveToPosition;

    /// <summary>What is followed.</summary>
    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>Added to the follow position, turned as set (default (0, 11, -10)).</summary>
    public Vector3 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>Smoothing time of the glide in seconds (default 0.2).</summary>
    public float SmoothTime
    {
        get => _smoothTime;
        set => _smoothTime = value;
    }

    /// <summary>Speed limit of the glide (default 100).</summary>
    public float MaxSpeed
    {
        get => _maxSpeed;
        set => _maxSpeed = value;
    }

    /// <summary>Whether the goal is recomputed every frame (off unless set).</summary>
    public bool ShouldFollow
    {
        get => _shouldFollow;
        set => _shouldFollow = value;
    }

    /// <summary>Follow the target's x.</summary>
    public bool FollowX
    {
        get => _followX;
        set => _followX = value;
    }

    /// <summary>Follow the target's y.</summary>
    public bool FollowY
    {
        get => _followY;
        set => _followY = value;
    }

    /// <summary>Follow the target's z.</summary>
    public bool FollowZ
    {
        get => _followZ;
        set => _followZ = value;
    }

    /// <summary>Turn the offset (and, without look-at, the camera) by <see cref="RelativeAngles"/>.</summary>
    public bool HasRelativeRotation
    {
        get => _hasRelativeRotation;
        set => _hasRelativeRotation = value;
    }

    /// <summary>Degrees about the camera's right axis (x), then about world up (y).</summary>
    public Vector2 RelativeAngles
    {
        get => _relativeAngles;
        set => _relativeAngles = value;
    }

    /// <summary>Turn the camera to look at the target.</summary>
    public bool ShouldLookAt
    {
        get => _shouldLookAt;
        set => _shouldLookAt = value;
    }

    /// <summary>Added to the target's position as the point looked at.</summary>
    public Vector3 LookAtOffset
    {
        get => _lookAtOffset;
        set => _lookAtOffset = value;
    }

    /// <summary>With look-at, swing the offset with the target's heading.</summary>
    public bool FollowRotationY
    {
        get => _followRotationY;
        set => _followRotationY = value;
    }

    /// <summary>The position the camera glides to.</summary>
    public Vector3 MoveToPosition => _moveToPosition;

    /// <summary>Recomputes the goal and jumps there; the rotation is left as it is.</summary>
    public void UpdatePositionImmediately()
    {
        UpdateGoal();
        Transform.Position = _moveToPosition;
    }

    protected override void Awake()
    {
        UpdateGoal();
        UpdateRotation();
    }

    protected override void Update()
    {
        if (_shouldFollow)
        {
            UpdateGoal();
        }

        Transform.Position = EngineMath.SmoothDamp(Transform.Position, _moveToPosition, ref _movementSmoothVelocity, _smoothTime, _maxSpeed, Time.DeltaTime);
        UpdateRotation();
    }

    private Quaternion RelativeRotation() =>
        _hasRelativeRotation
            ? EngineMath.AngleAxis(_relativeAngles.X, Transform.Right) * EngineMath.AngleAxis(_relativeAngles.Y, Vector3.UnitY)
            : Quaternion.Identity;

    private void UpdateGoal()
    {
        if (!_target.Exists())
        {
            return;
        }

        var heading = _shouldLookAt && _followRotationY
            ? EngineMath.AngleAxis(_target.EulerAngles.Y, Vector3.UnitY)
            : Quaternion.Identity;
        var offset = Vector3.Transform(_offset, RelativeRotation() * heading);
        _moveToPosition = FollowPosition.Of(_target.Position, _followX, _followY, _followZ) + offset;
    }

    private void UpdateRotation()
    {
        if (_shouldLookAt)
        {
            if (!_target.Exists())
            {
                return;
            }

            var d = _target.Position + _lookAtOffset - Transform.Position;
            var length = d.Length();
            d = length > 0.00001f ? d / length : Vector3.Zero;
            Transform.Rotation = EngineMath.LookRotation(d, Vector3.UnitY);
        }
        else if (_hasRelativeRotation)
        {
            Transform.Rotation = RelativeRotation();
        }
    }
}
