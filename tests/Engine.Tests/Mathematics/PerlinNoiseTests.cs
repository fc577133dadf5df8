/*
 * Checks the Perlin noise function by its properties, not by stored values: its range and balance,
 * the fixed value at whole coordinates, repeatability, smoothness and the answer for non-finite
 * input. Samples are placed between whole coordinates wherever variation matters, because the
 * noise is one half at the lattice points.
 */
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Mathematics;

public class PerlinNoiseTests
{
    [Fact]
    public void Noise_stays_in_the_unit_range_and_uses_most_of_it()
    {
        // Both start at the opposite extreme, so the first sample replaces them.
        var min = float.MaxValue;
        var max = float.MinValue;
        var sum = 0.0;
        var count = 0;
        // These odd step sizes keep the samples from settling on the lattice. Together they give
        // about 221,000 points.
        for (var x = -40f; x < 40f; x += 0.137f)
        {
            for (var y = -40f; y < 40f; y += 0.211f)
            {
                var n = EngineMath.PerlinNoise(x, y);
                Assert.InRange(n, 0f, 1f);
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
                sum += n;
                count++;
            }
        }

        // A field squashed into a narrow band (a wrong scale) or lopsided (a wrong offset) fails here.
        Assert.True(max - min > 0.6f, $"range only [{min}, {max}]");
        Assert.InRange(sum / count, 0.45, 0.55);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(17f, -3f)]
    [InlineData(-255f, 256f)]
    [InlineData(1000f, 12345f)]
    [InlineData(-1e7f, 3e9f)]
    public void Noise_is_one_half_at_lattice_points(float x, float y)
    {
        // The comparison is exact. The last row holds whole numbers too, since floats that large
        // have no fraction, and 3e9 is beyond the range of int, so a cell index cast straight to
        // int would not hold it.
        Assert.Equal(0.5f, EngineMath.PerlinNoise(x, y));
    }

    [Fact]
    public void Noise_is_deterministic_and_varies_between_lattice_points()
    {
        var distinct = new HashSet<float>();
        for (var i = 0; i < 100; i++)
        {
            var x = (i * 0.731f) - 20f;
            var y = (i * 1.377f) + 3.5f;
            var first = EngineMath.PerlinNoise(x, y);
            Assert.Equal(first, EngineMath.PerlinNoise(x, y));
            distinct.Add(first);
        }

        Assert.True(distinct.Count > 90);
    }

    [Fact]
    public void Noise_changes_continuously_including_across_cell_borders()
    {
        for (var x = -3f; x < 3f; x += 0.01f)
        {
            var a = EngineMath.PerlinNoise(x, 0.4f);
            var b = EngineMath.PerlinNoise(x + 0.001f, 0.4f);
            // A change below 0.01 over a step of 0.001 allows a slope of up to about 10, while a
            // break at a cell border would show as a larger jump.
            Assert.True(MathF.Abs(a - b) < 0.01f, $"jump of {a - b} at x = {x}");
        }

        // Approaching a lattice line from both sides gives the same value.
        Assert.Equal(EngineMath.PerlinNoise(2.9999f, 1.3f), EngineMath.PerlinNoise(3.0001f, 1.3f), 2);
    }

    [Fact]
    public void Noise_of_non_finite_coordinates_is_one_half()
    {
        // Non-finite input has no cell to look up; it must give the neutral middle value and not
        // NaN or an exception.
        Assert.Equal(0.5f, EngineMath.PerlinNoise(float.NaN, 1.2f));
        Assert.Equal(0.5f, EngineMath.PerlinNoise(0.3f, float.PositiveInfinity));
    }
}
