namespace Engine.Mathematics;

/// <summary>
/// Two-dimensional gradient noise on the unit lattice with a quintic fade. The permutation is
/// fixed (built once from a constant seed) so every run, machine and test sees the same field.
/// </summary>
public static partial class EngineMath
{
    private static readonly byte[] _noisePermutation = BuildNoisePermutation();

    /// <summary>
    /// Smooth noise in [0, 1] that is exactly 0.5 at every integer lattice point and changes
    /// continuously between them. Non-finite coordinates give 0.5.
    /// </summary>
    public static float PerlinNoise(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            return 0.5f;
        }

        var floorX = Math.Floor((double)x);
        var floorY = Math.Floor((double)y);
        var dx = x - floorX;
        var dy = y - floorY;
        var cellX = LatticeIndex(floorX);
        var cellY = LatticeIndex(floorY);

        var p = _noisePermutation;
        var row0 = p[cellX] + cellY;
        var row1 = p[cellX + 1] + cellY;
        var n00 = Gradient(p[row0], dx, dy);
        var n01 = Gradient(p[row0 + 1], dx, dy - 1.0);
        var n10 = Gradient(p[row1], dx - 1.0, dy);
        var n11 = Gradient(p[row1 + 1], dx - 1.0, dy - 1.0);

        var u = Fade(dx);
        var v = Fade(dy);
        var bottom = n00 + ((n10 - n00) * u);
        var top = n01 + ((n11 - n01) * u);
        var raw = bottom + ((top - bottom) * v);

        // With diagonal gradients of length √2 the raw value stays within [−1, 1].
        var value = (float)(0.5 + (0.5 * raw));
        return Clamp01(value);
    }

    private static int LatticeIndex(double floored)
    {
        var wrapped = floored % 256.0;
        if (wrapped < 0.0)
        {
            wrapped += 256.0;
        }

        return (int)wrapped & 255;
    }

    private static double Fade(double t) => t * t * t * ((t * ((t * 6.0) - 15.0)) + 10.0);

    private static double Gradient(int hash, double x, double y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    /// <summary>
    /// A permutation of 0..255 by a Fisher–Yates shuffle driven by a fixed xorshift seed, stored
    /// twice over so lookups of index + 1 never need wrapping.
    /// </summary>
    private static byte[] BuildNoisePermutation()
    {
        var values = new byte[256];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = (byte)i;
        }

        var state = 0x9E3779B9u;
        for (var i = values.Length - 1; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (values[i], values[j]) = (values[j], values[i]);
        }

        var table = new byte[512];
        values.CopyTo(table, 0);
        values.CopyTo(table, 256);
        return table;
    }
}
