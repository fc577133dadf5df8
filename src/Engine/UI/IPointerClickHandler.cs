namespace Engine.UI;

public interface IPointerClickHandler
{
    /// <summary>Pressed and released over the same control, with no drag begun in between.</summary>
    void OnPointerClick(PointerEventData eventData);
}
