/*
 * Builds the stock models in code: each builder lists primitives with a position, a size, a colour
 * source and, where needed, a rotation and an outline switch, and All gathers the results. Tinted
 * parts name a ModelTint role and so vary with the material, while Coloured parts keep a fixed
 * colour from the fields below or plain white. Builders share nothing but those read-only colours,
 * so they can be called in any order. Surface details stand slightly proud of what they decorate:
 * Block's joints are 0.975 wide on a 0.96 body, 0.0075 out per side. Faces made to coincide would
 * flicker in the depth test.
 */
using System.Numerics;
using Engine.Rendering;
using static App.Rendering.ModelPart;
using EngineColor = Engine.Mathematics.Color;

namespace App.Rendering;

/// <summary>
/// The built-in models, composed of primitives. Each fits the unit cube of a default cube renderer:
/// it stands on y = -0.5 and faces +z (its eyes, belly or front look along the object's forward).
/// Body parts take the material colour, so one figure serves many pieces.
/// </summary>
internal static class DefaultModels
{
    /// <summary>
    /// Fixed colours are for details that must look the same on every piece, whatever its material.
    /// This one covers the hero's head and both hands, so changing it keeps them matched.
    /// </summary>
    private static readonly EngineColor _skin = new(1f, 0.8f, 0.64f);
    /// <summary>
    /// Shared by the hero's blade and the Sword model. Sword joins two cubes in this colour: the
    /// tip is 0.064 wide and turned 45 degrees, so its diagonal of about 0.0905 matches the blade's
    /// width of 0.09 and the two read as one piece.
    /// </summary>
    private static readonly EngineColor _steel = new(0.86f, 0.89f, 0.94f);
    /// <summary>
    /// Used by Hero alone, for buckle, sword guard and shield boss. The guard and pommel of the
    /// Sword model take the material's Body tint instead, so a change here does not reach them.
    /// </summary>
    private static readonly EngineColor _gold = new(0.98f, 0.78f, 0.26f);
    /// <summary>
    /// Hero's belt and sword grip use it, and so does the grip in Sword; a change shows in both
    /// models.
    /// </summary>
    private static readonly EngineColor _leather = new(0.45f, 0.28f, 0.16f);
    /// <summary>
    /// Colours the two leg cylinders, which keeps them distinct from the tinted shoes below and
    /// tunic above whatever the material is.
    /// </summary>
    private static readonly EngineColor _cloth = new(0.25f, 0.27f, 0.36f);
    /// <summary>
    /// For the hero's eyes and the enemy's pupils and mouth. Each of these parts also passes
    /// outline: false, being a small dark mark on a larger shape.
    /// </summary>
    private static readonly EngineColor _ink = new(0.13f, 0.11f, 0.15f);
    /// <summary>
    /// Only the enemy's horns use this; its fangs and eyeballs are plain white, so the two do not
    /// change together.
    /// </summary>
    private static readonly EngineColor _bone = new(0.96f, 0.92f, 0.8f);
    /// <summary>
    /// Colours the potion's neck but does not make it see-through in the draw order:
    /// DrawOrder.IsTranslucent looks at the alpha of the renderer's colour, not at the colours of
    /// parts.
    /// </summary>
    private static readonly EngineColor _glass = new(0.82f, 0.9f, 0.95f);
    /// <summary>
    /// The stopper is 0.2 wide against 0.17 for the neck, so this colour shows as a small
    /// overhanging rim.
    /// </summary>
    private static readonly EngineColor _cork = new(0.66f, 0.47f, 0.29f);
    /// <summary>
    /// Stays fixed while the helmet under it takes the Accent tint, so the crest stands out unless
    /// the material is itself close to this red.
    /// </summary>
    private static readonly EngineColor _plume = new(0.93f, 0.3f, 0.27f);

    /// <summary>
    /// Each call runs the nine builders again and returns new Model objects, so a caller that needs
    /// stable instances should keep the result. A new builder has to be added to this list to be
    /// included.
    /// </summary>
    public static IEnumerable<Model> All() =>
    [
        Hero(),
        Enemy(),
        Crate(),
        Block(),
        Tile(),
        Gem(),
        Potion(),
        Heart(),
        Sword(),
    ];

