/*
 * Pins down how a parameter set keeps ints, floats, bools and strings in separate dictionaries,
 * and how AnalyticsJson writes and reads that set. The tests fill a set through its Set and Add
 * operations, then look at it through the getters, the iteration callbacks, the combined object
 * view or the stored text. Entry order is part of the contract, since both the iteration and the
 * text depend on it. Each test builds its own sets, so they can run in any order.
 */
using Quorvin.Analytics;
using Xunit;

namespace Framework.Tests.Analytics;

public sealed class AnalyticsParametersTests
{
    /// <summary>
    /// Keys and values are parallel arrays matched by position, so LevelsCompleted pairs with 2.
    /// Empty dictionaries are written out too, not left out.
    /// </summary>
    private const string TwoIntsJson =
        "{\"_ints\":{\"_keys\":[\"LevelsCompleted\",\"InterstitialCount\"],\"_values\":[2,1]},"
        + "\"_floats\":{\"_keys\":[],\"_values\":[]},\"_bools\":{\"_keys\":[],\"_values\":[]},\"_strings\":{\"_keys\":[],\"_values\":[]}}";

    [Fact]
    public void Reading_a_missing_key_gives_the_default_and_creates_nothing()
    {
        var set = new AnalyticsParameters();
        Assert.Equal(0, set.GetInt("k"));
        Assert.Equal(0f, set.GetFloat("k"));
        Assert.False(set.GetBool("k"));
        Assert.Null(set.GetString("k"));
        // Checked after the four reads, so a getter that stored its default would fail here.
        Assert.True(set.IsEmpty());
        Assert.Empty(set.ToObjectDictionary());
    }

    [Fact]
    public void Add_operations_accumulate_by_type()
    {
        var set = new AnalyticsParameters();
        set.AddInt("k", 1);
        set.AddInt("k", 1);
        set.AddInt("k", 1);
        Assert.Equal(3, set.GetInt("k"));

        // Adding to a bool is a logical OR: adding false creates the key, and once true has been
        // added a later false does not reset it.
        set.AddBool("b", false);
        Assert.True(set.Bools.ContainsKey("b"));
        Assert.False(set.GetBool("b"));
        set.AddBool("b", true);
        set.AddBool("b", false);
        Assert.True(set.GetBool("b"));

        set.AddString("s", "ab");
        Assert.Equal("ab", set.GetString("s"));
        set.AddString("s", "cd");
        Assert.Equal("abcd", set.GetString("s"));
        // Adding null to a missing string stores an empty string, whereas SetString keeps null as
        // it is.
        set.AddString("t", null);
        Assert.Equal(string.Empty, set.GetString("t"));

        set.SetInt("max", int.MaxValue);
        // The sum wraps round without an exception: int.MaxValue + 1 becomes int.MinValue.
        set.AddInt("max", 1);
        Assert.Equal(int.MinValue, set.GetInt("max"));
    }

    [Fact]
    public void A_key_in_two_dictionaries_keeps_both_and_the_object_view_takes_the_later_type_at_the_first_place()
    {
        var set = new AnalyticsParameters();
        set.SetInt("x", 1);
        set.SetInt("y", 2);
        set.SetString("x", "one");
        Assert.Equal(1, set.GetInt("x"));
        Assert.Equal("one", set.GetString("x"));

        // The int x takes the first place in the view; the string x then replaces its value
        // without moving it, so the order stays x, y.
        var view = set.ToObjectDictionary();
        Assert.Equal(["x", "y"], view.Keys);
        Assert.Equal("one", view["x"]);
        Assert.IsType<int>(view["y"]);

        // The view is the live map: the next refresh refills the same instance.
        set.SetFloat("z", 0.5f);
        // With no callback the call only refreshes the map, and the view obtained earlier shows z
        // without being requested again.
        set.IterateOverObjects(null);
        Assert.IsType<float>(view["z"]);
    }

    [Fact]
    public void Empty_means_all_four_dictionaries_empty_and_clear_empties_and_restarts_the_order()
    {
        var set = new AnalyticsParameters();
        Assert.True(set.IsEmpty());
        // A stored false is still an entry, so emptiness depends on the keys and not on the
        // values.
        set.SetBool("b", false);
        Assert.False(set.IsEmpty());
        set.Clear();
        Assert.True(set.IsEmpty());

        set.SetInt("b", 1);
        set.SetInt("a", 2);
        set.Clear();
        // Adds the keys in the opposite order; if Clear kept the old places, the result would be
        // b, a.
        set.SetInt("a", 3);
        set.SetInt("b", 4);
        var keys = new List<string>();
        set.IterateOverInts((k, _) => keys.Add(k));
        Assert.Equal(["a", "b"], keys);
    }

