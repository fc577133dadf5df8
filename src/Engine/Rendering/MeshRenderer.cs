using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Says that a primitive shape (or a named model standing in its place) is drawn at this object's
/// transform with a material. The host draws it while the component is active, enabled and
/// <see cref="Visible"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _sharedMaterial;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>A model the host may draw instead of <see cref="Shape"/>; the shape is the fallback and gives the bounds.</summary>
    public string? ModelName { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>The material as authored; changing it changes every renderer that shares it.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    /// <summary>
    /// This renderer's own material. The first read makes a copy of the shared material (or a new
    /// white one) so that changes affect this renderer only; later reads return that copy.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_sharedMaterial is null || !ReferenceEquals(_sharedMaterial.InstanceOwner, this))
            {
                var instance = _sharedMaterial is null ? new Material(SceneObject is null ? "Material" : Name) : new Material(_sharedMaterial);
                instance.InstanceOwner = this;
                _sharedMaterial = instance;
            }

            return _sharedMaterial;
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sharedMaterial = value;
        }
    }

    /// <summary>The colour the host draws with: the material's, white without one.</summary>
    public Color DrawColor => _sharedMaterial?.Color ?? Color.white;

    /// <summary>True when the host should draw this renderer now.</summary>
    public bool ShouldDraw => Visible && IsActiveAndEnabled;

    /// <summary>Half the size of the unscaled shape along each local axis.</summary>
    public Vector3 LocalExtents => ExtentsOf(Shape);

    /// <summary>The world-space box around the drawn shape.</summary>
    public Bounds Bounds =>
        Bounds.OfOrientedBox(Transform.Position, LocalExtents * Transform.LossyScale, Transform.Rotation);

    public static Vector3 ExtentsOf(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => new Vector3(0.5f),
        PrimitiveShape.Sphere => new Vector3(0.5f),
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Plane => new Vector3(5f, 0f, 5f),
        PrimitiveShape.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape."),
    };
}
