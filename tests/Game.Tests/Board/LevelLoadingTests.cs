/*
 * Loads faulty boards through BoardFixture and asserts on both the LevelLoadException and the
 * state of the scene afterwards. A faulty text picture is refused early, so the level already in
 * play stays, while a faulty template must leave the container empty. The leak checks count live
 * components before the load, run a frame so that deferred destruction is done, and count again.
 * Templates come from the helpers in LevelGridManagerTests, and the last test loads sound levels
 * to show what success looks like.
 */
using Engine.Core;
using Testing;
using Xunit;

namespace Game.Tests.Board;

/// <summary>Levels that cannot be played fail to load, naming the level and the fault, and leave nothing behind.</summary>
public sealed class LevelLoadingTests
{
    [Theory]
    [InlineData(". D1 .", "the board has no hero")]
    [InlineData("P1/1 . P2/2", "the board has 2 heroes, at (0, 0) and (2, 0)")]
    public void A_board_without_exactly_one_hero_is_refused_before_anything_is_made(string picture, string fault)
    {
        using var board = new BoardFixture();
        // A sound level goes in first, so the test can show that a refused picture does not cost
        // the player the level already loaded.
        var previous = board.Load("P1/1 E1/1");
        var components = board.Host.Runtime.LiveComponentCount;

        var error = Assert.Throws<LevelLoadException>(() => board.Load(picture, "Broken"));

        Assert.Equal("Broken", error.LevelName);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("Level 'Broken' cannot be loaded:", error.Message, StringComparison.Ordinal);
        board.Host.Frame();
        // Assert.Single returns the one child, so this line proves two things: nothing was added
        // to the container, and what remains is the earlier level.
        Assert.Same(previous.Transform, Assert.Single(board.Container.Transform.Children));
        Assert.Equal(components, board.Host.Runtime.LiveComponentCount);
    }

    /// <summary>
    /// One tile too few and one too many, so a check that only looked for missing tiles would fail
    /// the second row.
    /// </summary>
    [Theory]
    [InlineData(5, "the grid is 3×2 = 6 tiles but the level has 5 tiles")]
    [InlineData(7, "the grid is 3×2 = 6 tiles but the level has 7 tiles")]
    public void A_level_whose_tile_count_is_not_the_grid_size_is_refused_and_removed(int tiles, string fault)
    {
        using var board = new BoardFixture();
        var template = LevelGridManagerTests.HandBuiltLevel("Hand made", 3, 2, LevelGridManagerTests.Row(tiles));
        // The hero is on the first tile, so the enemy goes on the second. Without an enemy in the
        // template, the enemy count of 0 below would prove nothing.
        var enemy = new SceneObject("Enemy", template.Transform.GetChild(1).SceneObject).AddComponent<Enemy>();
        enemy.health = 3;
        // Counted once the template is complete, so only components added by the load itself could
        // make a difference.
        var components = board.Host.Runtime.LiveComponentCount;

        var error = Assert.Throws<LevelLoadException>(() => board.LoadTemplate(template));

        Assert.Equal("Level 'Hand made' cannot be loaded: " + fault + ".", error.Message);
        board.Host.Frame();
        Assert.Equal(0, board.Container.Transform.ChildCount);
        // The template still carries a Level of its own, so the empty result also relies on this
        // search passing over templates.
        Assert.Empty(Objects.FindObjectsOfType<Level>(includeInactive: true));
        Assert.Equal(components, board.Host.Runtime.LiveComponentCount);
        Assert.Equal(0, board.EnemyCountManager.EnemyCount);
        // On this path the exception is the only report. A level instantiated without the loader
        // logs its fault instead.
        Assert.Empty(board.Errors);
    }

    /// <summary>
    /// Each row spoils one value and keeps the other positive, so the message must name the right
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "the hero has health 0")]
    [InlineData(4, -2, "the hero has damage -2")]
    public void A_hand_made_hero_with_impossible_values_is_refused(int health, int damage, string fault)
    {
        using var board = new BoardFixture();
        var template = LevelGridManagerTests.HandBuiltLevel("Odd hero", 3, 1, LevelGridManagerTests.Row(3));
        var hero = template.GetComponentInChildren<Player>(includeInactive: true)!;
        hero.health = health;
        hero.damage = damage;

        var error = Assert.Throws<LevelLoadException>(() => board.LoadTemplate(template));

        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
        // No frame is run first: the container has to be empty as soon as the exception arrives.
        Assert.Equal(0, board.Container.Transform.ChildCount);
    }

    [Fact]
    public void A_template_without_the_board_components_on_its_root_is_refused()
    {
        using var board = new BoardFixture();
        var template = SceneObject.CreateTemplate("Bare");

        var error = Assert.Throws<LevelLoadException>(() => board.LoadTemplate(template));

        Assert.Contains("needs both a Level and a LevelGridManager", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_level_loads_under_the_container_at_its_origin_and_counts_its_enemies()
    {
        using var board = new BoardFixture();
        // Moves the container off the origin, so that a local position of zero differs from a
        // world position of zero.
        board.Container.Transform.Position = new System.Numerics.Vector3(5, 0, 5);

        var root = board.Load("E1/1 .\nP1/1 E2/2", "Two foes");

        Assert.Same(board.Container.Transform, root.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, root.Transform.LocalPosition);
        Assert.Equal("Two foes", root.Name);
        Assert.Equal(2, board.EnemyCountManager.EnemyCount);
        Assert.True(board.Grid.IsBuilt);

        // A replacement level counts its own enemies only.
        board.Load("P1/1 E2/2");
        // Were the counts added up, this would read 3: two from the first level and one from the
        // second.
        Assert.Equal(1, board.EnemyCountManager.EnemyCount);
    }
}
