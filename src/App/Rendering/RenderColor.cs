using EngineColor = Engine.Mathematics.Color;
using RayColor = Raylib_cs.Color;

namespace App.Rendering;

/// <summary>Conversions from the engine's float colours to raylib's bytes, and the tints the renderer derives from them.</summary>
public static class RenderColor
{
    public static RayColor ToRaylib(EngineColor colour, float alpha = 1f) =>
        new(Byte(colour.r), Byte(colour.g), Byte(colour.b), Byte(colour.a * alpha));

    /// <summary>The colour with its red, green and blue multiplied by <paramref name="factor"/> (below 1 darkens).</summary>
    public static EngineColor Shade(EngineColor colour, float factor) =>
        new(colour.r * factor, colour.g * factor, colour.b * factor, colour.a);

    /// <summary>The colour moved towards white by <paramref name="amount"/> (0 keeps it, 1 is white).</summary>
    public static EngineColor Lighten(EngineColor colour, float amount) =>
        new(colour.r + ((1f - colour.r) * amount), colour.g + ((1f - colour.g) * amount), colour.b + ((1f - colour.b) * amount), colour.a);

    public static RayColor WithAlpha(RayColor colour, float alpha) => new(colour.R, colour.G, colour.B, Byte(colour.A / 255f * alpha));

    private static byte Byte(float channel) =>
        float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
