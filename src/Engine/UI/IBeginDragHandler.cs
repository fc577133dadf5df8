namespace Engine.UI;

public interface IBeginDragHandler
{
    /// <summary>A press over this object or a descendant moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