    [Fact]
    public void Set_copies_and_Add_merges_without_changing_the_other_set()
    {
        var here = new AnalyticsParameters();
        here.SetInt("k", 2);
        // Setting from an empty set removes nothing: Set overwrites the keys the other set has and
        // leaves the rest alone.
        here.Set(new AnalyticsParameters());
        Assert.Equal("{\"_ints\":{\"_keys\":[\"k\"],\"_values\":[2]},\"_floats\":{\"_keys\":[],\"_values\":[]},\"_bools\":{\"_keys\":[],\"_values\":[]},\"_strings\":{\"_keys\":[],\"_values\":[]}}", AnalyticsJson.Write(here));

        var other = new AnalyticsParameters();
        other.SetInt("k", 2);
        other.SetString("s", "x");
        // Shared keys accumulate, 2 + 2 = 4, and the missing string s is taken over. The later Set
        // replaces the 4 with 2.
        here.Add(other);
        Assert.Equal(4, here.GetInt("k"));
        Assert.Equal(2, other.GetInt("k"));
        Assert.Equal("x", here.GetString("s"));

        here.Set(other);
        Assert.Equal(2, here.GetInt("k"));
    }

    [Fact]
    public void Composite_operations_go_through_the_overridable_setters()
    {
        var set = new DoublingSet();
        // AddInt computes 0 + 3 and stores it through SetInt, which doubles it to 6; a direct
        // write to the dictionary would leave 3. Set likewise turns 5 into 10.
        set.AddInt("k", 3);
        var other = new AnalyticsParameters();
        other.SetInt("j", 5);
        set.Set(other);
        Assert.Equal(6, set.GetInt("k"));
        Assert.Equal(10, set.GetInt("j"));
    }

    [Fact]
    public void The_stored_form_is_written_byte_for_byte_in_entry_order()
    {
        var set = new AnalyticsParameters();
        set.SetInt("LevelsCompleted", 2);
        set.SetInt("InterstitialCount", 1);
        Assert.Equal(TwoIntsJson, AnalyticsJson.Write(set));
    }

    [Fact]
    public void Every_type_reads_back_with_its_entry_order_and_floats_keep_their_32_bit_value()
    {
        var set = new AnalyticsParameters();
        set.SetInt("b", -7);
        set.SetInt("a", int.MaxValue);
        set.SetFloat("f", 0.1f);
        set.SetFloat("g", 3f);
        set.SetFloat("h", float.Epsilon);
        set.SetBool("t", true);
        set.SetString("s", "Zürich \"quoted\"");
        set.SetString("none", null);
        // Fills the object view before writing, so the round trip also covers a set whose view has
        // been built.
        set.ToObjectDictionary();

        var json = AnalyticsJson.Write(set);
        // Floats are written in the shortest form that restores the same 32-bit value: 0.1 without
        // the digits a widening to double would add, and 3 without a fraction.
        Assert.Contains("\"_floats\":{\"_keys\":[\"f\",\"g\",\"h\"],\"_values\":[0.1,3,1E-45]}", json, StringComparison.Ordinal);
        var back = AnalyticsJson.ReadParameters(json);

        Assert.Equal(json, AnalyticsJson.Write(back));
        Assert.Equal(-7, back.GetInt("b"));
        Assert.Equal(0.1f, back.GetFloat("f"));
        Assert.Equal(float.Epsilon, back.GetFloat("h"));
        Assert.True(back.GetBool("t"));
        Assert.Equal("Zürich \"quoted\"", back.GetString("s"));
        // A null string survives as a key with a null value. The getter alone could not tell it
        // from a missing key, hence the check on the dictionary.
        Assert.True(back.Strings.ContainsKey("none"));
        Assert.Null(back.GetString("none"));
        var keys = new List<string>();
        back.IterateOverInts((k, _) => keys.Add(k));
        Assert.Equal(["b", "a"], keys);
    }

    [Fact]
    public void A_stored_key_given_twice_reads_back_as_one_entry_with_the_later_value_at_the_first_place()
    {
        // The third pair overwrites k's 1 with 3 but keeps its place before j. The other three
        // sections are absent from the text, which is accepted.
        var back = AnalyticsJson.ReadParameters("{\"_ints\":{\"_keys\":[\"k\",\"j\",\"k\"],\"_values\":[1,2,3]}}");
        var entries = new List<string>();
        back.IterateOverInts((k, v) => entries.Add(k + "=" + v));
        Assert.Equal(["k=3", "j=2"], entries);
        Assert.True(back.Floats.IsEmpty());
    }

    /// <summary>
    /// Besides text that is not a JSON object, this covers arrays of unequal length, a value of the
    /// wrong type, a fraction for an int and a section without values. All must surface as
    /// FormatException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"_ints\":{\"_keys\":[\"k\"],\"_values\":[]}}")]
    [InlineData("{\"_ints\":{\"_keys\":[\"k\"],\"_values\":[\"one\"]}}")]
    [InlineData("{\"_ints\":{\"_keys\":[\"k\"],\"_values\":[1.5]}}")]
    [InlineData("{\"_bools\":{\"_keys\":[\"k\"]}}")]
    public void A_text_that_is_not_a_stored_set_is_refused(string json) =>
        Assert.Throws<FormatException>(() => AnalyticsJson.ReadParameters(json));

    /// <summary>
    /// Doubles each int on its way in, which makes it visible whether an operation passed through
    /// the override.
    /// </summary>
    private sealed class DoublingSet : AnalyticsParameters
    {
        public override void SetInt(string key, int value) => base.SetInt(key, value * 2);
    }
}
