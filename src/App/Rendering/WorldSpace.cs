using System.Numerics;

namespace App.Rendering;

/// <summary>
/// The engine's world is left-handed (+x right, +y up, +z forward, away from the default camera);
/// raylib's is right-handed. Mirroring z maps one onto the other so that what moves right in the
/// world moves right on screen, and x reads the same in both.
/// </summary>
public static class WorldSpace
{
    /// <summary>The mirror as a matrix (row vectors, as System.Numerics composes them).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 FromRaylib(Vector3 raylib) => new(raylib.X, raylib.Y, -raylib.Z);

    /// <summary>
    /// A model matrix for raylib's mesh drawing from an engine world matrix (row vectors). Meshes are
    /// built in the engine's local frame, so the mirror follows the engine transform; raylib reads
    /// matrices transposed relative to System.Numerics.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 engineWorld) => Matrix4x4.Transpose(engineWorld * Mirror);
}
