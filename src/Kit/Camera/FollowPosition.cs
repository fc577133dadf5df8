using System.Numerics;

namespace Quorvin.Kit;

/// <summary>The followers' follow position: the target's position with the coordinates not followed set to 0.</summary>
internal static class FollowPosition
{
    public static Vector3 Of(Vector3 target, bool followX, bool followY, bool followZ) =>
        new(followX ? target.X : 0f, followY ? target.Y : 0f, followZ ? target.Z : 0f);
}
