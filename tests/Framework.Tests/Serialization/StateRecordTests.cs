/*
 * Checks the text form of a state record without a store or component: name, '!', value and ';'
 * for each state. Serializer turns a record text into ordered states and back, raising
 * FormatException for a text it cannot split and StateRecordException for a state it will not
 * write. The reader accepts some texts that the writer would not produce, so the two directions
 * have separate cases.
 */
using Quorvin.Serialization;
using Xunit;

namespace Framework.Tests.Serialization;

public class StateRecordTests
{
    /// <summary>
    /// Empty pieces between semicolons are skipped, and the last semicolon may be missing. In
    /// _a!1!2; the value ends at the second '!' and the 2 is dropped, so a value holding '!' could
    /// not survive a round trip.
    /// </summary>
    public static TheoryData<string, string[]> SplitCases => new()
    {
        { string.Empty, [] },
        { "_a!1;", ["_a", "1"] },
        { "_a!1;;_b!2;", ["_a", "1", "_b", "2"] },
        { "_a!1!2;", ["_a", "1"] },
        { "_a!;_b!;", ["_a", string.Empty, "_b", string.Empty] },
        { "_a!1", ["_a", "1"] },
        { ";;;_a!x y;", ["_a", "x y"] },
        { "!v;", [string.Empty, "v"] },
        { "_levelStartCount!12;_levelWinCount!9;_levelLoseCount!3;_levelRestartCount!1;", ["_levelStartCount", "12", "_levelWinCount", "9", "_levelLoseCount", "3", "_levelRestartCount", "1"] },
    };

    [Theory]
    [MemberData(nameof(SplitCases))]
    public void A_record_splits_into_its_states_in_record_order(string record, string[] namesAndValues)
    {
        var states = Serializer.GetStateDictinaryFromSerializableString(record);
        // Names and values are laid out in one array, so a single comparison checks both content
        // and order.
        var flat = states.SelectMany(s => new[] { s.Key, s.Value }).ToArray();
        Assert.Equal(namesAndValues, flat);
    }

    /// <summary>
    /// A piece of one space is not empty, so it is not skipped like the gap in ';;' and fails for
    /// want of a '!'.
    /// </summary>
    [Theory]
    [InlineData("_a!1;_a!2;", "The state name '_a' occurs twice in the state record.")]
    [InlineData("_s!x;y;", "The state record piece 'y' has no '!' between a state name and its value.")]
    [InlineData("garbage", "The state record piece 'garbage' has no '!' between a state name and its value.")]
    [InlineData("_a!1; ;", "The state record piece ' ' has no '!' between a state name and its value.")]
    public void A_record_that_cannot_be_split_raises_a_format_error(string record, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => Serializer.GetStateDictinaryFromSerializableString(record)).Message);

    [Fact]
    public void A_state_list_is_written_name_bang_value_semicolon_in_its_order()
    {
        var states = new OrderedDictionary<string, string>
        {
            ["_levelStartCount"] = "12",
            ["_levelWinCount"] = "9",
            ["_levelLoseCount"] = "3",
            ["_levelRestartCount"] = "1",
        };
        Assert.Equal(
            "_levelStartCount!12;_levelWinCount!9;_levelLoseCount!3;_levelRestartCount!1;",
            Serializer.GetSerializableStringFromStatesDictionary(states));
        Assert.Equal(string.Empty, Serializer.GetSerializableStringFromStatesDictionary([]));
    }

    [Fact]
    public void An_absent_value_text_is_written_as_the_absent_value()
    {
        // Null becomes Nil and the empty text stays empty, so the two remain distinct in the
        // record.
        var states = new OrderedDictionary<string, string> { ["_s"] = null!, ["_e"] = string.Empty };
        Assert.Equal("_s!Nil;_e!;", Serializer.GetSerializableStringFromStatesDictionary(states));
    }

    [Theory]
    [InlineData("_s", "x;y", "contains ';'")]
    [InlineData("_s", "wow!", "contains '!'")]
    [InlineData("_a!b", "1", "state name is empty or contains")]
    [InlineData("_a;b", "1", "state name is empty or contains")]
    [InlineData("", "1", "state name is empty or contains")]
    public void A_state_that_could_not_be_read_back_is_refused(string name, string value, string reason)
    {
        // The valid _ok state comes first, so StateName has to point at the second state, and the
        // good one before it does not lead to a partial result.
        var states = new OrderedDictionary<string, string> { ["_ok"] = "1", [name] = value };
        var error = Assert.Throws<StateRecordException>(() => Serializer.GetSerializableStringFromStatesDictionary(states));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.Equal(name, error.StateName);
    }
}
