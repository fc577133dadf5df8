/*
 * Exercises ProbabilityHelper, an ordered list of values with weights that are laid end to end on
 * a line for drawing. Set builds a helper in argument order and Weights reads the weights back in
 * stored order, so most expectations compare by position. The tests pick values by a given
 * position or by seeded random draws, combine two sets, edit weights, and compare single pairs.
 * With int values, a result of 0 means that no pair matched, since 0 is the default and no set
 * here holds it.
 */
using Engine.Mathematics;
using Quorvin.Probability;
using Xunit;

namespace Framework.Tests.Tools;

public sealed class ProbabilityHelperTests
{
    private static ProbabilityHelper<int> Set(params (int Value, float Weight)[] pairs)
    {
        var set = new ProbabilityHelper<int>();
        foreach (var (value, weight) in pairs)
        {
            set.AddProbability(value, weight);
        }

        return set;
    }

    /// <summary>
    /// The stretches end at 0.3, 0.8 and 1.0.
    /// </summary>
    private static ProbabilityHelper<int> Example() => Set((1, 0.3f), (2, 0.5f), (3, 0.2f));

    private static float[] Weights(ProbabilityHelper<int> set)
    {
        var weights = new List<float>();
        set.Iterate((pair, _) => weights.Add(pair.Probability));
        return [.. weights];
    }

    /// <summary>
    /// The walk takes the first pair whose weight is greater than what is left of the draw, and
    /// otherwise subtracts that weight. A draw of 0.3 is not below 0.3, leaves 0 and falls to value
    /// 2; 0.95 leaves 0.65, then 0.15, which is below 0.2, so value 3. 1.05 runs off the end and
    /// gives the default.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(0.79f, 2)]
    [InlineData(0.95f, 3)]
    [InlineData(1.05f, 0)]
    [InlineData(-0.1f, 1)]
    public void A_draw_falls_in_the_stretch_below_each_weight(float draw, int expected) =>
        Assert.Equal(expected, Example().GetValueByProbability(draw));

    [Fact]
    public void The_upper_end_of_the_line_matches_no_pair_but_a_random_draw_never_returns_a_value_outside_the_set()
    {
        var set = Set((1, 1f), (2, 1f));
        // 2 leaves 1 after the first pair, and 1 is not below the second weight of 1.
        Assert.Equal(0, set.GetValueByProbability(2f));

        // A fixed seed makes the draws the same on every run.
        EngineRandom.InitState(7);
        Assert.All(Enumerable.Range(0, 5000).Select(_ => set.GetRandomValue()), v => Assert.Contains(v, new[] { 1, 2 }));
    }

    [Fact]
    public void Zero_and_negative_weights_are_never_drawn_and_a_negative_weight_widens_the_rest_after_it()
    {
        var zeros = Set((1, 0f), (2, 0f));
        Assert.False(zeros.HasAnyProbability());
        // With a sum of zero there is nothing to draw, so the result is the default, just as for
        // an empty set.
        Assert.Equal(0, zeros.GetRandomValue());
        Assert.Equal(0, new ProbabilityHelper<int>().GetRandomValue());
        Assert.Equal(0f, new ProbabilityHelper<int>().Sum);

        var withNegative = Set((1, -0.5f), (2, 1f));
        Assert.Equal(0.5f, withNegative.Sum);
        // 0.9 passes the negative weight, leaving a rest of 1.4, beyond the second pair.
        Assert.Equal(0, withNegative.GetValueByProbability(0.9f));
        // Subtracting -0.5 from 0.4 leaves 0.9, which is still below the second weight of 1.
        Assert.Equal(2, withNegative.GetValueByProbability(0.4f));
        // 0 is not below a weight of 0, so even the lowest draw passes over the first pair.
        Assert.Equal(2, Set((1, 0f), (2, 1f)).GetValueByProbability(0f));
    }

    [Fact]
    public void Many_seeded_draws_follow_the_weights()
    {
        EngineRandom.InitState(12345);
        var set = Set((1, 0.3f), (2, 0.5f), (3, 0.2f), (4, 0f));
        var counts = new Dictionary<int, int>();
        const int Draws = 40000;
        for (var i = 0; i < Draws; i++)
        {
            var value = set.GetRandomValue();
            counts[value] = counts.GetValueOrDefault(value) + 1;
        }

        Assert.False(counts.ContainsKey(4));
        // For a share near 0.5, 40000 draws have a standard deviation of about 0.0025, so a margin
        // of 0.01 is some four deviations wide.
        Assert.InRange(counts[1] / (double)Draws, 0.29, 0.31);
        Assert.InRange(counts[2] / (double)Draws, 0.49, 0.51);
        Assert.InRange(counts[3] / (double)Draws, 0.19, 0.21);
    }