    /// <summary>A knight: helmet, tunic in the material colour, sword in the right hand, shield on the left.</summary>
    public static Model Hero() => new("hero",
    [
        Tinted(PrimitiveShape.Cube, new(0.11f, -0.44f, 0.02f), new(0.15f, 0.12f, 0.22f), ModelTint.Shadow),
        Tinted(PrimitiveShape.Cube, new(-0.11f, -0.44f, 0.02f), new(0.15f, 0.12f, 0.22f), ModelTint.Shadow),
        Coloured(PrimitiveShape.Cylinder, new(0.11f, -0.33f, 0f), new(0.13f, 0.07f, 0.13f), _cloth),
        Coloured(PrimitiveShape.Cylinder, new(-0.11f, -0.33f, 0f), new(0.13f, 0.07f, 0.13f), _cloth),
        Tinted(PrimitiveShape.Capsule, new(0f, -0.1f, 0f), new(0.4f, 0.17f, 0.32f), ModelTint.Body),
        Coloured(PrimitiveShape.Cylinder, new(0f, -0.13f, 0f), new(0.42f, 0.022f, 0.34f), _leather),
        Coloured(PrimitiveShape.Cube, new(0f, -0.13f, 0.17f), new(0.07f, 0.06f, 0.03f), _gold),
        Coloured(PrimitiveShape.Sphere, new(0f, 0.2f, 0f), new(0.34f), _skin),
        Tinted(PrimitiveShape.Sphere, new(0f, 0.26f, -0.015f), new(0.37f, 0.24f, 0.37f), ModelTint.Accent),
        Coloured(PrimitiveShape.Capsule, new(0f, 0.39f, -0.04f), new(0.05f, 0.06f, 0.16f), _plume, Turn(Vector3.UnitX, 90f)),
        Coloured(PrimitiveShape.Sphere, new(0.06f, 0.2f, 0.155f), new(0.05f, 0.065f, 0.04f), _ink, outline: false),
        Coloured(PrimitiveShape.Sphere, new(-0.06f, 0.2f, 0.155f), new(0.05f, 0.065f, 0.04f), _ink, outline: false),
        Coloured(PrimitiveShape.Sphere, new(0.25f, -0.12f, 0.07f), new(0.1f), _skin),
        Coloured(PrimitiveShape.Sphere, new(-0.25f, -0.12f, 0.07f), new(0.1f), _skin),
        Coloured(PrimitiveShape.Cube, new(0.27f, 0.13f, 0.12f), new(0.045f, 0.34f, 0.018f), _steel),
        Coloured(PrimitiveShape.Cube, new(0.27f, -0.055f, 0.12f), new(0.14f, 0.03f, 0.05f), _gold),
        Coloured(PrimitiveShape.Cylinder, new(0.27f, -0.12f, 0.12f), new(0.04f, 0.05f, 0.04f), _leather),
        Tinted(PrimitiveShape.Cylinder, new(-0.27f, -0.08f, 0.06f), new(0.3f, 0.025f, 0.3f), ModelTint.Accent, Turn(Vector3.UnitZ, 90f)),
        Coloured(PrimitiveShape.Sphere, new(-0.3f, -0.08f, 0.06f), new(0.05f, 0.09f, 0.09f), _gold),
    ]);

