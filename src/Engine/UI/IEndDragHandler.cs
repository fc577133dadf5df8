namespace Engine.UI;

public interface IEndDragHandler
{
    /// <summary>The pointer was released while dragging.</summary>
    void OnEndDrag(PointerEventData eventData);
}
