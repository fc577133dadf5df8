namespace Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when clicked while interactable. It is hit through a graphic on its object or below it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick?.Invoke();
        }
    }
}
