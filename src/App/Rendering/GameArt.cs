using System.Numerics;
using Engine.Rendering;
using static App.Rendering.ModelPart;
using EngineColor = Engine.Mathematics.Color;

namespace App.Rendering;

/// <summary>
/// The art of the game's own names: the pickup models per level ("damage-1" … "health-3"), the
/// sword trail and the ground, and the interface's sprite names (panels, bars and button faces are
/// plain rounded rectangles; icons map to the built-in drawings). Pickups face the camera, which
/// looks along +z, so they are turned round.
/// </summary>
public static class GameArt
{
    /// <summary>Interface sprites drawn as the image's own rounded rectangle.</summary>
    public static readonly IReadOnlyList<string> PlainSprites =
    [
        HudSprites.ProgressBackground,
        HudSprites.ProgressFill,
        HudSprites.StartHint,
        HudSprites.PopupDim,
        HudSprites.LevelUpWindow,
        HudSprites.GameOverWindow,
        HudSprites.LevelErrorWindow,
        HudSprites.PauseWindow,
        HudSprites.PauseButton,
        HudSprites.HintButton,
        HudSprites.NextButton,
        HudSprites.ReplayButton,
        HudSprites.SkipButton,
        HudSprites.RestartButton,
        HudSprites.VibrationButton,
    ];

    // Pickup swords are drawn broad: seen from above, a slim blade is a line.
    private const float PickupBreadth = 1.7f;

    // Pickups lean back by this much, showing the camera more of their front.
    private const float PickupLean = 30f;

    private static readonly EngineColor _steel = new(0.86f, 0.89f, 0.94f);
    private static readonly EngineColor _gold = new(0.98f, 0.78f, 0.26f);
    private static readonly EngineColor _leather = new(0.45f, 0.28f, 0.16f);
    private static readonly EngineColor _glass = new(0.82f, 0.9f, 0.95f);
    private static readonly EngineColor _cork = new(0.66f, 0.47f, 0.29f);

    /// <summary>Adds the game's models and sprites to the libraries.</summary>
    public static void Register(ModelLibrary models, SpriteLibrary sprites)
    {
        ArgumentNullException.ThrowIfNull(models);
        ArgumentNullException.ThrowIfNull(sprites);
        foreach (var model in Models())
        {
            models.Register(model);
        }

        foreach (var name in PlainSprites)
        {
            sprites.RegisterPlain(name);
        }

        sprites.Register(HudSprites.VibrationOn, static (area, colour) => VectorIcons.Vibration(area, colour, on: true));
        sprites.Register(HudSprites.VibrationOff, static (area, colour) => VectorIcons.Vibration(area, colour, on: false));
        sprites.Register(HudSprites.Hand, VectorIcons.Hand);
        sprites.Register(HudSprites.RestartIcon, VectorIcons.Replay);
        sprites.Register(HudSprites.LevelUpIcon, VectorIcons.Star);
        sprites.Register(HudSprites.GameOverIcon, BrokenHeart);
        sprites.Register(HudSprites.RadarArrow, static (area, colour) => VectorIcons.SwipeArrow(area, colour, 0f));
        sprites.Register(HudSprites.RadarProgress, VectorIcons.Circle);
    }

    /// <summary>A heart split by a jagged crack: the hero's last health is gone.</summary>
    public static void BrokenHeart(Raylib_cs.Rectangle area, Raylib_cs.Color colour)
    {
        VectorIcons.Heart(area, colour);
        var pen = new IconPen(area);
        var crack = new Raylib_cs.Color(243, 243, 247, 255);
        pen.Polyline([new(0.5f, 0.3f), new(0.44f, 0.45f), new(0.56f, 0.56f), new(0.46f, 0.7f), new(0.5f, 0.86f)], 0.05f, crack);
    }

    public static IEnumerable<Model> Models() =>
    [
        FacingCamera("damage-1", Sword(Vector3.Zero, 0f, 1f, PickupBreadth)),
        FacingCamera("damage-2", [.. Sword(new(-0.1f, 0f, 0f), 28f, 0.95f, PickupBreadth), .. Sword(new(0.1f, 0f, 0.04f), -28f, 0.95f, PickupBreadth)]),
        FacingCamera("damage-3", [.. Shield(), .. Sword(new(-0.12f, 0.02f, 0.1f), 32f, 0.95f, PickupBreadth), .. Sword(new(0.12f, 0.02f, 0.14f), -32f, 0.95f, PickupBreadth)]),
        FacingCamera("health-1", Potion()),
        FacingCamera("health-2", Heart(Vector3.Zero, 1f)),
        FacingCamera("health-3", [.. Heart(new(0f, 0.02f, 0f), 1f), .. Heart(new(0.24f, -0.22f, 0.1f), 0.45f), .. Heart(new(-0.24f, -0.22f, 0.1f), 0.45f)]),
        new Model(LevelTemplateBuilder.HealthIconModel, Heart(Vector3.Zero, 1f)),
        new Model(LevelTemplateBuilder.DamageIconModel, Sword(Vector3.Zero, 0f, 1f, 1.4f)),
        new Model("sword-trail", Trail()),
        new Model("ground", [Tinted(PrimitiveShape.Cube, Vector3.Zero, Vector3.One, ModelTint.Body, outline: false)]),
    ];

