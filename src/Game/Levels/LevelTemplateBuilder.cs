using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// Turns a board picture into a level template: a root with the turn resolver and the board
/// manager; one tile per cell, 1 world unit apart on the ground plane (tile (x, y) at (x, 0, y)
/// relative to the root); each piece a child of its tile with its components, view, label, models
/// and effects. The descriptors' shapes, colours and model names tell every kind and level apart.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>Models per pickup kind: one per level, the last one kept beyond it.</summary>
    public const int PickupModelCount = 3;

    public static readonly Color TileColor = new(0.91f, 0.85f, 0.7f);
    public static readonly Color TileAlternateColor = new(0.83f, 0.76f, 0.6f);
    public static readonly Color HeroColor = new(0.2f, 0.45f, 0.95f);
    public static readonly Color EnemyColor = new(0.85f, 0.2f, 0.2f);
    public static readonly Color BlockColor = new(0.55f, 0.55f, 0.6f);
    public static readonly Color HealthTextColor = new(0.95f, 0.3f, 0.35f);
    public static readonly Color DamageTextColor = new(1f, 0.8f, 0.2f);
    /// <summary>The see-through dark card behind a label's numbers.</summary>
    public static readonly Color LabelPlateColor = new(0.08f, 0.08f, 0.12f, 0.55f);

    /// <summary>
    /// Height of a fighter's label over its tile: at the figure's feet, as low as it goes and still
    /// stays clear of the piece on the tile in front.
    /// </summary>
    public const float LabelHeight = 0.76f;

    /// <summary>
    /// How far toward the camera (world −z) a label stands from its fighter's centre: pulled in over
    /// its own tile, it stays clear of the piece on the tile behind.
    /// </summary>
    public const float LabelDepth = 0.4f;

    /// <summary>
    /// Distance from a label's centre to its health (left) and its damage group (right): out at the
    /// figure's sides, leaving its face between them clear, and still inside its own tile's width.
    /// </summary>
    public const float LabelGroupOffset = 0.22f;

    /// <summary>How far out from its group a change text rises: toward the figure's edge, away from its face.</summary>
    public const float ChangeTextSide = 0.1f;

    /// <summary>World size of the numbers over a fighter: two fighters side by side keep their labels apart.</summary>
    public const float LabelFontSize = 0.23f;

    /// <summary>The model of the heart beside a fighter's health.</summary>
    public const string HealthIconModel = "health-icon";

    /// <summary>The model of the sword beside a fighter's damage.</summary>
    public const string DamageIconModel = "damage-icon";

    /// <summary>
    /// Builds the template of a level called <paramref name="name"/>. A tutorial level (index 0 to 3)
    /// gets its tutorial filter on the root and is marked so that it takes its swipes from it.
    /// </summary>
    /// <exception cref="LevelLoadException">The board has no hero or more than one, or a piece with impossible values.</exception>
    public static SceneObject Build(BoardLayout board, string name, int? tutorialIndex = null, int? par = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Check(board, name, tutorialIndex);

        var root = SceneObject.CreateTemplate(name);
        var level = root.AddComponent<Level>();
        level.tutorialLevel = tutorialIndex is not null;
        level.par = par ?? 0;
        var grid = root.AddComponent<LevelGridManager>();
        grid.GridSize = new GridPosition(board.Width, board.Height);
        if (tutorialIndex is { } index)
        {
            root.AddComponent<TutorialManager>().tutorialLevelIndex = index;
        }

        for (var y = 0; y < board.Height; y++)
        {
            for (var x = 0; x < board.Width; x++)
            {
                var tile = AddTile(root, x, y);
                if (board[x, y] is { } piece)
                {
                    AddPiece(tile, piece);
                }
            }
        }

        return root;
    }

    /// <summary>The model name of a pickup's model for a level (1 to <see cref="PickupModelCount"/>).</summary>
    public static string PickupModelName(PieceKind kind, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{(kind == PieceKind.Damage ? "damage" : "health")}-{level}");

    /// <summary>The size of a pickup's model for a level, in tiles: larger levels stand taller.</summary>
    public static float PickupSize(int level) => 0.48f + (0.1f * (Math.Clamp(level, 1, PickupModelCount) - 1));

    public static Color PickupColor(PieceKind kind, int level)
    {
        // Deeper shades for higher levels; health in the red of the health numbers, damage in the gold of the damage numbers.
        var t = (Math.Clamp(level, 1, PickupModelCount) - 1) / (float)(PickupModelCount - 1);
        return kind == PieceKind.Damage
            ? Color.Lerp(new Color(1f, 0.65f, 0.2f), new Color(0.8f, 0.25f, 0.05f), t)
            : Color.Lerp(new Color(1f, 0.5f, 0.62f), new Color(0.8f, 0.1f, 0.36f), t);
    }

    private static void Check(BoardLayout board, string name, int? tutorialIndex)
    {
        if (tutorialIndex is < 0 or >= LevelFileReader.TutorialCount)
        {
            throw new LevelLoadException(name, string.Create(CultureInfo.InvariantCulture, $"the tutorial index {tutorialIndex} is not one of 0 to {LevelFileReader.TutorialCount - 1}"));
        }

        var heroes = board.Pieces().Where(p => p.Piece.Kind == PieceKind.Hero).ToList();
        if (heroes.Count == 0)
        {
            throw new LevelLoadException(name, "the board has no hero (P<health>/<damage>); a level has exactly one");
        }

        if (heroes.Count > 1)
        {
            var where = string.Join(" and ", heroes.Select(h => string.Create(CultureInfo.InvariantCulture, $"({h.X}, {h.Y})")));
            throw new LevelLoadException(name, string.Create(CultureInfo.InvariantCulture, $"the board has {heroes.Count} heroes, at {where}; a level has exactly one"));
        }

        foreach (var (x, y, piece) in board.Pieces())
        {
            var at = string.Create(CultureInfo.InvariantCulture, $"{piece} at ({x}, {y})");
            if (piece.IsFighter && (piece.Health < 1 || piece.Damage < 0))
            {
                throw new LevelLoadException(name, $"{at} needs a health of 1 or more and a damage of 0 or more");
            }

            if (piece.Kind is PieceKind.Damage or PieceKind.Health && piece.Level < 1)
            {
                throw new LevelLoadException(name, $"{at} needs a level of 1 or more");
            }
        }
    }

    private static SceneObject AddTile(SceneObject root, int x, int y)
    {
        var tile = new SceneObject(string.Create(CultureInfo.InvariantCulture, $"Tile {x},{y}"), root);
        tile.Transform.LocalPosition = new Vector3(x, 0f, y);
        tile.AddComponent<Tile>();
        var floor = Child(tile, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(0.96f, 0.1f, 0.96f));
        Mesh(floor, PrimitiveShape.Cube, "tile", (x + y) % 2 == 0 ? TileColor : TileAlternateColor);
        return tile;
    }

    private static void AddPiece(SceneObject tile, PieceSpec piece)
    {
        switch (piece.Kind)
        {
            case PieceKind.Hero:
                AddHero(tile, piece);
                break;
            case PieceKind.Enemy:
                AddEnemy(tile, piece);
                break;
            case PieceKind.Damage:
            case PieceKind.Health:
                AddPickup(tile, piece);
                break;
            default:
                AddBlock(tile);
                break;
        }
    }

    private static void AddHero(SceneObject tile, PieceSpec token)
    {
        var piece = new SceneObject("Hero", tile);
        var hero = piece.AddComponent<Player>();
        hero.health = token.Health;
        hero.damage = token.Damage;

        var viewObject = new SceneObject("View", piece);
        viewObject.Transform.Forward = -Vector3.UnitZ;
        var view = viewObject.AddComponent<PlayerView>();
        var model = Child(viewObject, "Model", new Vector3(0f, 0.42f, 0f), new Vector3(0.72f, 0.84f, 0.72f));
        Mesh(model, PrimitiveShape.Capsule, "hero", HeroColor);
        var animator = model.AddComponent<Animator>();
        animator.AddParameter("Idle", AnimatorParameterKind.Bool, 1);
        foreach (var trigger in (string[])["Move", "Fight", "Hit", "Die", "Win"])
        {
            animator.AddParameter(trigger, AnimatorParameterKind.Trigger);
        }

        // A slash swept round the front of the hero, level with the sword arm.
        var trail = Child(viewObject, "SwordTrail", new Vector3(0f, 0.45f, 0.1f), new Vector3(0.9f, 0.5f, 0.9f));
        Mesh(trail, PrimitiveShape.Quad, "sword-trail", new Color(0.9f, 0.95f, 1f, 0.7f));
        trail.SetActive(false);

        view.hitParticle = Particle(viewObject, "HitParticle", "sparks", new Color(1f, 0.9f, 0.4f), new Vector3(0f, 0.5f, 0.5f));
        view.collectParticle = Particle(viewObject, "CollectParticle", "glitter", new Color(0.6f, 1f, 0.6f), new Vector3(0f, 0.5f, 0f));
        view.swordTrail = trail;
        view.healthDamageUI = Label(piece);
        hero.playerView = view;
    }

    private static void AddEnemy(SceneObject tile, PieceSpec token)
    {
        var piece = new SceneObject("Enemy", tile);
        var enemy = piece.AddComponent<Enemy>();
        enemy.health = token.Health;
        enemy.damage = token.Damage;

        var viewObject = new SceneObject("View", piece);
        viewObject.Transform.Forward = -Vector3.UnitZ;
        var view = viewObject.AddComponent<EnemyView>();
        var model = Child(viewObject, "Model", new Vector3(0f, 0.38f, 0f), new Vector3(0.8f, 0.76f, 0.8f));
        Mesh(model, PrimitiveShape.Capsule, "enemy", EnemyColor);
        var animator = model.AddComponent<Animator>();
        foreach (var trigger in (string[])["Idle", "Move", "Fight", "Hit", "Die"])
        {
            animator.AddParameter(trigger, AnimatorParameterKind.Trigger);
        }

        view.dustOnDie = Particle(viewObject, "DustOnDie", "dust", new Color(0.6f, 0.5f, 0.4f), Vector3.Zero);
        view.healthDamageUI = Label(piece);
        enemy.enemyView = view;
    }

    private static void AddPickup(SceneObject tile, PieceSpec token)
    {
        var kind = token.Kind;
        var piece = new SceneObject(kind == PieceKind.Damage ? "Damage pickup" : "Health pickup", tile);
        var pickup = piece.AddComponent<Collectable>();
        pickup.tiletype = kind == PieceKind.Damage ? Tiletype.Damage : Tiletype.Health;
        pickup.StartLevel = token.Level;

        var models = new SceneObject[PickupModelCount];
        for (var i = 0; i < PickupModelCount; i++)
        {
            var size = PickupSize(i + 1);
            var model = Child(piece, string.Create(CultureInfo.InvariantCulture, $"Level {i + 1} model"), new Vector3(0f, (size / 2f) + 0.02f, 0f), new Vector3(size));
            Mesh(model, kind == PieceKind.Damage ? PrimitiveShape.Cube : PrimitiveShape.Sphere, PickupModelName(kind, i + 1), PickupColor(kind, i + 1));
            model.SetActive(i == Math.Min(token.Level, PickupModelCount) - 1);
            models[i] = model;
        }

        pickup.levelModels = models;
        pickup.mergeParticle = Particle(piece, "MergeParticle", "merge-burst", Color.white, new Vector3(0f, 0.3f, 0f));
        var amount = new SceneObject("AddAmount", piece);
        amount.Transform.LocalPosition = new Vector3(0f, PickupSize(PickupModelCount) + 0.25f, 0f);
        var text = amount.AddComponent<WorldText>();
        text.Text = "+" + (2 * token.Level).ToString(CultureInfo.InvariantCulture);
        text.Color = kind == PieceKind.Damage ? DamageTextColor : HealthTextColor;
        text.FontSize = 0.3f;
        text.Billboard = true;
        pickup.addAmount = text;
    }

    private static void AddBlock(SceneObject tile)
    {
        var piece = new SceneObject("Block", tile);
        piece.AddComponent<Block>();
        // Lower than it is wide, so that it hides little of the row behind it.
        var model = Child(piece, "Model", new Vector3(0f, 0.3f, 0f), new Vector3(0.92f, 0.6f, 0.92f));
        Mesh(model, PrimitiveShape.Cube, "block", BlockColor);
    }

    // The floating health (left) and damage (right) label over a fighter, each number behind its icon.
    private static HealthDamageUI Label(SceneObject piece)
    {
        var labelObject = new SceneObject("HealthDamageUI", piece);
        labelObject.Transform.LocalPosition = new Vector3(0f, LabelHeight, -LabelDepth);
        var label = labelObject.AddComponent<HealthDamageUI>();

        var health = new SceneObject("Health", labelObject);
        health.Transform.LocalPosition = new Vector3(-LabelGroupOffset, 0f, 0f);
        label.health = health.Transform;
        Plate(health);
        Icon(health, HealthIconModel, HealthTextColor, 0.13f);
        label.healthText = Text(health, "HealthText", HealthTextColor, LabelFontSize, visible: true);
        label.healthChange = Text(health, "HealthChange", HealthTextColor, 5f, visible: false, side: -ChangeTextSide);

        var damage = new SceneObject("Damage", labelObject);
        damage.Transform.LocalPosition = new Vector3(LabelGroupOffset, 0f, 0f);
        label.damage = damage.Transform;
        Plate(damage);
        Icon(damage, DamageIconModel, DamageTextColor, 0.15f);
        label.damageText = Text(damage, "DamageText", DamageTextColor, LabelFontSize, visible: true);
        label.damageChange = Text(damage, "DamageChange", DamageTextColor, 5f, visible: false, side: ChangeTextSide);
        return label;
    }

    // A dark see-through card behind a group's icon and number, facing the camera, so the number reads
    // on the figure's own colours; just behind the icon, so it never hides it.
    private static void Plate(SceneObject group)
    {
        var plate = Child(group, "Plate", new Vector3(-0.01f, 0f, 0f), new Vector3(0.4f, 0.2f, 1f));
        plate.Transform.Forward = Vector3.Normalize(new Vector3(0f, -0.85f, 0.53f));
        plate.Transform.Position += plate.Transform.Forward * 0.06f;
        var mesh = plate.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Quad;
        mesh.SharedMaterial = new Material("label-plate", LabelPlateColor);
    }

    // A small figure left of a label's number, turned up to face the camera above the board's near edge.
    private static void Icon(SceneObject group, string modelName, Color color, float size)
    {
        var icon = Child(group, "Icon", new Vector3(-0.13f, 0f, 0f), new Vector3(size));
        icon.Transform.Forward = Vector3.Normalize(new Vector3(0f, 0.85f, -0.53f));
        Mesh(icon, PrimitiveShape.Sphere, modelName, color);
    }

    // Change texts are drawn at a local scale of about 0.05, so their font size is large.
    // A change text rises on the outer side of its group, beside the figure rather than over its face.
    private static WorldText Text(SceneObject parent, string name, Color color, float fontSize, bool visible, float side = 0f)
    {
        var obj = new SceneObject(name, parent);
        if (!visible)
        {
            obj.Transform.LocalPosition = new Vector3(side, 0.3f, 0f);
            obj.Transform.LocalScale = new Vector3(0.05f);
        }

        else
        {
            // Right of the icon.
            obj.Transform.LocalPosition = new Vector3(0.05f, 0f, 0f);
        }

        var text = obj.AddComponent<WorldText>();
        text.Color = color;
        text.FontSize = fontSize;
        text.Billboard = true;
        text.Visible = visible;
        return text;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj;
    }

    private static void Mesh(SceneObject obj, PrimitiveShape shape, string modelName, Color color)
    {
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.ModelName = modelName;
        mesh.SharedMaterial = new Material(modelName, color);
    }

    private static ParticleEffect Particle(SceneObject parent, string name, string effect, Color color, Vector3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var particle = obj.AddComponent<ParticleEffect>();
        particle.PlayOnAwake = false;
        particle.EffectName = effect;
        particle.Color = color;
        return particle;
    }
}
