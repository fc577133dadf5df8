/*
 * Starts tweens on properties of transforms, interface elements, materials and world text through
 * extension methods. Each hands TweenEngine.To, directly or through another overload here, the
 * object, a getter, a setter, the end value and a duration in seconds; the type of the end value
 * picks the engine overload. The call throws when no engine is current, when the object is null or
 * when the duration is NaN or infinite, while a negative duration counts as 0. The returned Tween
 * is already live.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Ready-made tweens of the engine's common properties. Each one targets the object itself, so it
/// is dropped when that object is removed, and uses static accessors, so it allocates nothing once
/// the pool is warm.
/// </summary>
public static class TweenShortcuts
{
    /// <summary>
    /// Writes all three axes at once, so it competes with a TweenPositionY on the same transform:
    /// root items run in creation order, and the height written by the later one stands for that
    /// frame.
    /// </summary>
    public static Tween TweenPosition(this Transform t, Vector3 end, float duration) =>
        TweenEngine.To(t, static x => x.Position, static (x, v) => x.Position = v, end, duration);

    public static Tween TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        TweenEngine.To(t, static x => x.LocalPosition, static (x, v) => x.LocalPosition = v, end, duration);

    /// <summary>Tweens the world height only.</summary>
    public static Tween TweenPositionY(this Transform t, float end, float duration) =>
        TweenEngine.To(t, static x => x.Position.Y, static (x, v) => x.Position = x.Position with { Y = v }, end, duration);

    /// <summary>
    /// The setter reads the position again at every write and replaces Y alone, so X and Z keep
    /// what other code gave them: (3, 1, 5) with a tweened value of 2 becomes (3, 2, 5).
    /// </summary>
    public static Tween TweenLocalPositionY(this Transform t, float end, float duration) =>
        TweenEngine.To(t, static x => x.LocalPosition.Y, static (x, v) => x.LocalPosition = x.LocalPosition with { Y = v }, end, duration);

    public static Tween TweenLocalScale(this Transform t, Vector3 end, float duration) =>
        TweenEngine.To(t, static x => x.LocalScale, static (x, v) => x.LocalScale = v, end, duration);

    /// <summary>
    /// The single number fills all three components, so 2 ends at (2, 2, 2).
    /// </summary>
    public static Tween TweenLocalScale(this Transform t, float end, float duration) =>
        t.TweenLocalScale(new Vector3(end), duration);

    public static Tween TweenRotation(this Transform t, Quaternion end, float duration) =>
        TweenEngine.To(t, static x => x.Rotation, static (x, v) => x.Rotation = v, end, duration);

    public static Tween TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        TweenEngine.To(t, static x => x.LocalRotation, static (x, v) => x.LocalRotation = v, end, duration);

    /// <summary>Tweens the world forward vector, turning the object to face along it at every step.</summary>
    public static Tween TweenForward(this Transform t, Vector3 end, float duration) =>
        TweenEngine.To(t, static x => x.Forward, static (x, v) => x.Forward = v, end, duration);

    /// <summary>
    /// Color is not a type that TweenValue can pack, so both accessors convert through Vector4, and
    /// alpha is animated along with the other components.
    /// </summary>
    public static Tween TweenColor(this Graphic g, Color end, float duration) =>
        TweenEngine.To(g, static x => x.Color.ToVector4(), static (x, v) => x.Color = Color.FromVector4(v), end.ToVector4(), duration);

    /// <summary>
    /// The material itself is the target, so it is the object to pass to TweenEngine.Kill.
    /// </summary>
    public static Tween TweenColor(this Material m, Color end, float duration) =>
        TweenEngine.To(m, static x => x.Color.ToVector4(), static (x, v) => x.Color = Color.FromVector4(v), end.ToVector4(), duration);

    public static Tween TweenColor(this WorldText text, Color end, float duration) =>
        TweenEngine.To(text, static x => x.Color.ToVector4(), static (x, v) => x.Color = Color.FromVector4(v), end.ToVector4(), duration);

    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        TweenEngine.To(image, static x => x.FillAmount, static (x, v) => x.FillAmount = v, end, duration);

    /// <summary>
    /// Goes through the Value property, so whatever its setter does happens at each write and not
    /// only at the end.
    /// </summary>
    public static Tween TweenValue(this Slider slider, float end, float duration) =>
        TweenEngine.To(slider, static x => x.Value, static (x, v) => x.Value = v, end, duration);

    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        TweenEngine.To(group, static x => x.Alpha, static (x, v) => x.Alpha = v, end, duration);

    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        TweenEngine.To(rect, static x => x.AnchoredPosition, static (x, v) => x.AnchoredPosition = v, end, duration);

    /// <summary>
    /// Keeps the current Y, so it can run beside TweenAnchoredPositionY on the same rect.
    /// </summary>
    public static Tween TweenAnchoredPositionX(this RectTransform rect, float end, float duration) =>
        TweenEngine.To(rect, static x => x.AnchoredPosition.X, static (x, v) => x.AnchoredPosition = x.AnchoredPosition with { X = v }, end, duration);

    public static Tween TweenAnchoredPositionY(this RectTransform rect, float end, float duration) =>
        TweenEngine.To(rect, static x => x.AnchoredPosition.Y, static (x, v) => x.AnchoredPosition = x.AnchoredPosition with { Y = v }, end, duration);
}
