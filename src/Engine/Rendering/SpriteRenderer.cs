using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A flat picture in the world: a rectangle of <see cref="Size"/> world units in the transform's
/// x–y plane, facing −z, tinted by <see cref="Color"/>. The picture is named (the host looks it up);
/// without one the rectangle is filled with the colour. Its material carries float properties a
/// host may read (an arc angle and the like).
/// </summary>
public sealed class SpriteRenderer : Component
{
    private Material? _material;
    private Vector2 _size = Vector2.One;

    /// <summary>Name of the picture drawn; null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>Tint, alpha included.</summary>
    public Color Color { get; set; } = Color.white;

    /// <summary>Width and height in world units before the transform's scale.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sprite size must be finite and not negative.");
            }

            _size = value;
        }
    }

    /// <summary>Drawn after lower orders where pictures overlap.</summary>
    public int SortingOrder { get; set; }

    /// <summary>False hides the picture without switching its object off.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>This renderer's own material (made on first read).</summary>
    public Material Material
    {
        get => _material ??= new Material(SceneObject is null ? "Sprite" : Name);
        set => _material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True when the host should draw this renderer now.</summary>
    public bool ShouldDraw => Visible && IsActiveAndEnabled;

    /// <summary>The world-space box around the drawn rectangle.</summary>
    public Bounds Bounds =>
        Bounds.OfOrientedBox(Transform.Position, new Vector3(_size.X * 0.5f, _size.Y * 0.5f, 0f) * Transform.LossyScale, Transform.Rotation);
}
