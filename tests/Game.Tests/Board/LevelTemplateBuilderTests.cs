/*
 * Checks the templates that LevelTemplateBuilder.Build makes from a parsed text picture: tile
 * layout, piece values, models, labels and the tutorial filter. The tests inspect the template
 * directly, without loading it, and only the last one loads it and plays swipes. Searches include
 * inactive objects, because hidden parts such as the unused pickup models belong to what is
 * checked. A picture's last row is y = 0, and a cell's y becomes the tile's z.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Testing;
using Xunit;

namespace Game.Tests.Board;

public sealed class LevelTemplateBuilderTests
{
    [Fact]
    public void Tiles_lie_one_unit_apart_on_the_ground_plane_with_each_piece_a_child_of_its_tile()
    {
        using var board = new BoardFixture();
        // Hero, enemy and health pickup are on row 0 at x = 0, 1 and 2. Row 1 holds the damage
        // pickup, an empty tile and the block.
        var template = LevelTemplateBuilder.Build(BoardNotation.Parse("D2 .  #\nP9/3 E4/1 H1"), "Layout");

        var tiles = template.GetComponentsInChildren<Tile>(includeInactive: true);
        // 3 × 2 = 6: the empty cell gets a tile too, as the grid needs one for every cell.
        Assert.Equal(6, tiles.Length);
        Assert.All(tiles, t => Assert.Same(template.Transform, t.Transform.Parent));
        var grid = template.GetComponent<LevelGridManager>()!;
        Assert.Equal(new GridPosition(3, 2), grid.GridSize);
        Assert.NotNull(template.GetComponent<Level>());

        var hero = template.GetComponentInChildren<Player>(includeInactive: true)!;
        Assert.Equal(new Vector3(0, 0, 0), hero.Transform.Parent!.LocalPosition);
        Assert.Equal((9, 3), (hero.health, hero.damage));
        var pickup = template.GetComponentsInChildren<Collectable>(includeInactive: true).Single(c => c.tiletype == Tiletype.Damage);
        // The pickup is first in the upper row, cell (0, 1), so its tile lies at z = 1.
        Assert.Equal(new Vector3(0, 0, 1), pickup.Transform.Parent!.LocalPosition);
        Assert.Equal((Tiletype.Damage, 2), (pickup.tiletype, pickup.GetLevel()));
        var enemy = template.GetComponentInChildren<Enemy>(includeInactive: true)!;
        Assert.Equal(new Vector3(1, 0, 0), enemy.Transform.Parent!.LocalPosition);
        // The path fixes the names "Tile x,y" and "Block". If either is not found, the null passes
        // through to NotNull and fails the test there.
        Assert.NotNull(template.Transform.Find("Tile 2,1/Block")?.SceneObject.GetComponent<Block>());
    }

    [Fact]
    public void Every_kind_and_pickup_level_has_its_own_model_and_effects_wait_to_be_played()
    {
        using var board = new BoardFixture();
        var template = LevelTemplateBuilder.Build(BoardNotation.Parse("P9/3 E4/1 # D1 H3"), "Kinds");

        // Collects the model names of all renderers at or below each piece of the given type, in
        // scene order and including hidden ones.
        string[] ModelsOf<T>()
            where T : class => [.. template.GetComponentsInChildren<T>(includeInactive: true)
                .Cast<Component>()
                .SelectMany(c => c.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                .Select(m => m.ModelName!)];

        // Contains is used for the fighters because they may carry further renderers, whereas a
        // block must have exactly one.
        Assert.Contains("hero", ModelsOf<Player>());
        Assert.Contains("enemy", ModelsOf<Enemy>());
        Assert.Equal(["block"], ModelsOf<Block>());
        // Each pickup carries the models of all three levels, so D1 and H3 give six names between
        // them, damage first as in the picture.
        Assert.Equal(["damage-1", "damage-2", "damage-3", "health-1", "health-2", "health-3"], ModelsOf<Collectable>());
        var colours = template.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(m => m.ModelName is not ("tile" or "sword-trail" or LevelTemplateBuilder.HealthIconModel or LevelTemplateBuilder.DamageIconModel))
            .Where(m => m.SceneObject.Name != "Plate")
            .Select(m => m.DrawColor).ToList();
        // The tile, trail, icon and plate renderers are filtered out above; among the rest no two
        // may share a colour, so a new piece model needs a colour of its own.
        Assert.Equal(colours.Count, colours.Distinct().Count());
        Assert.All(template.GetComponentsInChildren<ParticleEffect>(includeInactive: true), p => Assert.False(p.PlayOnAwake));

        // Only the model of the pickup's level shows; its label reads twice the level.
        var health = template.GetComponentsInChildren<Collectable>(includeInactive: true).Single(c => c.tiletype == Tiletype.Health);
        // Level 3 is entry 2 of the zero-based list, and its label is 2 · 3 = 6.
        Assert.Equal([false, false, true], health.levelModels.Select(m => m.ActiveSelf));
        Assert.Equal("+6", health.addAmount!.Text);
    }

    /// <summary>
    /// The nearest values on either side of the accepted range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_tutorial_index_outside_0_to_3_is_refused(int index)
    {
        using var board = new BoardFixture();

        // The refusal comes from Build itself, before there is a template to load.
        var error = Assert.Throws<LevelLoadException>(() => LevelTemplateBuilder.Build(BoardNotation.Parse("P1/1 ."), "Lesson", index));

        Assert.Contains("tutorial index", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tutorial_level_gets_its_filter_and_takes_only_the_scripted_swipes()
    {
        using var board = new BoardFixture();
        var template = LevelTemplateBuilder.Build(BoardNotation.Parse("P1/1 . .\n. . ."), "Lesson", tutorialIndex: 1);
        Assert.Equal(1, template.GetComponent<TutorialManager>()!.tutorialLevelIndex);

        board.LoadTemplate(template);

        // Tutorial 1 asks for a down swipe first: a right swipe is dropped.
        Assert.Equal(BoardFixture.Normalize("P1/1 . .\n. . ."), board.Turn("right"));
        // The dropped right swipe did not use up a step of the script: down is still the one
        // awaited, and the next right swipe then takes the hero two cells to the edge.
        Assert.Equal(BoardFixture.Normalize(". . .\nP1/1 . ."), board.Turn("down"));
        Assert.Equal(BoardFixture.Normalize(". . .\n. . P1/1"), board.Turn("right"));
        Assert.Empty(board.Errors);
    }
}
