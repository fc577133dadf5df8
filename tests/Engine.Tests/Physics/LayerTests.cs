/*
 * Checks the table that ties layer numbers to names and the bit masks built from it. The
 * constructor registers two layers after the host exists, and the tests look them up, combine them
 * into masks or try to register conflicting entries. Layer n is bit n of a 32-bit mask, so valid
 * numbers run from 0 to 31.
 */
using Engine.Physics;
using Testing;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class LayerTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public LayerTests()
    {
        Layers.Register(12, "Pieces");
        Layers.Register(13, "Tiles");
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Names_map_to_layers_and_masks()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(12, Layers.NameToLayer("Pieces"));
        Assert.Equal(-1, Layers.NameToLayer("Nowhere"));
        Assert.Equal("Tiles", Layers.LayerToName(13));
        Assert.Equal("", Layers.LayerToName(40));
        Assert.Equal((1 << 12) | (1 << 13) | 1, LayerMask.GetMask("Pieces", "Tiles", "Default"));
    }

    [Fact]
    public void An_unknown_name_adds_nothing_to_a_mask_and_is_reported()
    {
        Assert.Equal(1 << 12, LayerMask.GetMask("Pieces", "Peices"));
        Assert.Contains(_fx.Captured.Warnings, w => w.Contains("'Peices'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_layer_cannot_be_renamed_nor_a_name_given_to_two_layers()
    {
        // Repeating a pair already registered by the constructor is accepted; a conflicting pair
        // throws.
        Layers.Register(12, "Pieces");

        Assert.Throws<InvalidOperationException>(() => Layers.Register(12, "Other"));
        Assert.Throws<InvalidOperationException>(() => Layers.Register(14, "Pieces"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Register(32, "Beyond"));
    }

    [Fact]
    public void A_mask_contains_exactly_its_layers()
    {
        LayerMask mask = (1 << 3) | (1 << 31);

        Assert.True(mask.Contains(3));
        Assert.True(mask.Contains(31));
        Assert.False(mask.Contains(4));
        // C# uses just the low five bits of an int shift count, so 1 << -1 equals 1 << 31, which
        // is in this mask. Without a range check this would be true.
        Assert.False(mask.Contains(-1));
        Assert.False(mask.Contains(32));
        Assert.True(LayerMask.Everything.Contains(17));
    }
}
