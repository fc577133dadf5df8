/*
 * Checks EventDistributionInfo, a list of placement names kept oldest first, and its JSON form
 * written and read by AnalyticsJson. The Window helper builds each list from comma-separated text.
 * Positions outside the list give None or an empty text, while malformed JSON raises an exception.
 */
using Quorvin.Analytics;
using Xunit;

namespace Framework.Tests.Analytics;

public sealed class EventDistributionInfoTests
{
    /// <summary>
    /// Missing positions are filled with None at the old end, and surplus entries are dropped from
    /// that same end. A count of zero or less gives an empty text.
    /// </summary>
    [Theory]
    // window, count → joined text
    [InlineData("LvlSrt", 3, "None,None,LvlSrt")]
    [InlineData("", 2, "None,None")]
    [InlineData("LvlSrt,Fs,LvlCpl", 3, "LvlSrt,Fs,LvlCpl")]
    [InlineData("LvlSrt,Fs,LvlCpl", 2, "Fs,LvlCpl")]
    [InlineData("LvlSrt,LvlCpl", 3, "None,LvlSrt,LvlCpl")]
    [InlineData("LvlSrt", 0, "")]
    [InlineData("LvlSrt", -1, "")]
    public void Concat_last_placements_names_exactly_count_positions_oldest_first(string window, int count, string expected) =>
        Assert.Equal(expected, Window(window).ConcatLastPlacements(count));

    [Theory]
    [InlineData("", 0, "None")]
    [InlineData("LvlSrt,LvlCpl", 0, "LvlCpl")]
    [InlineData("LvlSrt,LvlCpl", 1, "LvlSrt")]
    [InlineData("LvlSrt,LvlCpl", 2, "None")]
    [InlineData("LvlSrt,LvlCpl", -1, "None")]
    public void Get_by_last_index_counts_back_from_the_newest(string window, int lastIndex, string expected) =>
        Assert.Equal(expected, Window(window).GetByLastIndex(lastIndex));

    [Fact]
    public void Removing_takes_the_first_equal_entry_or_the_given_position()
    {
        var window = Window("Fs,LvlSrt,Fs");
        window.RemovePlacement("Fs");
        Assert.Equal("LvlSrt,Fs", window.ConcatLastPlacements(2));
        // Rv is not in the list, so nothing may change; RemoveAt(1) then takes the remaining Fs
        // and leaves LvlSrt.
        window.RemovePlacement("Rv");
        window.RemoveAt(1);
        Assert.Equal(1, window.Count);
        Assert.Equal("LvlSrt", window.GetPlacement(0));
        window.Clear();
        Assert.Equal(0, window.Count);
    }

    [Theory]
    [InlineData("LvlSrt,Fs,LvlCpl", "{\"_placements\":[\"LvlSrt\",\"Fs\",\"LvlCpl\"]}")]
    [InlineData("", "{\"_placements\":[]}")]
    public void The_stored_form_is_written_byte_for_byte_and_reads_back(string window, string json)
    {
        Assert.Equal(json, AnalyticsJson.Write(Window(window)));
        var back = AnalyticsJson.ReadDistributionInfo(json);
        Assert.Equal(json, AnalyticsJson.Write(back));
    }

    /// <summary>
    /// Broken JSON, a text in place of the array and a number inside it must all surface as
    /// FormatException.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{\"_placements\":\"Fs\"}")]
    [InlineData("{\"_placements\":[1]}")]
    public void A_text_that_is_not_a_stored_window_is_refused(string json) =>
        Assert.Throws<FormatException>(() => AnalyticsJson.ReadDistributionInfo(json));

    private static EventDistributionInfo Window(string placements)
    {
        var info = new EventDistributionInfo();
        // Splitting an empty text yields one empty entry; without this option the "" rows would
        // test a list of one nameless placement.
        foreach (var placement in placements.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            info.AddPlacement(placement);
        }

        return info;
    }
}
