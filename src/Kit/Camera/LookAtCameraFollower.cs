using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Quorvin.Kit;

/// <summary>A follower that can also look at its target, turn its offset by fixed angles, and swing the offset with the target's heading; off until told to follow.</summary>
public class LookAtCameraFollower : CameraFollowerBase
{
    private bool _hasRelativeRotation;
    private Vector2 _relativeAngles;
    private bool _shouldLookAt;
    private Vector3 _lookAtOffset;
    private bool _followRotationY;

    /// <summary>A follower whose goal is made once unless <see cref="CameraFollowerBase.ShouldFollow"/> is set.</summary>
    public LookAtCameraFollower()
        : base(shouldFollow: false)
    {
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

    protected override void Awake()
    {
        base.Awake();
        UpdateRotation();
    }

    protected override void Update()
    {
        base.Update();
        UpdateRotation();
    }

    protected override Vector3 GoalOffset(Transform target)
    {
        var heading = _shouldLookAt && _followRotationY
            ? EngineMath.AngleAxis(target.EulerAngles.Y, Vector3.UnitY)
            : Quaternion.Identity;
        return Vector3.Transform(Offset, RelativeRotation() * heading);
    }

    private Quaternion RelativeRotation() =>
        _hasRelativeRotation
            ? EngineMath.AngleAxis(_relativeAngles.X, Transform.Right) * EngineMath.AngleAxis(_relativeAngles.Y, Vector3.UnitY)
            : Quaternion.Identity;

    private void UpdateRotation()
    {
        if (_shouldLookAt)
        {
            if (!Target.Exists())
            {
                return;
            }

            var d = Target.Position + _lookAtOffset - Transform.Position;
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
