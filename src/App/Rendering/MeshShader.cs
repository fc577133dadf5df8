using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The shader meshes are drawn with: up to <see cref="MaxLights"/> directional lights plus an ambient
/// term with a little sky-to-ground shift, a faint rim towards the viewer, and a switch that turns
/// shading off for outlines and glows. When the GPU refuses it, raylib's flat default stands in.
/// </summary>
internal sealed class MeshShader : IDisposable
{
    public const int MaxLights = 4;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform float shading;
        uniform vec3 ambientColor;
        uniform int lightCount;
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambientColor * (0.82 + 0.18 * n.y);
            for (int i = 0; i < 4; i++)
            {
                if (i >= lightCount) break;
                light += lightColor[i] * max(dot(n, -lightDirection[i]), 0.0);
            }
            vec3 toEye = normalize(viewPosition - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.12;
            vec3 lit = colDiffuse.rgb * light + vec3(rim);
            finalColor = vec4(mix(colDiffuse.rgb, lit, shading), colDiffuse.a);
        }
        """;

    // What the lit shader gives at shading 0 (mix(colour, lit, 0) is the colour), without the lighting
    // work: outlines cover about as many pixels as the bodies.
    private const string FlatFragmentSource = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;

    private readonly Vector3[] _directions = new Vector3[MaxLights];
    private readonly Vector3[] _colours = new Vector3[MaxLights];
    private readonly int _shadingLocation;
    private readonly int _ambientLocation;
    private readonly int _lightCountLocation;
    private readonly int _lightDirectionLocation;
    private readonly int _lightColourLocation;
    private readonly int _viewPositionLocation;
    private Material _material;
    private Material _flat;
    private bool _hasFlat;
    private float _shading = -1f;
    private bool _disposed;

    public unsafe MeshShader()
    {
        _material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsLit = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(shader);
        if (!IsLit)
        {
            Engine.Core.Log.Warning("The mesh shader could not be built; meshes are drawn in flat colours.");
            return;
        }

        _material.Shader = shader;
        var flat = Raylib.LoadShaderFromMemory(VertexSource, FlatFragmentSource);
        if (flat.Id != 0 && flat.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(flat))
        {
            _flat = Raylib.LoadMaterialDefault();
            _flat.Shader = flat;
            _hasFlat = true;
        }

        _shadingLocation = Raylib.GetShaderLocation(shader, "shading");
        _ambientLocation = Raylib.GetShaderLocation(shader, "ambientColor");
        _lightCountLocation = Raylib.GetShaderLocation(shader, "lightCount");
        _lightDirectionLocation = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColourLocation = Raylib.GetShaderLocation(shader, "lightColor");
        _viewPositionLocation = Raylib.GetShaderLocation(shader, "viewPosition");
    }

    /// <summary>False when the flat default shader stands in.</summary>
    public bool IsLit { get; }

    public Material Material => _material;

    /// <summary>Hands this frame's lights (directions and viewer in raylib's world) to the shader.</summary>
    public void SetLights(SceneLighting lighting, Vector3 viewPosition)
    {
        if (!IsLit)
        {
            return;
        }

        var count = Math.Min(lighting.Count, MaxLights);
        for (var i = 0; i < MaxLights; i++)
        {
            _directions[i] = i < count ? lighting.Direction(i) : -Vector3.UnitY;
            _colours[i] = i < count ? lighting.Colour(i) : Vector3.Zero;
        }

        var shader = _material.Shader;
        Raylib.SetShaderValue(shader, _ambientLocation, lighting.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightCountLocation, count, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(shader, _lightDirectionLocation, _directions, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(shader, _lightColourLocation, _colours, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValue(shader, _viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Meshes drawn since the count was last reset (the renderer resets it every frame).</summary>
    public int DrawCount { get; private set; }

    public void ResetDrawCount() => DrawCount = 0;

    /// <summary>Draws a mesh in a colour; <paramref name="shading"/> 1 is fully lit, 0 the plain colour.</summary>
    public unsafe void Draw(Mesh mesh, Matrix4x4 raylibModel, Color colour, float shading)
    {
        DrawCount++;
        if (shading == 0f && _hasFlat)
        {
            _flat.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Raylib.DrawMesh(mesh, _flat, raylibModel);
            return;
        }

        if (IsLit && shading != _shading)
        {
            _shading = shading;
            Raylib.SetShaderValue(_material.Shader, _shadingLocation, shading, ShaderUniformDataType.Float);
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        Raylib.DrawMesh(mesh, _material, raylibModel);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // Unloading the material also unloads its shader (unless it is raylib's default).
        Raylib.UnloadMaterial(_material);
        if (_hasFlat)
        {
            Raylib.UnloadMaterial(_flat);
        }
    }
}
