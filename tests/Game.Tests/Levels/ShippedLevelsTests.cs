/*
 * Runs the level checker over the embedded level list and holds the results against the rules the
 * shipped game has to meet. The fixture does the costly search once, and xUnit hands the same
 * instance to each test, so the tests only read its entries and must not change them. They cover
 * winnability, stated par, list order, board size and the rise in difficulty. Anyone adding or
 * moving a level has to satisfy them all, since several compare whole stretches of the list.
 */
using Xunit;

namespace Game.Tests.Levels;

/// <summary>The level checker over the game's own list, once for the whole class.</summary>
public sealed class ShippedLevelsFixture
{
    public ShippedLevelsFixture()
    {
        Catalog = LevelCatalog.FromEmbedded();
        // Copying the results into a list keeps them for all the tests, so reading Entries never
        // starts another search.
        Entries = [.. LevelCheck.Run(Catalog)];
    }

    public LevelCatalog Catalog { get; }

    public IReadOnlyList<LevelCheckEntry> Entries { get; }

    /// <summary>The levels after the tutorials.</summary>
    public IReadOnlyList<LevelCheckEntry> Ordinary => [.. Entries.Where(e => e.Level?.Tutorial is null)];
}

/// <summary>The shipped levels: every one loads and can be won, and the list makes a game.</summary>
public sealed class ShippedLevelsTests(ShippedLevelsFixture shipped) : IClassFixture<ShippedLevelsFixture>
{
    [Fact]
    public void Every_listed_level_loads_and_can_be_won()
    {
        Assert.Equal(shipped.Catalog.Count, shipped.Entries.Count);
        foreach (var entry in shipped.Entries)
        {
            Assert.True(entry.Result.IsWinnable, $"{entry.File}: {entry.Result.Status} {entry.Result.Problem}");
            Assert.True(entry.Result.Complete, $"{entry.File}: the search did not finish");
        }
    }

    [Fact]
    public void Every_listed_level_states_its_par_as_the_search_finds_it()
    {
        foreach (var entry in shipped.Entries)
        {
            Assert.True(entry.Level!.Par is not null, $"{entry.File} states no par");
            // The file name is part of both tuples only so that a mismatch shows which level is
            // concerned.
            Assert.Equal((entry.File, entry.Result.Par), (entry.File, entry.Level.Par));
        }
    }

    [Fact]
    public void The_list_starts_with_the_four_tutorials_and_holds_at_least_thirty_levels_more()
    {
        Assert.Equal(4, shipped.Catalog.RandomFrom);
        Assert.Equal([0, 1, 2, 3], shipped.Entries.Take(4).Select(e => e.Level!.Tutorial));
        // Ordinary also keeps an entry whose Level is null, because its tutorial then reads as
        // null; the Level! reads here count on every level having loaded. At least 31 entries
        // leave 30 or more for the tests that skip the first.
        Assert.True(shipped.Ordinary.Count >= 31, $"{shipped.Ordinary.Count} levels after the tutorials");
        Assert.All(shipped.Ordinary, e => Assert.False(string.IsNullOrWhiteSpace(e.Level!.Name)));
    }

    [Fact]
    public void Every_level_after_the_tutorials_can_be_lost_and_is_not_won_by_swiping_at_random()
    {
        // The first level after the tutorials is exempt: it may be impossible to lose or easy to
        // win by chance.
        foreach (var entry in shipped.Ordinary.Skip(1))
        {
            var r = entry.Result;
            Assert.True(r.LosingSwipeShare > 0, $"{entry.File}: no swipe ever loses it");
            Assert.True(r.DeadShare > 0, $"{entry.File}: no careless line spoils it");
            Assert.True(r.RandomWinShare < 0.5, $"{entry.File}: {r.RandomWinShare:P0} of random games win it");
        }
    }

    [Fact]
    public void Boards_stay_between_three_by_three_and_six_by_eight()
    {
        foreach (var entry in shipped.Ordinary)
        {
            var board = entry.Level!.Board;
            var (small, large) = (Math.Min(board.Width, board.Height), Math.Max(board.Width, board.Height));
            // The sides are compared by size and not by direction, so 6x8 and 8x6 both pass, while
            // 7x7 fails because its smaller side exceeds 6.
            Assert.True(small >= 3 && large <= 8 && small <= 6, $"{entry.File} is {board.Width}x{board.Height}");
        }
    }

    [Fact]
    public void The_levels_grow_harder_along_the_list()
    {
        var levels = shipped.Ordinary.Skip(1).ToList();
        // Integer division: 32 levels give thirds of 10, and the 12 in the middle are not
        // compared.
        var third = levels.Count / 3;
        var early = levels.Take(third).ToList();
        var late = levels.Skip(levels.Count - third).ToList();

        Assert.True(late.Average(e => e.Result.Par!.Value) > early.Average(e => e.Result.Par!.Value) + 2, "par grows");
        Assert.True(late.Average(e => e.Result.RandomWinShare) < early.Average(e => e.Result.RandomWinShare), "random play wins less often");
        Assert.True(late.Average(e => e.Level!.Board.Width * e.Level.Board.Height) > early.Average(e => e.Level!.Board.Width * e.Level.Board.Height), "boards grow");
    }
}
