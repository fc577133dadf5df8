using System.Numerics;
using Engine.Physics;

namespace Quorvin.Kit;

/// <summary>The movements' ground test: a line cast below the body.</summary>
internal static class GroundTest
{
    /// <summary>How far below the body's position the cast starts.</summary>
    public const float StartDepth = 0.9f;

    /// <summary>True when a collider on <paramref name="layers"/> lies between 0.9 and 0.9 + <paramref name="length"/> below <paramref name="position"/>.</summary>
    public static bool IsGrounded(Vector3 position, float length, LayerMask layers) =>
        Physics.Linecast(position - (Vector3.UnitY * StartDepth), position - (Vector3.UnitY * (length + StartDepth)), layers.Value);
}
