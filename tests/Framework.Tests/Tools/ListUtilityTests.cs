/*
 * Covers ListUtility's immediate walks, its timed walks, shuffling and random picks. Immediate
 * walks are checked by recording each callback in order. Timed walks run on the headless host:
 * RunTimedWalk starts one, steps frames of a fixed length and returns the callbacks stamped with
 * their frame numbers. Random results are checked over many draws, with bounds wide enough that
 * chance failures are negligible.
 */
using Engine.Core;
using Quorvin.Tools;
using Testing;
using Xunit;

namespace Framework.Tests.Tools;

public sealed class ListUtilityTests : IDisposable
{
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    private static List<int> ZeroToNine() => [.. Enumerable.Range(0, 10)];

    /// <summary>
    /// An exclamation mark stands for the exception, placed after the elements handed over before
    /// it. From 8 with count 5, items 8 and 9 arrive and index 10 raises. The huge counts guard
    /// against overflow: 3 + (int.MaxValue - 1) wraps to a negative number, so a loop bounded by
    /// start + count would hand over nothing.
    /// </summary>
    [Theory]
    [InlineData("Iterate", 5, 3, "5@5 6@6 7@7")]
    [InlineData("IterateBack", 7, 3, "7@7 6@6 5@5")]
    [InlineData("Iterate", 0, 5, "0@0 1@1 2@2 3@3 4@4")]
    [InlineData("IterateBack", 9, 5, "9@9 8@8 7@7 6@6 5@5")]
    [InlineData("Iterate", 5, 0, "")]
    [InlineData("Iterate", 5, -2, "")]
    [InlineData("IterateBack", 5, 0, "")]
    [InlineData("IterateBack", 5, -1, "")]
    [InlineData("Iterate", 3, int.MaxValue - 1, "3@3 4@4 5@5 6@6 7@7 8@8 9@9 !")]
    [InlineData("IterateBack", 2, int.MaxValue, "2@2 1@1 0@0 !")]
    [InlineData("Iterate", 8, 5, "8@8 9@9 !")]
    public void Range_walks_hand_over_the_range_and_then_raise_the_lists_error_past_its_end(string walk, int start, int count, string expected)
    {
        var list = ZeroToNine();
        var seen = new List<string>();
        void Record(int item, int index) => seen.Add($"{item}@{index}");

        try
        {
            if (walk == "Iterate")
            {
                ListUtility.Iterate(list, start, count, Record);
            }
            else
            {
                ListUtility.IterateBack(list, start, count, Record);
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // Recording the error in the same list proves that the walk fails on reaching the end
            // and does not check the range beforehand.
            seen.Add("!");
        }

        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void Whole_list_walks_in_item_and_indexed_forms()
    {
        var list = new List<string> { "a", "b", "c" };
        var seen = new List<string>();

        ListUtility.Iterate(list, item => seen.Add(item));
        ListUtility.Iterate(list, (item, index) => seen.Add($"{item}{index}"));
        ListUtility.IterateBack(list, item => seen.Add(item));
        ListUtility.IterateBack(list, (item, index) => seen.Add($"{item}{index}"));

        Assert.Equal(["a", "b", "c", "a0", "b1", "c2", "c", "b", "a", "c2", "b1", "a0"], seen);
    }

    [Fact]
    public void Empty_lists_are_not_walked_whatever_the_range()
    {
        var empty = new List<int>();
        var calls = 0;

        ListUtility.Iterate(empty, _ => calls++);
        ListUtility.IterateBack(empty, _ => calls++);
        // Start 3 lies outside an empty list, yet nothing is raised; the same overrun on a filled
        // list raises an error.
        ListUtility.Iterate(empty, 3, 4, (_, _) => calls++);
        ListUtility.IterateBack(empty, 3, 4, (_, _) => calls++);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_backward_walk_survives_removing_the_element_it_was_given()
    {
        var list = ZeroToNine();
        var seen = new List<int>();

        ListUtility.IterateBack(list, (item, index) =>
        {
            seen.Add(item);
            if (item % 2 == 1)
            {
                // Removal shifts down just the elements behind the walk. Taking out 7 at index 7
                // moves 8 there, which has been seen already, so index 6 still holds the next
                // item.
                list.RemoveAt(index);
            }
        });

        Assert.Equal([0, 2, 4, 6, 8], list);
        Assert.Equal([9, 8, 7, 6, 5, 4, 3, 2, 1, 0], seen);
    }

    [Fact]
    public void Indexed_forms_walk_without_a_callback_and_item_forms_refuse_a_missing_one()
    {
        var list = ZeroToNine();

        // The cast selects the indexed overload, since a bare null would fit both forms.
        ListUtility.Iterate(list, (Action<int, int>?)null);
        ListUtility.IterateBack(list, 9, 10, null);

        Assert.Throws<ArgumentNullException>(() => ListUtility.Iterate(list, (Action<int>)null!));
        Assert.Throws<ArgumentNullException>(() => ListUtility.IterateWithInterval(list, 0.5f, (Action<int>)null!));
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> and writes "frame:event" for the walk's callbacks.</summary>
    private string RunTimedWalk(bool back, IList<string> list, float interval, float delay, double frameSeconds, int frames)
    {
        var events = new List<string>();
        void Item(string item, int index) => events.Add($"{Time.FrameCount}:{item}{index}");
        void Done() => events.Add($"{Time.FrameCount}:done");
        if (back)
        {
            ListUtility.IterateWithIntervalBack(list, interval, Item, Done, delay);
        }
        else
        {
            ListUtility.IterateWithInterval(list, interval, Item, Done, delay);
        }

        // Starting a walk must call nothing back synchronously, even with no delay and no
        // interval; the earliest callback belongs to frame 1.
        Assert.Empty(events);
        _fx.Frames(frames, frameSeconds);
        return string.Join(" ", events);
    }

    [Theory]
    // Element k is due delay + k × interval after the call: 1.0, 1.5 and 2.0 s.
    [InlineData(false, 1.0 / 60, "60:a0 90:b1 120:c2 120:done")]
    [InlineData(true, 1.0 / 60, "60:c2 90:b1 120:a0 120:done")]
    [InlineData(false, 0.25, "4:a0 6:b1 8:c2 8:done")]
    // Frames that overshoot: each element comes in the first frame by which its time has passed (1.2, 1.5, 2.1 s).
    [InlineData(false, 0.3, "4:a0 5:b1 7:c2 7:done")]
    public void Timed_walk_hands_over_each_element_when_its_time_has_passed(bool back, double frameSeconds, string expected) =>
        Assert.Equal(expected, RunTimedWalk(back, ["a", "b", "c"], 0.5f, 1f, frameSeconds, 150));

    /// <summary>
    /// Zero and negative times count as no wait, so with both absent everything arrives in frame 1.
    /// In the last row a comes in frame 1 but b in frame 30, not 31: at 60 frames a second, 0.5 s
    /// is counted from the call and not from the frame that delivered a.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "60:a0 60:b1 60:c2 60:done")]
    [InlineData(-1f, -1f, "1:a0 1:b1 1:c2 1:done")]
    [InlineData(0.5f, 0f, "1:a0 30:b1 60:c2 60:done")]
    public void Without_a_positive_interval_or_delay_the_walk_does_not_wait_for_it(float interval, float delay, string expected) =>
        Assert.Equal(expected, RunTimedWalk(false, ["a", "b", "c"], interval, delay, 1.0 / 60, 100));

    [Fact]
    public void A_timed_walk_over_one_element_has_no_pause_behind_it_and_an_empty_one_holds_only_its_delay()
    {
        Assert.Equal("60:a0 60:done", RunTimedWalk(false, ["a"], 0.5f, 1f, 1.0 / 60, 100));
        // The frame count runs on from the 100 frames of the first walk, so 160 is 60 frames, or
        // the 1 s delay, after this call. No interval is added, and the completion callback still
        // runs.
        Assert.Equal("160:done", RunTimedWalk(true, [], 0.5f, 1f, 1.0 / 60, 100));
    }

    [Fact]
    public void Changing_the_list_after_the_timed_walk_started_changes_nothing_it_hands_over()
    {
        var list = new List<string> { "a", "b", "c" };
        var seen = new List<string>();
        var done = 0;
        ListUtility.IterateWithInterval(list, 0.25f, item => seen.Add(item), () => done++);

        // No frame has run yet, so the original three can arrive only if the walk copied the list
        // when it was called. The replacement, the removal and the longer length must all go
        // unseen.
        list[0] = "x";
        list.RemoveAt(2);
        list.Add("y");
        list.Add("z");
        _fx.Frames(60);

        Assert.Equal(["a", "b", "c"], seen);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_timed_walk_waits_on_game_time()
    {
        var seen = new List<int>();
        ListUtility.IterateWithInterval([1, 2], 0.5f, item => seen.Add(item), delay: 0.5f);

        // With a time scale of 0 the frames still advance but game time does not, so even the
        // first delay cannot run out.
        Time.TimeScale = 0f;
        _fx.Frames(120);
        Assert.Empty(seen);

        Time.TimeScale = 1f;
        // Long enough for the first element at 0.5 s, too short for the second at 1.0 s.
        _fx.Frames(31);
        Assert.Equal([1], seen);
    }

    [Fact]
    public void Shuffle_leaves_short_lists_alone()
    {
        var empty = new List<int>();
        var one = new List<int> { 7 };

        ListUtility.Shuffle(empty);
        ListUtility.Shuffle(one);

        Assert.Empty(empty);
        Assert.Equal([7], one);
    }

    [Fact]
    public void Shuffle_yields_every_order_of_three_with_about_equal_frequency()
    {
        const int Draws = 6000;
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < Draws; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            ListUtility.Shuffle(list);
            var key = string.Concat(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Comparing the sorted keys with all six orders also shows that no shuffle lost or doubled
        // an element, since that would add a key such as "113".
        Assert.Equal(["123", "132", "213", "231", "312", "321"], counts.Keys.Order());

        // Each order expects 1000 draws with a standard deviation near 29; the bound allows over eight.
        Assert.All(counts.Values, c => Assert.InRange(c, 750, 1250));
    }

    [Fact]
    public void GetRandomValue_picks_every_element_and_refuses_an_empty_list()
    {
        var list = new List<char> { 'a', 'b', 'c', 'd' };
        // The chance of missing a given element in 400 even draws is (3/4)^400, about 1 in 10^50,
        // so a failure here means an element cannot be reached.
        var picked = Enumerable.Range(0, 400).Select(_ => ListUtility.GetRandomValue(list)).ToHashSet();

        Assert.Equal(list.ToHashSet(), picked);
        Assert.Throws<ArgumentOutOfRangeException>(() => ListUtility.GetRandomValue(new List<char>()));
    }
}
