using Quorvin;

/// <summary>The scene's camera rig: reaches the camera's shake.</summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    /// <summary>The shaking child of the camera rig (authored).</summary>
    public ShakeableTransform? shakeableTransform;

    /// <summary>A small hit on the camera.</summary>
    public void Damage() => shakeableTransform?.AddSmallTrauma();
}
