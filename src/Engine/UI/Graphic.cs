using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Something an interface draws: a colour and whether the pointer can hit it. It is drawn and hit
/// inside its object's <see cref="UI.RectTransform"/>; without one it is neither.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.white;

    /// <summary>Whether the event system may pick this graphic as the control under the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The colour with the alpha of the canvas groups above it applied.</summary>
    public Color EffectiveColor => Color.WithAlpha(Color.a * CanvasGroup.AlphaAt(SceneObject));
}
