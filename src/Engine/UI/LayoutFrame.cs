using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a rectangle sits on screen: the pixel position of its local origin (the pivot), pixels per
/// local unit, and the rectangle in local units. Children are laid out inside <see cref="LocalMin"/>
/// and <see cref="LocalSize"/>.
/// </summary>
internal readonly record struct LayoutFrame(Vector2 Origin, Vector2 Scale, Vector2 LocalMin, Vector2 LocalSize)
{
    public Vector2 ToScreen(Vector2 local) => Origin + (local * Scale);

    public ScreenRect ScreenRect => ScreenRect.FromCorners(ToScreen(LocalMin), ToScreen(LocalMin + LocalSize));
}
