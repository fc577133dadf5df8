namespace Engine.UI;

public interface IPointerDownHandler
{
    /// <summary>The pointer went down over this object or a descendant.</summary>
    void OnPointerDown(PointerEventData eventData);
}
