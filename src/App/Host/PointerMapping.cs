using System.Numerics;

namespace App.Host;

/// <summary>Converts window pixel positions (origin top-left, y down) to the engine's screen positions (origin bottom-left, y up).</summary>
public static class PointerMapping
{
    public static Vector2 ToEngine(Vector2 windowPosition, int screenHeight) =>
        new(windowPosition.X, screenHeight - windowPosition.Y);
}
