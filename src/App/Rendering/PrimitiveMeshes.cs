using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The GPU meshes of the engine's primitive shapes at their unit sizes (see <see cref="PrimitiveShape"/>),
/// built once after the window opens, with coarser levels of the round ones (see <see cref="MeshDetail"/>),
/// plus a coarse sphere for particles.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Mesh[]?[] _levels;
    private readonly Mesh _particleSphere;
    private bool _disposed;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length];
        _levels = new Mesh[shapes.Length][];
        foreach (var shape in shapes)
        {
            _meshes[(int)shape] = Build(shape).Upload();
            if (MeshDetail.IsRound(shape))
            {
                var levels = new Mesh[MeshDetail.CoarseLevels + 1];
                for (var level = 0; level < MeshDetail.CoarseLevels; level++)
                {
                    levels[level] = Build(shape, level).Upload();
                }

                levels[^1] = _meshes[(int)shape];
                _levels[(int)shape] = levels;
            }
        }

        _particleSphere = Sphere(0.5f, 12, 8).Upload();
    }

    /// <summary>A sphere of diameter 1 with few faces, for small particles.</summary>
    public Mesh ParticleSphere => _particleSphere;

    /// <summary>The full mesh of a shape.</summary>
    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    /// <summary>A round shape's mesh at a level of detail (<see cref="MeshDetail.CoarseLevels"/> is the full one); other shapes have one mesh.</summary>
    public Mesh this[PrimitiveShape shape, int level] => _levels[(int)shape] is { } levels ? levels[level] : _meshes[(int)shape];

    public static MeshGeometry Build(PrimitiveShape shape) => Build(shape, MeshDetail.CoarseLevels);

    /// <summary>A shape's mesh at a level of detail; only round shapes have coarser levels.</summary>
    public static MeshGeometry Build(PrimitiveShape shape, int level) => shape switch
    {
        PrimitiveShape.Cube => MeshGeometry.Box(Vector3.One),
        PrimitiveShape.Sphere => Sphere(0.5f, MeshDetail.SlicesOf(shape, level), MeshDetail.StepsOf(shape, level)),
        PrimitiveShape.Cylinder => Cylinder(MeshDetail.SlicesOf(shape, level)),
        PrimitiveShape.Capsule => Capsule(MeshDetail.SlicesOf(shape, level), MeshDetail.StepsOf(shape, level)),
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
        foreach (var levels in _levels)
        {
            if (levels is not null)
            {
                for (var level = 0; level < MeshDetail.CoarseLevels; level++)
                {
                    Raylib.UnloadMesh(levels[level]);
                }
            }
        }

        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadMesh(_particleSphere);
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

    private static MeshGeometry Cylinder(int slices)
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
        return MeshGeometry.Lathe(profile, slices);
    }

    /// <summary>Two half spheres of radius 0.5 centred at y = ±0.5, joined by the straight side; <paramref name="half"/> rings to each quarter circle.</summary>
    private static MeshGeometry Capsule(int slices, int half)
    {
        var profile = new (float, float, Vector2)[(half + 1) * 2];
        for (var i = 0; i <= half; i++)
        {
            var (sin, cos) = MathF.SinCos(i / (float)half * MathF.PI / 2f);
            profile[i] = (sin * 0.5f, 0.5f + (cos * 0.5f), new Vector2(sin, cos));
            profile[profile.Length - 1 - i] = (sin * 0.5f, -0.5f - (cos * 0.5f), new Vector2(sin, -cos));
        }

        return MeshGeometry.Lathe(profile, slices);
    }
}
