/*
 * Checks how pickups slide, merge with one another, pay the hero and disappear. Boards are loaded
 * from text, where D and H are damage and health pickups with their level, P is the hero with
 * health and damage, and the last line of text is row y 0. Some tests call MoveTo, Merge or
 * Collect directly and step the clock themselves, while others swipe and let the game do it. The
 * expected numbers rest on a grant of two per level.
 */
using Engine.Core;
using Testing;
using Xunit;

namespace Game.Tests.Board;

public sealed class CollectableTests
{
    [Theory]
    [InlineData(1, 0.1875)]
    [InlineData(2, 0.375)]
    public void A_slide_takes_three_sixteenths_of_a_second_per_world_unit(int tiles, double seconds)
    {
        using var board = new BoardFixture();
        board.Load("D1 . .\nP1/1 # #");
        var pickup = (Collectable)board.Grid.GetTileObject(new GridPosition(0, 1))!;
        // Stands for "not landed yet" until the callback stores the clock.
        var landed = -1.0;
        var start = board.Host.Runtime.Time.Time;

        pickup.MoveTo(board.Grid.GetTile(tiles, 1)!, () => landed = board.Host.Runtime.Time.Time);
        // Stops just short of the expected landing and then steps just past it: for one tile,
        // 0.1675 s and then 0.2075 s around 0.1875 s.
        board.Host.Advance(seconds - 0.02);
        Assert.Equal(-1.0, landed);
        board.Host.Advance(0.04);

        Assert.InRange(landed - start, seconds - 0.01, seconds + 0.02);
        Assert.Equal(tiles, pickup.Transform.Position.X, 1e-4);
        Assert.Same(board.Grid.GetTile(tiles, 1)!.Transform, pickup.Transform.Parent);
    }

    [Theory]
    // A hero at the top of the range takes a pickup: the sum holds at the largest value, never wraps.
    [InlineData("P2147483647/1 H1 #", 2147483647, 1)]
    [InlineData("P5/2147483646 D1 #", 5, 2147483647)]
    public void A_pickup_never_wraps_health_or_damage(string picture, int health, int damage)
    {
        using var board = new BoardFixture();
        board.Load(picture);

        board.Swipe("right");
        board.Host.Advance(3);

        // D1 grants 2, so 2147483646 would become 2147483648, one more than an int can hold; the
        // value must stop at 2147483647.
        Assert.Equal((health, damage), (board.Hero.GetHealth(), board.Hero.GetDamage()));
    }

    [Fact]
    public void A_slide_to_the_tile_it_stands_on_completes_at_once()
    {
        using var board = new BoardFixture();
        board.Load("D1 P1/1");
        var pickup = board.Grid.GetTileObject(new GridPosition(0, 0))!;
        // Taken before the call, to show that a move of no distance starts no tween; the callback
        // has to run inside MoveTo, as no frame is stepped here.
        var tweens = board.Host.Runtime.Tweens.ActiveCount;
        var done = 0;

        pickup.MoveTo(pickup.Tile!, () => done++);

        Assert.Equal(1, done);
        Assert.Equal(tweens, board.Host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void The_callers_callback_runs_before_the_removal_and_the_level_up()
    {
        using var board = new BoardFixture();
        board.Load("D2 D2\nP1/1 #");
        var front = (Collectable)board.Grid.GetTileObject(new GridPosition(0, 1))!;
        var back = (Collectable)board.Grid.GetTileObject(new GridPosition(1, 1))!;
        var seen = new List<string>();

        // The piece that moves survives: back takes the front tile and goes up a level, while
        // front is removed. The callback notes the state at the moment it is called.
        back.Merge(front, () => seen.Add($"removal asked {front.SceneObject.IsDestroyRequested}, level {back.GetLevel()}"));
        // Long enough for a slide of one tile, which takes 0.1875 s.
        board.Host.Advance(0.25);

        Assert.Equal(["removal asked False, level 2"], seen);
        Assert.False(front.Exists());
        Assert.Equal(3, back.GetLevel());
        Assert.Equal("+6", back.addAmount!.Text);
        // The model shown is the one at index level minus one, so level 3 lights the third.
        Assert.Equal([false, false, true], back.levelModels.Select(m => m.ActiveSelf));
        Assert.Equal(1, back.mergeParticle!.PlayCount);
        Assert.Same(board.Grid.GetTile(0, 1)!.Transform, back.Transform.Parent);
    }

    [Fact]
    public void A_pickup_flying_onto_the_hero_completes_before_the_hero_is_paid()
    {
        using var board = new BoardFixture();
        board.Load("P10/4 H1");
        var pickup = (Collectable)board.Grid.GetTileObject(new GridPosition(1, 0))!;
        var healthAtCallback = -1;

        pickup.Merge(board.Hero, () => healthAtCallback = board.Hero.GetHealth());
        board.Host.Advance(0.25);

        // The callback still sees the old health; the 2 from H1 are added only after it returns.
        Assert.Equal(10, healthAtCallback);
        Assert.Equal(12, board.Hero.GetHealth());
        Assert.False(pickup.Exists());
        Assert.Equal(1, board.Hero.playerView!.collectParticle!.PlayCount);
    }

    [Fact]
    public void A_pickup_beyond_its_last_model_keeps_that_model_but_its_grant_still_grows()
    {
        using var board = new BoardFixture();
        board.Load("D3 D3\nP1/1 #");
        var back = (Collectable)board.Grid.GetTileObject(new GridPosition(1, 1))!;
        Assert.Equal("+6", back.addAmount!.Text);

        board.Turn("left");

        // Two D3 make level 4, but there are only three models: the last stays lit and no merge
        // effect plays, while the grant rises to 2 × 4 = 8.
        Assert.Equal(4, back.GetLevel());
        Assert.Equal("+8", back.addAmount.Text);
        Assert.Equal([false, false, true], back.levelModels.Select(m => m.ActiveSelf));
        Assert.Equal(0, back.mergeParticle!.PlayCount);
    }

    [Fact]
    public void Collecting_twice_has_no_further_effect()
    {
        using var board = new BoardFixture();
        board.Load("D1 P1/1");
        var pickup = (Collectable)board.Grid.GetTileObject(new GridPosition(0, 0))!;

        pickup.Collect();
        // Repeated once in the same frame, while the removal is still pending, and once more after
        // the frame has carried it out.
        pickup.Collect();
        board.Host.Frame();
        pickup.Collect();

        Assert.False(pickup.Exists());
        Assert.Null(board.Grid.GetTile(0, 0)!.TileObject);
        Assert.Empty(board.Errors);
    }
}
