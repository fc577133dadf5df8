using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace App.Rendering;

/// <summary>
/// Draws mesh renderers inside 3D mode: each as its primitive or its named model, shaded by the
/// scene's lights, with a darker outline (an enlarged copy drawn inside out) so shapes read at a
/// glance. Opaque meshes go first, nearest first, see-through ones after, farthest first (see <see cref="DrawOrder"/>).
/// </summary>
internal sealed class MeshPainter : IDisposable
{
    /// <summary>Outline thickness as a share of the object's smallest side, within the limits below (world units).</summary>
    public const float OutlineShare = 0.045f;

    public const float MinOutline = 0.006f;

    public const float MaxOutline = 0.05f;

    private const float OutlineShade = 0.34f;

    // Culling modes of rlgl's rlSetCullFace.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly PrimitiveMeshes _meshes;
    private readonly MeshShader _shader;
    private readonly ModelLibrary _models;
    private readonly List<(MeshDraw Draw, float Depth, int Index)> _opaque = [];
    private readonly List<(MeshDraw Draw, float Depth, int Index)> _translucent = [];
    private bool _opaquePass;
    private bool _disposed;

    public MeshPainter(ModelLibrary models)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _meshes = new PrimitiveMeshes();
        _shader = new MeshShader();
    }

    public MeshShader Shader => _shader;

    public PrimitiveMeshes Meshes => _meshes;

    /// <summary>Whether an opaque box drawn by the last <see cref="DrawOpaque"/> covers every pixel of the window in front of the backdrop.</summary>
    public bool CoveredWindow { get; private set; }

    /// <summary>Draws the opaque meshes (see <see cref="DrawOrder"/>) and keeps the see-through ones for <see cref="DrawTranslucent"/>.</summary>
    public void DrawOpaque(List<MeshDraw> draws, in SceneView view, SceneLighting lighting)
    {
        ArgumentNullException.ThrowIfNull(draws);
        _shader.SetLights(lighting, view.Camera.Position);
        DrawOrder.Sort(draws, view, _opaque, _translucent);
        CoveredWindow = false;
        _opaquePass = true;
        foreach (var (draw, _, _) in _opaque)
        {
            DrawOne(draw, view, translucent: false);
        }

        _opaquePass = false;
    }

    /// <summary>Draws the see-through meshes the last <see cref="DrawOpaque"/> kept, farthest first, over everything opaque.</summary>
    public void DrawTranslucent(in SceneView view)
    {
        if (_translucent.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        foreach (var (draw, _, _) in _translucent)
        {
            DrawOne(draw, view, translucent: true);
        }

        Rlgl.EnableDepthMask();
        _translucent.Clear();
    }

    /// <summary>Adds to <paramref name="fingerprint"/> everything <see cref="DrawOpaque"/> reads of the draws.</summary>
    public static void Fingerprint(ref FrameFingerprint fingerprint, List<MeshDraw> draws)
    {
        fingerprint.Add(draws.Count);
        foreach (var draw in draws)
        {
            var renderer = draw.Renderer;
            fingerprint.Add((int)renderer.Shape);
            fingerprint.Add(renderer.ModelName);
            fingerprint.Add(renderer.DrawColor);
            fingerprint.Add(draw.World);
            fingerprint.Add(draw.Flash);
        }
    }

    /// <summary>Draws one primitive at an engine world matrix; <paramref name="outline"/> in world units, 0 for none.</summary>
    public void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world, EngineColor colour, float outline, in SceneView view, float shading = 1f)
    {
        var mirrored = world.GetDeterminant() < 0f;

        // The outline is the same mesh enlarged, so it takes the level its larger size asks for.
        var mesh = MeshDetail.IsRound(shape) ? _meshes[shape, MeshDetail.LevelFor(shape, world, outline, view)] : _meshes[shape];
        if (shape is PrimitiveShape.Plane or PrimitiveShape.Quad)
        {
            DrawFlat(shape, mesh, world, colour, outline, view, shading);
            return;
        }

        Rlgl.SetCullFace(mirrored ? CullFront : CullBack);
        _shader.Draw(mesh, WorldSpace.ToRaylibModel(world), RenderColor.ToRaylib(colour), shading, faceted: shape == PrimitiveShape.Cube, mirrored);

        // Blending is off in the opaque pass and the shader discards nothing, so a box writes the depth of every sample it covers.
        if (_opaquePass && !CoveredWindow && shape == PrimitiveShape.Cube)
        {
            CoveredWindow = WindowCover.Covers(world, view, Backdrop.FarDepth);
        }

        if (outline > 0f)
        {
            // Drawn inside out, the enlarged copy shows only around the silhouette. After the body, so
            // the depth test drops the part behind it before it is shaded.
            Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
            _shader.Draw(mesh, WorldSpace.ToRaylibModel(Enlarged(world, MeshRenderer.ExtentsOf(shape), outline)), OutlineColour(colour), 0f);
        }

        Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _shader.Dispose();
        _meshes.Dispose();
    }

    /// <summary>The outline width for an object of this world matrix and shape.</summary>
    public static float OutlineWidth(Matrix4x4 world, PrimitiveShape shape)
    {
        var extents = MeshRenderer.ExtentsOf(shape);
        var smallest = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var extent = axis switch { 0 => extents.X, 1 => extents.Y, _ => extents.Z };
            if (extent > 0f)
            {
                smallest = MathF.Min(smallest, 2f * extent * AxisLength(world, axis));
            }
        }

        return smallest == float.MaxValue ? 0f : Math.Clamp(smallest * OutlineShare, MinOutline, MaxOutline);
    }

    private void DrawOne(MeshDraw draw, in SceneView view, bool translucent)
    {
        var renderer = draw.Renderer;
        var colour = renderer.DrawColor;
        if (colour.a <= 0f)
        {
            return;
        }

        if (draw.Flash > 0f)
        {
            colour = RenderColor.Lighten(colour, draw.Flash);
        }

        var outline = translucent ? 0f : OutlineWidth(draw.World, renderer.Shape);
        if (renderer.ModelName is { Length: > 0 } name && _models.TryGet(name, out var model))
        {
            var parts = model.Parts;
            for (var i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                DrawPrimitive(part.Shape, part.Matrix * draw.World, part.Resolve(colour), part.Outline ? outline : 0f, view);
            }

            return;
        }

        DrawPrimitive(renderer.Shape, draw.World, colour, outline, view);
    }

    /// <summary>Planes and quads are seen from both sides; their outline is a larger copy just behind them.</summary>
    private void DrawFlat(PrimitiveShape shape, Mesh mesh, Matrix4x4 world, EngineColor colour, float outline, in SceneView view, float shading)
    {
        Rlgl.DisableBackfaceCulling();
        _shader.Draw(mesh, WorldSpace.ToRaylibModel(world), RenderColor.ToRaylib(colour), shading, mirrored: world.GetDeterminant() < 0f);
        if (outline > 0f)
        {
            var normal = Vector3.Normalize(Vector3.TransformNormal(shape == PrimitiveShape.Plane ? Vector3.UnitY : -Vector3.UnitZ, world));
            var towardsViewer = Vector3.Dot(view.Position - world.Translation, normal) >= 0f ? normal : -normal;
            var rim = Enlarged(world, MeshRenderer.ExtentsOf(shape), outline) * Matrix4x4.CreateTranslation(-towardsViewer * MathF.Max(outline * 0.5f, 0.004f));
            _shader.Draw(mesh, WorldSpace.ToRaylibModel(rim), OutlineColour(colour), 0f);
        }

        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The world matrix grown by <paramref name="width"/> world units on every side of the shape.</summary>
    private static Matrix4x4 Enlarged(Matrix4x4 world, Vector3 extents, float width)
    {
        var x = extents.X > 0f ? 1f + (width / (extents.X * MathF.Max(AxisLength(world, 0), 1e-6f))) : 1f;
        var y = extents.Y > 0f ? 1f + (width / (extents.Y * MathF.Max(AxisLength(world, 1), 1e-6f))) : 1f;
        var z = extents.Z > 0f ? 1f + (width / (extents.Z * MathF.Max(AxisLength(world, 2), 1e-6f))) : 1f;
        return Matrix4x4.CreateScale(x, y, z) * world;
    }

    private static float AxisLength(Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    private static Color OutlineColour(EngineColor colour) => RenderColor.ToRaylib(RenderColor.Shade(colour, OutlineShade));
}