    /// <summary>A horned round monster with big eyes, angry brows and fangs.</summary>
    public static Model Enemy() => new("enemy",
    [
        Tinted(PrimitiveShape.Sphere, new(0.18f, -0.45f, 0.08f), new(0.22f, 0.1f, 0.26f), ModelTint.Shadow),
        Tinted(PrimitiveShape.Sphere, new(-0.18f, -0.45f, 0.08f), new(0.22f, 0.1f, 0.26f), ModelTint.Shadow),
        Tinted(PrimitiveShape.Sphere, new(0f, -0.14f, 0f), new(0.8f, 0.7f, 0.74f), ModelTint.Body),
        Tinted(PrimitiveShape.Sphere, new(0f, -0.22f, 0.24f), new(0.5f, 0.42f, 0.32f), ModelTint.Accent, outline: false),
        Tinted(PrimitiveShape.Capsule, new(0.4f, -0.18f, 0.04f), new(0.12f, 0.1f, 0.12f), ModelTint.Body, Turn(Vector3.UnitZ, 30f)),
        Tinted(PrimitiveShape.Capsule, new(-0.4f, -0.18f, 0.04f), new(0.12f, 0.1f, 0.12f), ModelTint.Body, Turn(Vector3.UnitZ, -30f)),
        Coloured(PrimitiveShape.Capsule, new(0.2f, 0.25f, -0.02f), new(0.07f, 0.09f, 0.07f), _bone, Turn(Vector3.UnitZ, -25f)),
        Coloured(PrimitiveShape.Capsule, new(-0.2f, 0.25f, -0.02f), new(0.07f, 0.09f, 0.07f), _bone, Turn(Vector3.UnitZ, 25f)),
        Coloured(PrimitiveShape.Sphere, new(0.13f, 0f, 0.31f), new(0.16f, 0.18f, 0.1f), EngineColor.white),
        Coloured(PrimitiveShape.Sphere, new(-0.13f, 0f, 0.31f), new(0.16f, 0.18f, 0.1f), EngineColor.white),
        Coloured(PrimitiveShape.Sphere, new(0.12f, -0.01f, 0.355f), new(0.07f, 0.08f, 0.04f), _ink, outline: false),
        Coloured(PrimitiveShape.Sphere, new(-0.12f, -0.01f, 0.355f), new(0.07f, 0.08f, 0.04f), _ink, outline: false),
        Tinted(PrimitiveShape.Cube, new(0.13f, 0.11f, 0.27f), new(0.17f, 0.04f, 0.04f), ModelTint.Shadow, Turn(Vector3.UnitZ, 20f), outline: false),
        Tinted(PrimitiveShape.Cube, new(-0.13f, 0.11f, 0.27f), new(0.17f, 0.04f, 0.04f), ModelTint.Shadow, Turn(Vector3.UnitZ, -20f), outline: false),
        Coloured(PrimitiveShape.Cube, new(0f, -0.12f, 0.36f), new(0.22f, 0.04f, 0.03f), _ink, outline: false),
        Coloured(PrimitiveShape.Cube, new(0.07f, -0.155f, 0.355f), new(0.05f, 0.06f, 0.03f), EngineColor.white, outline: false),
        Coloured(PrimitiveShape.Cube, new(-0.07f, -0.155f, 0.355f), new(0.05f, 0.06f, 0.03f), EngineColor.white, outline: false),
    ]);

