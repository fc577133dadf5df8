using Engine.Core;

namespace Engine.UI;

/// <summary>Base of the controls a player uses (button, switch, slider).</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Usable now: interactable, active and enabled, and no canvas group above switches input off.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(SceneObject);
}
