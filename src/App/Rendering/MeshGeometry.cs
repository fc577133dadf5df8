using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Builds a triangle mesh in the engine's local frame and uploads it to the GPU. Triangles are wound
/// so that, once <see cref="WorldSpace"/> mirrors them into raylib's world, their outer side faces
/// front; callers give vertices in any order.
/// </summary>
internal sealed class MeshGeometry
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _positions.Count;

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<ushort> Indices => _indices;

    public int TriangleCount => _indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        if (_positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("A primitive mesh holds at most 65535 vertices.");
        }

        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var cross = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (cross.LengthSquared() < 1e-12f)
        {
            return;
        }

        // The mirror into raylib's world reverses the turning sense, so the outer side is built clockwise here.
        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, outward) > 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies the mesh into raylib-owned memory (freed by UnloadMesh) and uploads it.</summary>
    public unsafe Mesh Upload()
    {
        var mesh = new Mesh
        {
            VertexCount = _positions.Count,
            TriangleCount = _indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(_positions.Count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(_normals.Count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(_uvs.Count * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort))),
        };

        for (var i = 0; i < _positions.Count; i++)
        {
            mesh.Vertices[(i * 3) + 0] = _positions[i].X;
            mesh.Vertices[(i * 3) + 1] = _positions[i].Y;
            mesh.Vertices[(i * 3) + 2] = _positions[i].Z;
            mesh.Normals[(i * 3) + 0] = _normals[i].X;
            mesh.Normals[(i * 3) + 1] = _normals[i].Y;
            mesh.Normals[(i * 3) + 2] = _normals[i].Z;
            mesh.TexCoords[(i * 2) + 0] = _uvs[i].X;
            mesh.TexCoords[(i * 2) + 1] = _uvs[i].Y;
        }

        for (var i = 0; i < _indices.Count; i++)
        {
            mesh.Indices[i] = _indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A box of the given size centred on the origin, flat-shaded.</summary>
    public static MeshGeometry Box(Vector3 size)
    {
        var geometry = new MeshGeometry();
        var half = size / 2f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            var n = axes[axis];
            var u = axes[(axis + 1) % 3];
            var v = axes[(axis + 2) % 3];
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var normal = n * sign;
                var centre = normal * half;
                var du = u * half;
                var dv = v * half;
                var a = geometry.AddVertex(centre - du - dv, normal, new Vector2(0f, 0f));
                var b = geometry.AddVertex(centre + du - dv, normal, new Vector2(1f, 0f));
                var c = geometry.AddVertex(centre + du + dv, normal, new Vector2(1f, 1f));
                var d = geometry.AddVertex(centre - du + dv, normal, new Vector2(0f, 1f));
                geometry.AddQuad(a, b, c, d);
            }
        }

        return geometry;
    }

    /// <summary>
    /// A surface of revolution about y: each profile point (radius, height, outward normal in the
    /// radius–height plane) becomes a ring; neighbouring rings are joined. Repeat a point with another
    /// normal for a sharp edge.
    /// </summary>
    public static MeshGeometry Lathe(ReadOnlySpan<(float Radius, float Y, Vector2 Normal)> profile, int slices)
    {
        var geometry = new MeshGeometry();
        var previous = -1;
        for (var k = 0; k < profile.Length; k++)
        {
            var (radius, y, normal) = profile[k];
            var first = geometry.VertexCount;
            for (var s = 0; s <= slices; s++)
            {
                var angle = s / (float)slices * MathF.Tau;
                var (sin, cos) = MathF.SinCos(angle);
                var position = new Vector3(cos * radius, y, sin * radius);
                var n = new Vector3(cos * normal.X, normal.Y, sin * normal.X);
                geometry.AddVertex(position, n, new Vector2(s / (float)slices, k / (float)Math.Max(1, profile.Length - 1)));
            }

            if (previous >= 0)
            {
                var (lastRadius, lastY, _) = profile[k - 1];
                var coincident = MathF.Abs(lastRadius - radius) < 1e-6f && MathF.Abs(lastY - y) < 1e-6f;
                if (!coincident)
                {
                    for (var s = 0; s < slices; s++)
                    {
                        geometry.AddQuad(previous + s, previous + s + 1, first + s + 1, first + s);
                    }
                }
            }

            previous = first;
        }

        return geometry;
    }

    /// <summary>A flat rectangle through the origin spanned by two axes, facing <paramref name="normal"/>.</summary>
    public static MeshGeometry Flat(Vector3 axisU, Vector3 axisV, Vector3 normal)
    {
        var geometry = new MeshGeometry();
        var a = geometry.AddVertex(-axisU - axisV, normal, new Vector2(0f, 0f));
        var b = geometry.AddVertex(axisU - axisV, normal, new Vector2(1f, 0f));
        var c = geometry.AddVertex(axisU + axisV, normal, new Vector2(1f, 1f));
        var d = geometry.AddVertex(-axisU + axisV, normal, new Vector2(0f, 1f));
        geometry.AddQuad(a, b, c, d);
        return geometry;
    }
}