    /// <summary>
    /// At 0.5 the weights 0 and 1 give 0.5, and 0.6 and 0 give 0.3. 2 counts as 1 and yields the
    /// second set's weights; -1 counts as 0 and yields the first set's.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.3f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(-1f, 0f, 0.6f)]
    public void Lerp_clamps_t_and_blends_by_position_keeping_the_first_sets_values(float t, float first, float second)
    {
        var a = Set((1, 0f), (2, 0.6f));
        // The third pair has no partner in the first set and drops out of the result.
        var b = Set((7, 1f), (8, 0f), (9, 5f));

        var blended = ProbabilityHelper<int>.Lerp(a, b, t);

        Assert.Equal([first, second], Weights(blended));
        Assert.True(blended.HasProbabilityForValue(1));
        Assert.False(blended.HasProbabilityForValue(7));
    }

    [Fact]
    public void Adding_sets_sums_by_position_and_floors_at_zero()
    {
        var sum = Set((1, 0.2f), (2, 0.2f)) + Set((5, -0.5f), (6, 0.3f));
        // 0.2 - 0.5 would be -0.3 and is raised to 0; 0.2 + 0.3 stays 0.5. The values come from
        // the left operand.
        Assert.Equal([0f, 0.5f], Weights(sum));
        Assert.Equal(0.5f, sum.GetProbability(2));
    }

    [Fact]
    public void A_second_set_shorter_than_the_first_is_out_of_range()
    {
        // The first set's length drives the walk, so its second pair looks for a partner that a
        // set of one does not have. A longer second set is accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => ProbabilityHelper<int>.Lerp(Example(), Set((1, 1f)), 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Example() + Set((1, 1f)));
    }

    [Fact]
    public void Setting_and_reading_weights_find_the_first_pair_of_a_value()
    {
        var set = Example();
        set.SetProbability(2, 0.1f);
        Assert.Equal([0.3f, 0.1f, 0.2f], Weights(set));
        Assert.Equal(0.3f, set.GetProbability(1));

        // Adding appends even when the value is already there, so this second pair for 1 stays
        // hidden behind the first.
        set.AddProbability(1, 9f);
        Assert.Equal(0.3f, set.GetProbability(1));
        // The pair overload also looks up by value: the first pair for 1 changes, and the appended
        // 9 is left alone.
        set.SetProbability(new ProbabilityPair<int>("label", 1, 0.7f));
        Assert.Equal([0.7f, 0.1f, 0.2f, 9f], Weights(set));

        // Setting does not add a missing value; it throws and leaves the weights as they were.
        Assert.Throws<ArgumentOutOfRangeException>(() => set.SetProbability(42, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => set.GetProbability(42));
        Assert.Equal([0.7f, 0.1f, 0.2f, 9f], Weights(set));
    }

    [Fact]
    public void Iterate_visits_pairs_appended_during_the_walk()
    {
        var set = Set((1, 1f));
        var seen = new List<int>();
        set.Iterate((pair, index) =>
        {
            seen.Add(pair.Value);
            // Pairs are appended at index 0 and 1 only, which ends the walk after three visits.
            // Iterate must check the count afresh at each step; a foreach over a List would throw
            // on such a change.
            if (index < 2)
            {
                set.AddProbability(pair.Value + 1, 1f);
            }
        });

        Assert.Equal([1, 2, 3], seen);
    }

    [Fact]
    public void Pairs_are_equal_by_value_and_weight_ignoring_the_label()
    {
        Assert.Equal(new ProbabilityPair<string>("a", "x", 0.5f), new ProbabilityPair<string>("b", "x", 0.5f));
        // The == operator says NaN differs from itself, so equality here has to compare weights
        // the way float.Equals does.
        Assert.Equal(new ProbabilityPair<string>("a", "x", float.NaN), new ProbabilityPair<string>("b", "x", float.NaN));
        Assert.NotEqual(new ProbabilityPair<string>("a", "x", 0.5f), new ProbabilityPair<string>("a", "y", 0.5f));
        Assert.NotEqual(new ProbabilityPair<string>("a", "x", 0.5f), new ProbabilityPair<string>("a", "x", 0.6f));
        // Value and weight match, but the runtime types differ, and that alone makes the pairs
        // unequal.
        Assert.NotEqual<ProbabilityPair<string>>(new ProbabilityPair<string>("a", "x", 0.5f), new LabelledPair("x", 0.5f));
        // Equal pairs must share a hash code, so the label has to stay out of it too.
        Assert.Equal(new ProbabilityPair<string>("a", "x", 0.5f).GetHashCode(), new ProbabilityPair<string>("b", "x", 0.5f).GetHashCode());
        Assert.False(ProbabilityValidator.IsValidProbability(float.NaN));
        Assert.False(ProbabilityValidator.IsValidProbability(-0.01f));
        Assert.True(ProbabilityValidator.IsValidProbability(0f));
    }

    /// <summary>
    /// Adds nothing to its base, so a comparison with a plain pair differs by type alone.
    /// </summary>
    private sealed class LabelledPair(string value, float weight) : ProbabilityPair<string>("l", value, weight);
}
