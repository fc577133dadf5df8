/*
 * Checks the conversion between RGB and HSV in both directions, with hue measured as a fraction of
 * a full turn from 0 up to but not including 1. A table pins known colours, and a grid sweep then
 * shows that converting there and back loses nothing beyond rounding.
 */
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Mathematics;

public class ColorHsvTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 1f / 6f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Hsv_conversion_goes_both_ways(float r, float g, float b, float h, float s, float v)
    {
        // For (0.5, 0.25, 0.25) the value is the largest channel, 0.5, and the saturation is (0.5
        // - 0.25) / 0.5 = 0.5. Greys and black have no hue, so 0 is expected there.
        Color.RGBToHSV(new Color(r, g, b), out var hue, out var saturation, out var value);
        Assert.Equal(h, hue, 5);
        Assert.Equal(s, saturation, 5);
        Assert.Equal(v, value, 5);

        var back = Color.HSVToRGB(h, s, v);
        Assert.Equal(r, back.r, 5);
        Assert.Equal(g, back.g, 5);
        Assert.Equal(b, back.b, 5);
        Assert.Equal(1f, back.a);
    }

    [Fact]
    public void Hsv_round_trips_a_spread_of_colours_and_wraps_hue()
    {
        // 0.125 is exact in binary, so the loops reach 1 exactly and cover 9 levels per channel.
        for (var r = 0f; r <= 1f; r += 0.125f)
        {
            for (var g = 0f; g <= 1f; g += 0.125f)
            {
                for (var b = 0f; b <= 1f; b += 0.125f)
                {
                    Color.RGBToHSV(new Color(r, g, b), out var h, out var s, out var v);
                    Assert.InRange(h, 0f, 0.9999999f);
                    var back = Color.HSVToRGB(h, s, v);
                    Assert.Equal(r, back.r, 5);
                    Assert.Equal(g, back.g, 5);
                    Assert.Equal(b, back.b, 5);
                }
            }
        }

        var red = Color.HSVToRGB(1f, 1f, 1f);
        Assert.Equal(new Color(1f, 0f, 0f), red);
        // A hue of -2/3 wraps up to 1/3, which is pure green.
        var fromNegative = Color.HSVToRGB(-2f / 3f, 1f, 1f);
        Assert.Equal(1f, fromNegative.g, 5);
    }
}
