using System.Numerics;
using Engine.Core;

namespace Quorvin.Kit;

/// <summary>The contract every pointer consumer listens to: tap, move and release, each with a position on the camera plane.</summary>
public abstract class AbstractInputController : Component
{
    /// <summary>The controller reports input only while true; off until the scene or the game turns it on.</summary>
    public bool IsInputEnabled;

    /// <summary>The pointer went down.</summary>
    public event Action<Vector3>? MouseTapEvent;

    /// <summary>The pointer is held (every frame, moved or not).</summary>
    public event Action<Vector3>? MouseMoveEvent;

    /// <summary>The pointer went up.</summary>
    public event Action<Vector3>? MouseReleaseEvent;

    /// <summary>Puts the controller back to its resting state.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Raises <see cref="MouseTapEvent"/>.</summary>
    protected void OnTap(Vector3 position) => MouseTapEvent?.Invoke(position);

    /// <summary>Raises <see cref="MouseMoveEvent"/>.</summary>
    protected void OnMove(Vector3 position) => MouseMoveEvent?.Invoke(position);

    /// <summary>Raises <see cref="MouseReleaseEvent"/>.</summary>
    protected void OnRelease(Vector3 position) => MouseReleaseEvent?.Invoke(position);
}
