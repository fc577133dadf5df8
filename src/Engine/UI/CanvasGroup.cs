using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fades and switches off input for a whole subtree: the alphas of the groups above a graphic
/// multiply, and any group that is not interactable or does not block raycasts turns that off for
/// everything below it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Controls below may be used.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below may be hit by the pointer; when off, presses pass through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public static float AlphaAt(SceneObject sceneObject)
    {
        var alpha = 1f;
        foreach (var group in GroupsAbove(sceneObject))
        {
            alpha *= group._alpha;
        }

        return alpha;
    }

    public static bool InteractableAt(SceneObject sceneObject)
    {
        foreach (var group in GroupsAbove(sceneObject))
        {
            if (!group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    public static bool BlocksRaycastsAt(SceneObject sceneObject)
    {
        foreach (var group in GroupsAbove(sceneObject))
        {
            if (!group.BlocksRaycasts)
            {
                return false;
            }
        }

        return true;
    }

    private static IEnumerable<CanvasGroup> GroupsAbove(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is CanvasGroup group && group.IsActiveAndEnabled)
                {
                    yield return group;
                }
            }
        }
    }
}
