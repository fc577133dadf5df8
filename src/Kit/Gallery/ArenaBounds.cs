using System.Numerics;
using Engine.Core;

namespace Quorvin.Kit.Gallery;

/// <summary>Keeps a driven body on the visible part of the floor: at an edge it stops there.</summary>
internal sealed class ArenaBounds : Component
{
    public Vector2 HalfSize { get; set; } = new(3.5f, 4.5f);

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        var clamped = new Vector3(Math.Clamp(p.X, -HalfSize.X, HalfSize.X), p.Y, Math.Clamp(p.Z, -HalfSize.Y, HalfSize.Y));
        if (clamped != p)
        {
            Transform.Position = clamped;
        }
    }
}
