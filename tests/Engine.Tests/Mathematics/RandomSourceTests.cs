/*
 * Checks the seeded random source and the static EngineRandom that forwards to a replaceable one.
 * Sequences are compared between sources with equal seeds, ranges are checked at their bounds, and
 * distributions are judged by counts and averages over many draws. Those draws come from fixed
 * seeds, so the statistical checks give the same result on each run. The last test swaps the
 * shared source and must put it back.
 */
using System.Numerics;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Mathematics;

public class RandomSourceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        // Mixes several kinds of draw, so two lists match only if every kind uses up the sequence
        // in the same way.
        static List<float> Draw(RandomSource r)
        {
            var values = new List<float>();
            for (var i = 0; i < 50; i++)
            {
                values.Add(r.Value);
                values.Add(r.Range(-1000, 1000));
                values.Add(r.Range(-2f, 3f));
                values.Add(r.InsideUnitCircle.X);
                values.Add(r.OnUnitSphere.Z);
            }

            return values;
        }

        Assert.Equal(Draw(new RandomSource(42)), Draw(new RandomSource(42)));
        Assert.NotEqual(Draw(new RandomSource(42)), Draw(new RandomSource(43)));
        Assert.Equal(42, new RandomSource(42).Seed);
    }

    [Fact]
    public void Unseeded_sources_differ()
    {
        // Two sources from the shared default seed generator almost surely start apart.
        var a = new RandomSource();
        var b = new RandomSource();
        // Equal seeds alone do not fail the test; the first values would have to match as well.
        Assert.True(a.Seed != b.Seed || a.Value != b.Value);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_range_stays_in_the_half_open_range_and_reaches_both_ends(int min, int max)
    {
        var random = new RandomSource(7);
        var seenMin = false;
        var seenLast = false;
        for (var i = 0; i < 20_000; i++)
        {
            var value = random.Range(min, max);
            // The upper bound is exclusive, so max - 1 is the largest value allowed. It cannot
            // overflow, as max is above min in every row.
            Assert.InRange(value, min, max - 1);
            seenMin |= value == min;
            seenLast |= value == max - 1;
        }

        // The subtraction needs long: in int the full range would wrap round to -1, pass this test
        // and demand that both extremes turn up in 20,000 draws.
        if ((long)max - min <= 10)
        {
            Assert.True(seenMin && seenLast);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max)
    {
        // Equal or reversed bounds return the first argument and do not throw, unlike the float
        // version, which accepts reversed bounds as a range.
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void Integer_range_is_uniform()
    {
        var random = new RandomSource(99);
        var counts = new int[6];
        const int Draws = 60_000;
        for (var i = 0; i < Draws; i++)
        {
            // A value outside 0 to 5 would throw here, so the range is checked along with the
            // counts.
            counts[random.Range(0, 6)]++;
        }

        // Expected 10,000 each; ±500 is over 5 standard deviations.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.5f, 2.25f)]
    [InlineData(10f, -10f)] // reversed bounds still stay between them
    [InlineData(4f, 4f)]
    public void Float_range_includes_both_bounds_and_nothing_outside(float a, float b)
    {
        var random = new RandomSource(3);
        // The bounds are sorted for the checks only; the source still receives them in the given
        // order.
        var low = MathF.Min(a, b);
        var high = MathF.Max(a, b);
        var sum = 0.0;
        for (var i = 0; i < 10_000; i++)
        {
            var value = random.Range(a, b);
            Assert.InRange(value, low, high);
            sum += value;
        }

        // The average must lie within 2% of the range's width from its midpoint. For 4 to 4 the
        // width is zero, so the average must be exactly 4.
        Assert.InRange(sum / 10_000, ((low + high) / 2) - ((high - low) * 0.02), ((low + high) / 2) + ((high - low) * 0.02));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void Float_range_refuses_non_finite_bounds(float a, float b)
    {
        // A NaN or infinite bound leaves no finite width to scale a draw by.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RandomSource(1).Range(a, b));
    }

    [Fact]
    public void Value_lies_in_the_unit_range()
    {
        var random = new RandomSource(11);
        var below = 0;
        for (var i = 0; i < 10_000; i++)
        {
            var value = random.Value;
            Assert.InRange(value, 0f, 1f);
            below += value < 0.5f ? 1 : 0;
        }

        // 5,000 are expected and the standard deviation is 50, so ±300 is six deviations.
        Assert.InRange(below, 4_700, 5_300);
    }

    [Fact]
    public void Points_lie_inside_the_circle_and_sphere_and_on_the_sphere()
    {
        var random = new RandomSource(5);
        var circleSum = Vector2.Zero;
        var sphereSum = Vector3.Zero;
        var outerHalf = 0;
        for (var i = 0; i < 5_000; i++)
        {
            var c = random.InsideUnitCircle;
            Assert.True(c.LengthSquared() <= 1f);
            circleSum += c;

            // Uniform over the area: a quarter of the points lie within radius 0.5.
            outerHalf += c.LengthSquared() > 0.25f ? 1 : 0;

            Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f);

            var s = random.OnUnitSphere;
            Assert.Equal(1f, s.Length(), 5);
            sphereSum += s;
        }

        // Points spread evenly round the centre cancel out, so an average far from zero reveals a
        // favoured direction.
        Assert.True((circleSum / 5_000).Length() < 0.05f);
        Assert.True((sphereSum / 5_000).Length() < 0.05f);
        // Three quarters of 5,000 is 3,750. Picking the radius evenly, without allowing for area,
        // would give only about 2,500.
        Assert.InRange(outerHalf, 3_600, 3_900);
    }

    [Fact]
    public void The_shared_facade_draws_from_the_replaceable_source()
    {
        // The source is static and shared with any other code that draws from it, so it is kept
        // here and restored in the finally block even when an assertion fails.
        var original = EngineRandom.Source;
        try
        {
            EngineRandom.Source = new RandomSource(2024);
            // A second source with the same seed moves in step with the shared one. The calls
            // below must be made in the same order on both, or the sequences drift apart.
            var expected = new RandomSource(2024);
            Assert.Equal(expected.Range(0, 100), EngineRandom.Range(0, 100));
            Assert.Equal(expected.Range(1f, 2f), EngineRandom.Range(1f, 2f));
            Assert.Equal(expected.Value, EngineRandom.Value);
            Assert.Equal(expected.InsideUnitCircle, EngineRandom.InsideUnitCircle);
            Assert.Equal(expected.InsideUnitSphere, EngineRandom.InsideUnitSphere);
            Assert.Equal(expected.OnUnitSphere, EngineRandom.OnUnitSphere);

            EngineRandom.InitState(2024);
            Assert.Equal(2024, EngineRandom.Source.Seed);
            // After InitState the sequence starts again, so the next value equals the first draw
            // of a new source.
            Assert.Equal(new RandomSource(2024).Value, EngineRandom.Value);

            Assert.Throws<ArgumentNullException>(() => EngineRandom.Source = null!);
        }
        finally
        {
            EngineRandom.Source = original;
        }
    }
}
