/*
 * Measures, in screen pixels, whether the health and damage labels hide other pieces or too much
 * of their own fighter. A game is built for one level, given a screen size and run for two frames;
 * then world boxes are projected through the main camera into upright screen rectangles.
 * CoveredPieces compares each label with the pieces of other tiles, while the face test compares
 * the overlap with the size of the owner's face. Both describe each offence in text, so a failing
 * run names the level, piece and tile.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Testing;
using Xunit;

namespace Game.Tests.Board;

/// <summary>A fighter's health and damage label never covers another piece on the screen, on the game's tightest boards.</summary>
public sealed class LabelPlacementTests
{
    // Glyphs of the bold face are at most this wide for their size (digits are about 0.55).
    private const float GlyphWidth = 0.62f;

    // A label may hide this share of its own fighter's face (upper middle of the figure), no more.
    private const float MaxFaceShare = 0.2f;

    // The largest board the game shows, every tile a fighter with two-digit numbers: every neighbour a label can have.
    private static readonly string _crowded = string.Join('\n', Enumerable.Range(0, 8).Select(row =>
        string.Join(' ', Enumerable.Range(0, 6).Select(column => row == 0 && column == 0 ? "P88/88" : "E88/88"))));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 600)]
    [InlineData(360, 640)]
    public void No_label_covers_a_piece_on_another_tile_on_a_crowded_board(int screenWidth, int screenHeight)
    {
        // Declared before the game, so it is disposed after it and the level files outlast the
        // game that reads them.
        using var folder = new LevelFolder();
        folder.WriteList(0, folder.WriteLevel("000-crowded.level", "Crowded", _crowded));
        using var game = new GameFixture(levelFolder: folder.Path);
        Assert.Empty(CoveredPieces(game, screenWidth, screenHeight));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 600)]
    public void No_label_covers_a_piece_on_another_tile_on_any_shipped_level(int screenWidth, int screenHeight)
    {
        // Collected over all levels before asserting, so one run reports every offence and not
        // just the first.
        var covered = new List<string>();
        for (var number = 1; number <= LevelCatalog.FromEmbedded().Count; number++)
        {
            // Levels are numbered from 1 in the messages but indexed from 0.
            using var game = new GameFixture(fixedLevelIndex: number - 1);
            covered.AddRange(CoveredPieces(game, screenWidth, screenHeight).Select(c => $"level {number}: {c}"));
        }

        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 600)]
    public void No_label_hides_much_of_its_own_fighter_s_face_on_any_shipped_level(int screenWidth, int screenHeight)
    {
        var hidden = new List<string>();
        for (var number = 1; number <= LevelCatalog.FromEmbedded().Count; number++)
        {
            using var game = new GameFixture(fixedLevelIndex: number - 1);
            game.Host.Input.ScreenWidth = screenWidth;
            game.Host.Input.ScreenHeight = screenHeight;
            // The frames run after the screen size is set and before anything is measured, so that
            // the scene is updated for the new size.
            game.Host.Frames(2);
            var camera = Camera.Main!;
            foreach (var label in game.LevelRoot!.GetComponentsInChildren<HealthDamageUI>())
            {
                var owner = label.SceneObject.Transform.Parent!.SceneObject;
                var face = Face(camera, owner);
                // The health and damage groups are measured apart, so the gap between them does
                // not count as hidden. A face of 40 by 50 pixels has an area of 2000, so together
                // they may hide 400.
                var share = new[] { (label.health!, label.healthText!), (label.damage!, label.damageText!) }
                    .Sum(group => Area(Intersection(GroupBox(camera, group.Item1, group.Item2), face))) / Area(face);
                if (share > MaxFaceShare)
                {
                    hidden.Add($"level {number}: the label of {owner.Name} at {Tile(owner)} hides {share:P0} of its face {face}");
                }
            }
        }

        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }

    // The face of a figure as the screen shows it: the middle half across, the upper half of its height.
    private static (Vector2 Min, Vector2 Max) Face(Camera camera, SceneObject fighter)
    {
        // The pattern reads as "is either hero or enemy", so the other conditions hold for both
        // names. Label icons are children of the fighter too and are left out.
        var meshes = fighter.GetComponentsInChildren<MeshRenderer>().Where(m => m.ShouldDraw && m.GetComponentInParent<HealthDamageUI>() is null && m.ModelName is "hero" or "enemy");
        // Min throws on an empty sequence, so a fighter without a matching model fails the test
        // instead of passing unmeasured.
        var body = ScreenBox(camera, meshes.SelectMany(m => Corners(DrawnBounds(m))));
        var size = body.Max - body.Min;
        // Screen y grows upwards here. A body from (100, 200) to (180, 300) gives a face from
        // (120, 250) to (160, 300).
        return (new Vector2(body.Min.X + (size.X / 4f), body.Min.Y + (size.Y / 2f)), new Vector2(body.Max.X - (size.X / 4f), body.Max.Y));
    }

    /// <summary>
    /// Encloses one number together with the icons drawn beside it under the same group.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) GroupBox(Camera camera, Transform group, WorldText text)
    {
        var points = TextCorners(camera, text).ToList();
        points.AddRange(group.SceneObject.GetComponentsInChildren<MeshRenderer>().SelectMany(m => Corners(DrawnBounds(m))).Select(p => Screen(camera, p)));
        return (new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
    }

    /// <summary>
    /// For boxes that do not meet, Min ends up beyond Max on some axis; Area turns that into zero.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Intersection((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        (Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max));

    /// <summary>
    /// Each side is clamped before multiplying, as two negative sides would otherwise give a
    /// positive area.
    /// </summary>
    private static float Area((Vector2 Min, Vector2 Max) box) =>
        MathF.Max(0f, box.Max.X - box.Min.X) * MathF.Max(0f, box.Max.Y - box.Min.Y);

    private static List<string> CoveredPieces(GameFixture game, int screenWidth, int screenHeight)
    {
        game.Host.Input.ScreenWidth = screenWidth;
        game.Host.Input.ScreenHeight = screenHeight;
        game.Host.Frames(2);
        var camera = Camera.Main!;
        // Takes in every kind of tile object, so blocks and pickups must stay uncovered as well as
        // fighters.
        var pieces = game.LevelRoot!.GetComponentsInChildren<TileObject>();
        var covered = new List<string>();
        foreach (var label in game.LevelRoot.GetComponentsInChildren<HealthDamageUI>())
        {
            // The label hangs directly under its fighter, so the parent is the one piece it may
            // cover here.
            var owner = label.SceneObject.Transform.Parent!.SceneObject;
            var box = LabelBox(camera, label);
            foreach (var piece in pieces.Where(p => p.SceneObject != owner))
            {
                // Meshes are tested one by one, so the empty space between the parts of a piece
                // does not count. Meshes that belong to a label are skipped, so a label over
                // another label is not reported.
                foreach (var mesh in piece.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(m => m.ShouldDraw && m.GetComponentInParent<HealthDamageUI>() is null))
                {
                    var pieceBox = ScreenBox(camera, Corners(DrawnBounds(mesh)));
                    if (Overlap(box, pieceBox))
                    {
                        covered.Add($"the label of {owner.Name} at {Tile(owner)} covers {piece.SceneObject.Name} at {Tile(piece.SceneObject)}: {box} over {pieceBox}");
                    }
                }
            }
        }

        return covered;
    }

    // The game's models are drawn inside the unit cube of their renderer, whatever its primitive shape.
    private static Bounds DrawnBounds(MeshRenderer mesh) =>
        mesh.ModelName is null ? mesh.Bounds : Bounds.OfOrientedBox(mesh.Transform.Position, new Vector3(0.5f) * mesh.Transform.LossyScale, mesh.Transform.Rotation);

    private static string Tile(SceneObject piece) => piece.GetComponent<TileObject>()?.Tile?.Position.ToString() ?? "?";

    // The label's numbers and icons as the screen shows them: texts face the camera.
    private static (Vector2 Min, Vector2 Max) LabelBox(Camera camera, HealthDamageUI label)
    {
        // One box spans both numbers and all icons, gaps included, which makes this test stricter
        // than measuring the groups apart.
        var points = new List<Vector2>();
        foreach (var text in new[] { label.healthText!, label.damageText! })
        {
            points.AddRange(TextCorners(camera, text));
        }

        foreach (var icon in label.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            points.AddRange(Corners(DrawnBounds(icon)).Select(p => Screen(camera, p)));
        }

        return (new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
    }

    /// <summary>
    /// Two opposite corners are enough: the text lies along the camera's right and up axes, so its
    /// screen rectangle is upright.
    /// </summary>
    private static IEnumerable<Vector2> TextCorners(Camera camera, WorldText text)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var size = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y);
        // An estimate from the widest glyph: "88" at size 1 gets a half width of 2 × 0.62 / 2 =
        // 0.62.
        var halfWidth = text.Text.Length * GlyphWidth * size / 2f;
        var centre = text.Transform.Position;
        yield return Screen(camera, centre - (right * halfWidth) - (up * size / 2f));
        yield return Screen(camera, centre + (right * halfWidth) + (up * size / 2f));
    }

    /// <summary>
    /// All corners are projected before taking the extremes, because under a tilted or perspective
    /// view any of them can be the outermost.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Camera camera, IEnumerable<Vector3> corners)
    {
        var points = corners.Select(p => Screen(camera, p)).ToArray();
        return (new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        // Depth is dropped, so a piece behind a label counts the same as one in front of it.
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // The three bits of i choose Min or Max for x, y and z: i = 5 has bits 1 and 4 set and
        // gives Max.X, Min.Y, Max.Z.
        for (var i = 0; i < 8; i++)
        {
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
        }
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at x
    /// 100 and one starting there are apart.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
