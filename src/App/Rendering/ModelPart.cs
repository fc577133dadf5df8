using System.Numerics;
using Engine.Rendering;
using EngineColor = Engine.Mathematics.Color;

namespace App.Rendering;

/// <summary>
/// One primitive of a composed model, placed in the model's frame (scale, then rotation, then
/// position; units of the object's local space).
/// </summary>
public readonly record struct ModelPart(
    PrimitiveShape Shape,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Scale,
    ModelTint Tint,
    EngineColor Color,
    bool Outline = true)
{
    /// <summary>The part's placement in the model's frame (row vectors).</summary>
    public Matrix4x4 Matrix =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    public static ModelPart Tinted(PrimitiveShape shape, Vector3 position, Vector3 scale, ModelTint tint, Quaternion? rotation = null, bool outline = true) =>
        new(shape, position, rotation ?? Quaternion.Identity, scale, tint, EngineColor.white, outline);

    public static ModelPart Coloured(PrimitiveShape shape, Vector3 position, Vector3 scale, EngineColor color, Quaternion? rotation = null, bool outline = true) =>
        new(shape, position, rotation ?? Quaternion.Identity, scale, ModelTint.Fixed, color, outline);

    /// <summary>The colour this part is drawn in for a material colour.</summary>
    public EngineColor Resolve(EngineColor material) => Tint switch
    {
        ModelTint.Body => material,
        ModelTint.Accent => RenderColor.Lighten(material, 0.38f),
        ModelTint.Shadow => RenderColor.Shade(material, 0.6f),
        _ => new EngineColor(Color.r, Color.g, Color.b, Color.a * material.a),
    };
}
