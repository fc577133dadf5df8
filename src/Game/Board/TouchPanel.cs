using System.Numerics;
using Engine.UI;
using Quorvin;

/// <summary>
/// The screen-covering panel that turns each finished drag into one of the four grid directions
/// and publishes it as <see cref="Swipe"/>. Moves during a drag do nothing.
/// </summary>
public sealed class TouchPanel : Singleton<TouchPanel>, IDragHandler, IEndDragHandler, ISwipeSource
{
    public event Action<GridPosition>? Swipe;

    /// <summary>
    /// The direction of a drag from <paramref name="pressPosition"/> to <paramref name="position"/>
    /// (screen pixels, y up): the larger component wins, a tie goes vertical; null for no movement.
    /// </summary>
    public static GridPosition? DirectionOf(Vector2 pressPosition, Vector2 position)
    {
        var v = position - pressPosition;
        var length = v.Length();
        if (!(length > 0.00001f))
        {
            return null;
        }

        v /= length;
        if (Math.Abs(v.X) > Math.Abs(v.Y))
        {
            return v.X > 0f ? GridPosition.Right : GridPosition.Left;
        }

        return v.Y > 0f ? GridPosition.Up : GridPosition.Down;
    }

    /// <summary>
    /// Publishes <paramref name="direction"/> as a finished drag would; hosts map other input (keys)
    /// through it so that whatever listens to the panel, the tutorial filter included, treats both alike.
    /// </summary>
    public void RaiseSwipe(GridPosition direction)
    {
        if (direction != GridPosition.Left && direction != GridPosition.Right && direction != GridPosition.Up && direction != GridPosition.Down)
        {
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "A swipe goes left, right, up or down.");
        }

        Swipe?.Invoke(direction);
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (DirectionOf(eventData.PressPosition, eventData.Position) is { } direction)
        {
            Swipe?.Invoke(direction);
        }
    }
}
