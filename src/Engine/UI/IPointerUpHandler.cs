namespace Engine.UI;

public interface IPointerUpHandler
{
    /// <summary>The pointer that went down over this object or a descendant was released, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
