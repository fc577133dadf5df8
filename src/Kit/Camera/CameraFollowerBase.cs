using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Quorvin.Kit;

/// <summary>
/// What the followers share: a target, an offset, which of the target's coordinates are followed,
/// and a glide to the goal by critically damped smoothing (the camera glides to the last goal even
/// with following off).
/// </summary>
public abstract class CameraFollowerBase : Component
{
    private Transform? _target;
    private Vector3 _offset = new(0f, 11f, -10f);
    private float _smoothTime = 0.2f;
    private float _maxSpeed = 100f;
    private bool _shouldFollow;
    private bool _followX = true;
    private bool _followY = true;
    private bool _followZ = true;
    private Vector3 _smoothVelocity;
    private Vector3 _moveToPosition;

    /// <summary>A follower that recomputes its goal every frame or not, by default.</summary>
    protected CameraFollowerBase(bool shouldFollow)
    {
        _shouldFollow = shouldFollow;
    }

    /// <summary>What is followed.</summary>
    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>Added to the follow position (default (0, 11, -10)).</summary>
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

    /// <summary>Whether the goal is recomputed every frame.</summary>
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

    /// <summary>The position the camera glides to.</summary>
    public Vector3 MoveToPosition => _moveToPosition;

    /// <summary>Recomputes the goal and jumps there.</summary>
    public void UpdatePositionImmediately()
    {
        UpdateGoal();
        Transform.Position = _moveToPosition;
    }

    protected override void Awake() => UpdateGoal();

    protected override void Update()
    {
        if (_shouldFollow)
        {
            UpdateGoal();
        }

        Transform.Position = EngineMath.SmoothDamp(Transform.Position, _moveToPosition, ref _smoothVelocity, _smoothTime, _maxSpeed, Time.DeltaTime);
    }

    /// <summary>The offset added to the follow position, turned as the follower turns it.</summary>
    protected virtual Vector3 GoalOffset(Transform target) => _offset;

    private void UpdateGoal()
    {
        if (_target.Exists())
        {
            var follow = new Vector3(_followX ? _target.Position.X : 0f, _followY ? _target.Position.Y : 0f, _followZ ? _target.Position.Z : 0f);
            _moveToPosition = follow + GoalOffset(_target);
        }
    }
}
