using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The interface lays out in screen pixels with the origin at the bottom-left and y up; raylib draws
/// with the origin at the top-left and y down. These convert between the two.
/// </summary>
public static class ScreenRectMapping
{
    public static Rectangle ToRaylib(ScreenRect rect, float screenHeight) =>
        new(rect.X, screenHeight - rect.YMax, rect.Width, rect.Height);

    public static Vector2 ToRaylib(Vector2 screenPoint, float screenHeight) =>
        new(screenPoint.X, screenHeight - screenPoint.Y);
}
