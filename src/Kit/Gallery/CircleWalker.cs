using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Quorvin.Kit.Gallery;

/// <summary>Walks its object round a circle, facing the way it goes, so the cameras have something to follow.</summary>
internal sealed class CircleWalker : Component
{
    public float Radius { get; set; } = 3f;

    /// <summary>Degrees per second round the circle.</summary>
    public float Speed { get; set; } = 30f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + (Speed * Time.DeltaTime)) % 360f;
        var radians = _angle * EngineMath.Deg2Rad;
        var position = new Vector3(MathF.Sin(radians) * Radius, Transform.Position.Y, MathF.Cos(radians) * Radius);
        var heading = new Vector3(MathF.Cos(radians), 0f, -MathF.Sin(radians));
        Transform.Position = position;
        Transform.Rotation = EngineMath.LookRotation(heading, Vector3.UnitY);
    }
}