    /// <summary>A wooden crate: a core in the material colour inside a darker frame with diagonal braces.</summary>
    public static Model Crate()
    {
        // Thickness of the frame bars. The edge offset follows from it, but the core size and the
        // brace offsets are literals chosen to suit 0.13, so check them when changing it.
        const float bar = 0.13f;
        // Centre offset that puts a bar's outer face exactly on the unit cube: 0.5 - 0.065 =
        // 0.435, and 0.435 + 0.065 = 0.5. The inner face then lies at 0.37.
        const float edge = 0.5f - (bar / 2f);
        // The core reaches 0.43 from the centre, so its faces lie 0.07 behind the frame's outer
        // faces at 0.5 yet still overlap the bars, whose inner faces are at 0.37. A core under
        // 0.74 wide would leave a gap.
        var parts = new List<ModelPart> { Tinted(PrimitiveShape.Cube, Vector3.Zero, new(0.86f), ModelTint.Body) };
        // Stepping by 2 visits just -1 and 1, the two opposite sides, and skips the middle.
        for (var a = -1; a <= 1; a += 2)
        {
            // Each of the four sign pairs adds one bar parallel to each axis, which gives the 12
            // edges of the cube without a repeat. Bars run the full length of 1 and overlap at the
            // corners, where the shared tint hides the joins.
            for (var b = -1; b <= 1; b += 2)
            {
                // Upright bar: a picks the side in x and b the side in z. It spans y from -0.5 to
                // 0.5, so the crate stands on the ground level the other models use.
                parts.Add(Tinted(PrimitiveShape.Cube, new(a * edge, 0f, b * edge), new(bar, 1f, bar), ModelTint.Shadow));
                // Bar along x: here a picks bottom or top and b picks back or front.
                parts.Add(Tinted(PrimitiveShape.Cube, new(0f, a * edge, b * edge), new(1f, bar, bar), ModelTint.Shadow));
                // Bar along z: a picks the side in x, and b now picks bottom or top.
                parts.Add(Tinted(PrimitiveShape.Cube, new(a * edge, b * edge, 0f), new(bar, bar, 1f), ModelTint.Shadow));
            }

            // Braces depend on a alone, so they sit outside the inner loop; inside it each would
            // be added twice. This one lies on the front or back face. It spans 0.415 to 0.465 in
            // depth, so it is sunk into the core at 0.43 and stays behind the frame at 0.5. Turned
            // 45 degrees, its end corners reach about 0.354 + 0.035 = 0.389 and tuck under the
            // bars at 0.37.
            parts.Add(Tinted(PrimitiveShape.Cube, new(0f, 0f, a * 0.44f), new(1f, 0.1f, 0.05f), ModelTint.Shadow, Turn(Vector3.UnitZ, 45f)));
            // The same brace for the left and right faces: its length runs along z, so it turns
            // about x to stay flat against the face. Top and bottom get none.
            parts.Add(Tinted(PrimitiveShape.Cube, new(a * 0.44f, 0f, 0f), new(0.05f, 0.1f, 1f), ModelTint.Shadow, Turn(Vector3.UnitX, 45f)));
        }

        // By now the list holds 17 parts: one core, 12 bars and four braces.
        return new Model("crate", parts);
    }

    /// <summary>A stone block with a lighter cap and mortar joints.</summary>
    public static Model Block() => new("block",
    [
        Tinted(PrimitiveShape.Cube, new(0f, -0.02f, 0f), new(0.96f), ModelTint.Body),
        Tinted(PrimitiveShape.Cube, new(0f, 0.47f, 0f), new(0.78f, 0.05f, 0.78f), ModelTint.Accent),
        Tinted(PrimitiveShape.Cube, new(0f, -0.18f, 0f), new(0.975f, 0.035f, 0.975f), ModelTint.Shadow, outline: false),
        Tinted(PrimitiveShape.Cube, new(0f, 0.16f, 0f), new(0.975f, 0.035f, 0.975f), ModelTint.Shadow, outline: false),
        Tinted(PrimitiveShape.Cube, new(-0.12f, -0.01f, 0f), new(0.035f, 0.34f, 0.975f), ModelTint.Shadow, outline: false),
        Tinted(PrimitiveShape.Cube, new(0f, -0.01f, 0.1f), new(0.975f, 0.34f, 0.035f), ModelTint.Shadow, outline: false),
        Tinted(PrimitiveShape.Cube, new(0.2f, -0.345f, 0f), new(0.035f, 0.29f, 0.975f), ModelTint.Shadow, outline: false),
        Tinted(PrimitiveShape.Cube, new(0f, -0.345f, -0.2f), new(0.975f, 0.29f, 0.035f), ModelTint.Shadow, outline: false),
        Tinted(PrimitiveShape.Cube, new(0.05f, 0.3f, 0f), new(0.035f, 0.27f, 0.975f), ModelTint.Shadow, outline: false),
        Tinted(PrimitiveShape.Cube, new(0f, 0.3f, -0.05f), new(0.975f, 0.27f, 0.035f), ModelTint.Shadow, outline: false),
    ]);

    /// <summary>A board tile: a slab with a lighter inset on top.</summary>
    public static Model Tile() => new("tile",
    [
        Tinted(PrimitiveShape.Cube, Vector3.Zero, new(0.96f, 1f, 0.96f), ModelTint.Body),
        Tinted(PrimitiveShape.Cube, new(0f, 0.5f, 0f), new(0.8f, 0.02f, 0.8f), ModelTint.Accent, outline: false),
    ]);

