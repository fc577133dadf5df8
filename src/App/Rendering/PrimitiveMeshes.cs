using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The GPU meshes of the engine's primitive shapes at their unit sizes (see <see cref="PrimitiveShape"/>),
/// built once after the window opens, plus a coarse sphere for particles.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private const int SphereSlices = 28;
    private const int SphereRings = 18;
    private const int RoundSlices = 32;

    private readonly Mesh[] _meshes;
    private bool _disposed;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length + 1];
        foreach (var shape in shapes)
        {
            _meshes[(int)shape] = Build(shape).Upload();
        }

        _meshes[shapes.Length] = Sphere(0.5f, 12, 8).Upload();
    }

    /// <summary>A sphere of diameter 1 with few faces, for small particles.</summary>
    public Mesh ParticleSphere => _meshes[^1];

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    public static MeshGeometry Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => MeshGeometry.Box(Vector3.One),
        PrimitiveShape.Sphere => Sphere(0.5f, SphereSlices, SphereRings),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Capsule => Capsule(),
        PrimitiveShape.Plane => MeshGeometry.Flat(new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 5f), Vector3.UnitY),
        PrimitiveShape.Quad => MeshGeometry.Flat(new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f), -Vector3.UnitZ),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape."),
    };

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    private static MeshGeometry Sphere(float radius, int slices, int rings)
    {
        var profile = new (float, float, Vector2)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var (sin, cos) = MathF.SinCos(i / (float)rings * MathF.PI);
            profile[i] = (sin * radius, cos * radius, new Vector2(sin, cos));
        }

        return MeshGeometry.Lathe(profile, slices);
    }

    private static MeshGeometry Cylinder()
    {
        ReadOnlySpan<(float, float, Vector2)> profile =
        [
            (0f, 1f, Vector2.UnitY),
            (0.5f, 1f, Vector2.UnitY),
            (0.5f, 1f, Vector2.UnitX),
            (0.5f, -1f, Vector2.UnitX),
            (0.5f, -1f, -Vector2.UnitY),
            (0f, -1f, -Vector2.UnitY),
        ];
        return MeshGeometry.Lathe(profile, RoundSlices);
    }

    private static MeshGeometry Capsule()
    {
        // Two half spheres of radius 0.5 centred at y = ±0.5, joined by the straight side.
        var half = SphereRings / 2;
        var profile = new (float, float, Vector2)[(half + 1) * 2];
        for (var i = 0; i <= half; i++)
        {
            var (sin, cos) = MathF.SinCos(i / (float)half * MathF.PI / 2f);
            profile[i] = (sin * 0.5f, 0.5f + (cos * 0.5f), new Vector2(sin, cos));
            profile[profile.Length - 1 - i] = (sin * 0.5f, -0.5f - (cos * 0.5f), new Vector2(sin, -cos));
        }

        return MeshGeometry.Lathe(profile, RoundSlices);
    }
}
