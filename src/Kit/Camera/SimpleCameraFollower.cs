namespace Quorvin.Kit;

/// <summary>Keeps a fixed offset to a target and glides after it; follows by default.</summary>
public class SimpleCameraFollower : CameraFollowerBase
{
    /// <summary>A follower that recomputes its goal every frame.</summary>
    public SimpleCameraFollower()
        : base(shouldFollow: true)
    {
    }
}