    /// <summary>A cut gem standing on its point above a small disc, with a glint.</summary>
    public static Model Gem() => new("gem",
    [
        Tinted(PrimitiveShape.Cylinder, new(0f, -0.47f, 0f), new(0.46f, 0.02f, 0.46f), ModelTint.Shadow),
        Tinted(PrimitiveShape.Cube, new(0f, -0.05f, 0f), new(0.36f), ModelTint.Body, OnCorner()),
        Coloured(PrimitiveShape.Sphere, new(0.17f, 0.22f, 0.05f), new(0.06f), EngineColor.white, outline: false),
    ]);

    /// <summary>A round flask of the material colour with a glass neck and a cork.</summary>
    public static Model Potion() => new("potion",
    [
        Tinted(PrimitiveShape.Sphere, new(0f, -0.2f, 0f), new(0.56f), ModelTint.Body),
        Coloured(PrimitiveShape.Sphere, new(-0.12f, -0.1f, 0.225f), new(0.09f, 0.12f, 0.06f), EngineColor.white, outline: false),
        Coloured(PrimitiveShape.Cylinder, new(0f, 0.13f, 0f), new(0.17f, 0.08f, 0.17f), _glass),
        Coloured(PrimitiveShape.Cylinder, new(0f, 0.25f, 0f), new(0.2f, 0.05f, 0.2f), _cork),
    ]);

    /// <summary>A heart facing the viewer: two lobes over a point, with a glint.</summary>
    public static Model Heart() => new("heart",
    [
        Tinted(PrimitiveShape.Sphere, new(0.16f, 0.02f, 0f), new(0.42f, 0.42f, 0.3f), ModelTint.Body),
        Tinted(PrimitiveShape.Sphere, new(-0.16f, 0.02f, 0f), new(0.42f, 0.42f, 0.3f), ModelTint.Body),
        Tinted(PrimitiveShape.Cube, new(0f, -0.15f, 0f), new(0.42f, 0.42f, 0.3f), ModelTint.Body, Turn(Vector3.UnitZ, 45f)),
        Coloured(PrimitiveShape.Sphere, new(-0.18f, 0.1f, 0.14f), new(0.08f, 0.06f, 0.03f), EngineColor.white, outline: false),
    ]);

    /// <summary>An upright sword, tip up; guard and pommel in the material colour.</summary>
    public static Model Sword() => new("sword",
    [
        Coloured(PrimitiveShape.Cube, new(0f, 0.08f, 0f), new(0.09f, 0.62f, 0.03f), _steel),
        Coloured(PrimitiveShape.Cube, new(0f, 0.39f, 0f), new(0.064f, 0.064f, 0.03f), _steel, Turn(Vector3.UnitZ, 45f)),
        Tinted(PrimitiveShape.Cube, new(0f, -0.24f, 0f), new(0.3f, 0.05f, 0.07f), ModelTint.Body),
        Coloured(PrimitiveShape.Cylinder, new(0f, -0.33f, 0f), new(0.06f, 0.08f, 0.06f), _leather),
        Tinted(PrimitiveShape.Sphere, new(0f, -0.43f, 0f), new(0.09f), ModelTint.Body),
    ]);

    /// <summary>
    /// Converts degrees to the radians that CreateFromAxisAngle expects, so 90 becomes about 1.571.
    /// The axis must have unit length, as the UnitX and UnitZ passed here do. A positive turn about
    /// z carries +x towards +y: the enemy's horn at x = 0.2 uses -25, which tips its top outwards
    /// to +x, and its twin at -0.2 needs +25. Mirrored parts therefore flip the sign of the angle
    /// along with that of x.
    /// </summary>
    private static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f));

    /// <summary>A cube turned so that one corner points straight down and the opposite one up.</summary>
    private static Quaternion OnCorner() =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan(1f / MathF.Sqrt(2f))) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
}