    /// <summary>A sword standing on its pommel, tip up, leaning by <paramref name="lean"/> degrees; guard and pommel take the material colour.</summary>
    private static ModelPart[] Sword(Vector3 at, float lean, float size, float breadth = 1f)
    {
        var turn = Turn(Vector3.UnitZ, lean);
        ModelPart Part(PrimitiveShape shape, Vector3 position, Vector3 scale, ModelTint tint, EngineColor colour, Quaternion? own = null)
        {
            var rotation = own is { } o ? Quaternion.Concatenate(o, turn) : turn;
            var placed = at + Vector3.Transform((position - new Vector3(0f, -0.5f, 0f)) * size, turn) + new Vector3(0f, -0.5f, 0f);
            return new ModelPart(shape, placed, rotation, scale * size, tint, colour);
        }

        return
        [
            Part(PrimitiveShape.Cube, new(0f, 0.12f, 0f), new(0.13f * breadth, 0.6f, 0.05f * breadth), ModelTint.Fixed, _steel),
            Part(PrimitiveShape.Cube, new(0f, 0.42f, 0f), new Vector3(0.092f * breadth, 0.092f * breadth, 0.05f * breadth), ModelTint.Fixed, _steel, Turn(Vector3.UnitZ, 45f)),
            Part(PrimitiveShape.Cube, new(0f, -0.2f, 0f), new(0.42f * MathF.Sqrt(breadth), 0.08f * breadth, 0.1f * breadth), ModelTint.Body, EngineColor.white),
            Part(PrimitiveShape.Cylinder, new(0f, -0.31f, 0f), new(0.08f * breadth, 0.1f, 0.08f * breadth), ModelTint.Fixed, _leather),
            Part(PrimitiveShape.Sphere, new(0f, -0.42f, 0f), new Vector3(0.14f * breadth), ModelTint.Body, EngineColor.white),
        ];
    }

    /// <summary>A round shield behind crossed swords, rim in the material's accent.</summary>
    private static ModelPart[] Shield() =>
    [
        Tinted(PrimitiveShape.Cylinder, new(0f, 0.02f, -0.04f), new(0.78f, 0.05f, 0.78f), ModelTint.Accent, Turn(Vector3.UnitX, 90f)),
        Tinted(PrimitiveShape.Cylinder, new(0f, 0.02f, -0.01f), new(0.62f, 0.05f, 0.62f), ModelTint.Shadow, Turn(Vector3.UnitX, 90f)),
        Coloured(PrimitiveShape.Sphere, new(0f, 0.02f, 0.02f), new(0.14f, 0.14f, 0.08f), _gold),
    ];

    private static ModelPart[] Potion() =>
    [
        Tinted(PrimitiveShape.Sphere, new(0f, -0.11f, 0f), new(0.8f), ModelTint.Body),
        Coloured(PrimitiveShape.Sphere, new(-0.17f, 0.02f, 0.32f), new(0.12f, 0.17f, 0.07f), EngineColor.white, outline: false),
        Coloured(PrimitiveShape.Cylinder, new(0f, 0.33f, 0f), new(0.24f, 0.12f, 0.24f), _glass),
        Coloured(PrimitiveShape.Cylinder, new(0f, 0.45f, 0f), new(0.28f, 0.06f, 0.28f), _cork),
    ];

    private static ModelPart[] Heart(Vector3 at, float size) =>
    [
        Tinted(PrimitiveShape.Sphere, at + (new Vector3(0.2f, 0.1f, 0f) * size), new Vector3(0.52f, 0.52f, 0.36f) * size, ModelTint.Body),
        Tinted(PrimitiveShape.Sphere, at + (new Vector3(-0.2f, 0.1f, 0f) * size), new Vector3(0.52f, 0.52f, 0.36f) * size, ModelTint.Body),
        Tinted(PrimitiveShape.Cube, at + (new Vector3(0f, -0.1f, 0f) * size), new Vector3(0.52f, 0.52f, 0.36f) * size, ModelTint.Body, Turn(Vector3.UnitZ, 45f)),
        Coloured(PrimitiveShape.Sphere, at + (new Vector3(-0.22f, 0.2f, 0.17f) * size), new Vector3(0.1f, 0.07f, 0.04f) * size, EngineColor.white, outline: false),
    ];

    /// <summary>A slash: an arc of thin blades swept round the front of the object, rising from its left to its right.</summary>
    private static IEnumerable<ModelPart> Trail()
    {
        const int segments = 9;
        for (var i = 0; i < segments; i++)
        {
            var t = i / (float)(segments - 1);
            var angle = (-70f + (t * 140f)) * (MathF.PI / 180f);
            var position = new Vector3(0.45f * MathF.Sin(angle), -0.3f + (0.6f * t), 0.45f * MathF.Cos(angle));
            var height = 0.12f + (0.5f * MathF.Sin(MathF.PI * t));
            yield return new ModelPart(
                PrimitiveShape.Cube,
                position,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle),
                new Vector3(0.19f, height, 0.03f),
                ModelTint.Body,
                EngineColor.white,
                Outline: false);
        }
    }

    /// <summary>A model turned half round about y, so its front looks along −z (at the camera), and leaning back.</summary>
    private static Model FacingCamera(string name, IEnumerable<ModelPart> parts)
    {
        var half = Quaternion.Concatenate(Turn(Vector3.UnitY, 180f), Turn(Vector3.UnitX, PickupLean));
        return new Model(name, parts.Select(p => p with
        {
            Position = Vector3.Transform(p.Position, half),
            Rotation = Quaternion.Concatenate(p.Rotation, half),
        }));
    }

    private static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f));
}
