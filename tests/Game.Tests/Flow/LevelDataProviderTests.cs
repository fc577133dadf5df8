/*
 * Fills a LevelDataProvider with numbered entries and checks which of them GetLevelData returns
 * for an index. Provider builds it with names but no templates, and IndexOf turns a returned entry
 * back into its position. A draw depends on the one before it, so the order of requests matters.
 * One test plays the whole game instead, to show that a restart beyond the end of the list brings
 * another level.
 */
using Engine.Mathematics;
using Testing;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>Which list entry each level index plays: the list in order, then random draws from its non-tutorial part.</summary>
public sealed class LevelDataProviderTests
{
    /// <summary>
    /// With ten levels, index 9 is the last taken as it stands and 10 the first to be drawn. In the
    /// last row the fixed index 7 lies outside a list of five, so even request 1 is drawn, from a
    /// range that holds entry 4 alone.
    /// </summary>
    [Theory]
    // levels, random-from, fixed index, requested index, the entries it may return
    [InlineData(10, 3, -1, 0, "0")]
    [InlineData(10, 3, -1, 9, "9")]
    [InlineData(10, 3, -1, 12, "3 4 5 6 7 8 9")]
    [InlineData(10, 3, -1, 10, "3 4 5 6 7 8 9")]
    [InlineData(10, 9, -1, 10, "9")] // a one-level range always yields that level
    [InlineData(10, 9, -1, 500, "9")]
    [InlineData(10, 3, 4, 0, "4")] // the fixed index wins over every request
    [InlineData(10, 3, 4, 2, "4")]
    [InlineData(10, 3, 4, 77, "4")]
    [InlineData(5, 4, 7, 1, "4")] // a fixed index beyond the list is drawn like any other
    public void An_index_maps_to_its_entry_or_to_a_draw_from_the_random_range(int levels, int randomFrom, int fixedIndex, int index, string allowed)
    {
        using var host = new HeadlessHost();
        var provider = Provider(host, levels, randomFrom, fixedIndex);
        var expected = allowed.Split(' ').Select(int.Parse).ToHashSet();

        // Repeating the request gives a draw outside the range many chances to show, and shows
        // that an index inside the list keeps its entry.
        for (var draw = 0; draw < 40; draw++)
        {
            Assert.Contains(IndexOf(provider, provider.GetLevelData(index)!), expected);
        }
    }

    /// <summary>
    /// Each range here has at least two entries; a range of one could only repeat itself.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(5, 3)] // a range of two alternates
    [InlineData(6, 0)]
    public void A_draw_never_repeats_the_previous_draw_and_reaches_the_whole_range(int levels, int randomFrom)
    {
        using var host = new HeadlessHost();
        EngineRandom.InitState(7);
        var provider = Provider(host, levels, randomFrom, -1);
        var seen = new HashSet<int>();
        // Read before the first draw, so that this draw too is compared with the provider's
        // starting value.
        var previous = provider.PreviousRandomIndex;

        for (var draw = 0; draw < 200; draw++)
        {
            // The index starts at the list's length and grows, so each of the 200 requests is a
            // draw.
            var entry = IndexOf(provider, provider.GetLevelData(levels + draw)!);
            Assert.NotEqual(previous, entry);
            Assert.Equal(entry, provider.PreviousRandomIndex);
            previous = entry;
            seen.Add(entry);
        }

        Assert.Equal(Enumerable.Range(randomFrom, levels - randomFrom), seen.Order());
    }

    [Fact]
    public void Every_load_beyond_the_list_draws_anew_so_a_restarted_level_is_another_one()
    {
        using var folder = FlowLevels.Folder(1, FlowLevels.Win, FlowLevels.Win, FlowLevels.Win);
        var store = new Engine.Storage.MemorySettingsStore();
        // Index 7 lies beyond the three levels, so the load at start-up is already a draw, from
        // entries 1 and 2.
        store.SetInt(LevelManager.CurrentLevelKey, 7);
        using var game = new GameFixture(store, folder.Path);
        var names = new List<string> { game.LevelName };
        game.FirstTouch();

        for (var i = 0; i < 4; i++)
        {
            game.PressRestart();
            game.Host.Frame();
            names.Add(game.LevelName);
        }

        // Two levels in the range: the draws alternate; the tutorial part (level 0) never comes.
        Assert.DoesNotContain("Level 0", names);
        for (var i = 1; i < names.Count; i++)
        {
            Assert.NotEqual(names[i - 1], names[i]);
        }

        // A draw changes the board only: the level index and the number shown to the player stay
        // as they were.
        Assert.Equal(7, game.LevelManager.CurrentLevelIndex);
        Assert.Equal("Level 8", game.ShownLevelText);
    }

    [Fact]
    public void An_empty_random_range_is_reported_and_the_draw_keeps_to_the_list()
    {
        using var host = new HeadlessHost();
        var provider = Provider(host, 3, 5, -1);

        // The range would start at 5, but the list ends at entry 2, so both draws give that last
        // entry. The error is logged once and not for each draw.
        Assert.Equal(2, IndexOf(provider, provider.GetLevelData(9)!));
        Assert.Equal(2, IndexOf(provider, provider.GetLevelData(10)!));
        Assert.Contains(host.Errors, e => e.Contains("random level range starts at 5", StringComparison.Ordinal));
        Assert.Single(host.Errors);
    }

    [Fact]
    public void With_no_levels_there_is_nothing_to_return()
    {
        using var host = new HeadlessHost();
        var provider = Provider(host, 0, 0, -1);

        Assert.Null(provider.GetLevelData(0));
        Assert.Null(provider.GetLevelData(3));
    }

    private static LevelDataProvider Provider(HeadlessHost host, int levels, int randomFrom, int fixedIndex)
    {
        var provider = new Engine.Core.SceneObject("Provider").AddComponent<LevelDataProvider>();
        for (var i = 0; i < levels; i++)
        {
            provider.LevelData.Add(new LevelData(null, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        // This index is itself the first of the random range: with 3, entry 3 may be drawn and
        // entry 2 may not.
        provider.LastTutorialLevelIndex = randomFrom;
        provider.FixedLevelIndex = fixedIndex;
        host.Frame();
        return provider;
    }

    /// <summary>
    /// An entry that is not in the list gives -1, which no test expects. The names differ, so two
    /// entries cannot be mixed up.
    /// </summary>
    private static int IndexOf(LevelDataProvider provider, LevelData data) => provider.LevelData.ToList().IndexOf(data);
}
