namespace Engine.Tweening;

/// <summary>
/// Something a tween can be bound to (a scene object). Once the link reads as dead, the tween is
/// dropped at its next update without completing and without any callback.
/// </summary>
public interface ITweenLink
{
    bool IsTweenLinkAlive { get; }
}
