/// <summary>Something that publishes swipes as grid directions: the touch panel, or a tutorial's filter in front of it.</summary>
public interface ISwipeSource
{
    event Action<GridPosition>? Swipe;
}
