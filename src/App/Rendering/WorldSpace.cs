using System.Numerics;

namespace App.Rendering;

/// <summary>
/// The engine's world is left-handed (+x right, +y up, +z forward, away from the default camera);
/// raylib's is right-handed. Mirroring z maps one onto the other so that what moves right in the
/// world moves right on screen, and x reads the same in both.
/// </summary>
public static class WorldSpace
{
    public static Vector3 ToRaylib(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 FromRaylib(Vector3 raylib) => new(raylib.X, raylib.Y, -raylib.Z);
}
