/*
 * Holds a colour as four floats and supplies the arithmetic, blending and conversions on it.
 * Nothing here clamps a channel, so sums, products and unclamped blends may leave [0, 1].
 * Operations return a new value and leave their inputs alone, but the fields themselves are
 * writable. RGBToHSV and HSVToRGB are inverses for ordinary colours up to rounding, except that
 * alpha is dropped on the way out and comes back as 1.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>An RGBA colour with float channels, nominally in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>Builds a colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Interpolates each channel, t clamped to [0, 1].</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(from, to, t);
    }

    /// <summary>
    /// With t outside [0, 1] this extrapolates: from 0 to 1 at t = 1.5 a channel becomes 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) =>
        new(from.r + ((to.r - from.r) * t), from.g + ((to.g - from.g) * t), from.b + ((to.b - from.b) * t), from.a + ((to.a - from.a) * t));

    /// <summary>
    /// Hue, saturation and value of the colour's RGB channels, each in [0, 1] (hue 0 is red, 1/3
    /// green, 2/3 blue). A grey has hue 0 and saturation 0; black has all three 0. Alpha is ignored.
    /// </summary>
    public static void RGBToHSV(Color rgb, out float h, out float s, out float v)
    {
        var max = System.Math.Max(rgb.r, System.Math.Max(rgb.g, rgb.b));
        var min = System.Math.Min(rgb.r, System.Math.Min(rgb.g, rgb.b));
        var delta = max - min;
        v = max;
        // The guard avoids dividing by zero for black.
        s = max > 0f ? delta / max : 0f;
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }

        float sector;
        // The exact comparison works because max is a copy of one of the channels. On a tie the
        // earlier branch wins: yellow (1, 1, 0) takes this one and gets sector 1, hue 1/6.
        if (max == rgb.r)
        {
            sector = (rgb.g - rgb.b) / delta;
        }
        else if (max == rgb.g)
        {
            sector = 2f + ((rgb.b - rgb.r) / delta);
        }
        else
        {
            sector = 4f + ((rgb.r - rgb.g) / delta);
        }

        h = sector / 6f;
        // Only the red branch goes negative, when blue exceeds green: (1, 0, 0.5) gives sector
        // -0.5, hue -0.083, wrapped to 0.917.
        if (h < 0f)
        {
            h += 1f;
        }

        // Adding 1 to a tiny negative hue can round to exactly 1, which must become 0.
        if (h >= 1f)
        {
            h -= 1f;
        }
    }

    /// <summary>The opaque colour with the given hue (wrapped into [0, 1)), saturation and value.</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        h -= System.MathF.Floor(h);
        var scaled = h * 6f;
        // The remainder matters when a tiny negative hue wraps to exactly 1 by rounding: sector 6
        // then becomes 0, which is red.
        var sector = (int)System.MathF.Floor(scaled) % 6;
        var f = scaled - System.MathF.Floor(scaled);
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        // For h = 0.25, s = v = 1: scaled is 1.5, sector 1, f 0.5, so q = 0.5, p = 0 and the
        // result is (0.5, 1, 0).
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public readonly Vector4 ToVector4() => new(r, g, b, a);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Alpha is scaled too: white times 0.5 is half transparent. Follow with WithAlpha to keep the
    /// opacity.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a * f);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// float.Equals treats NaN as equal to NaN, unlike ==, so a colour with a NaN channel still
    /// equals itself.
    /// </summary>
    public readonly bool Equals(Color other) =>
        r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
}
