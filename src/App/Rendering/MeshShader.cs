using System.Numerics;
using System.Text;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The shader meshes are drawn with: up to <see cref="MaxLights"/> directional lights plus an ambient
/// term with a little sky-to-ground shift, a faint rim towards the viewer, and a switch that turns
/// shading off for outlines and glows. When the GPU refuses it, raylib's flat default stands in.
/// </summary>
/// <remarks>
/// The GL driver may shade in software, where every instruction of the fragment shader counts for
/// every pixel. So the shader is built for the scene's light count (the loop unrolled, no unused
/// lights), and flat-faced meshes (boxes) get a variant that lights each face once per vertex: a
/// face's normal is the same at every corner, so that light is exactly what the pixel would work
/// out, and only the rim, which follows the view, is left per pixel.
/// </remarks>
internal sealed class MeshShader : IDisposable
{
    public const int MaxLights = 4;

    private const string SmoothVertexSource = """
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

    private const string SmoothFragmentHead = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform float shading;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float facing;
        out vec4 finalColor;
        """;

    private const string SmoothFragmentBody = """
        void main()
        {
            vec3 n = normalize(fragNormal);
            // Faces seen from behind are lit from their other side. A mirrored model turns its
            // winding round, so its outer faces reach here as back faces (facing is -1 then).
            if (gl_FrontFacing != (facing > 0.0)) n = -n;
            vec3 light = ambientColor * (0.82 + 0.18 * n.y);
        {LIGHTS}
            finalColor = shade(n, light);
        }
        """;

    // The colour of a lit fragment, the same in both variants: its colour under the light, a faint
    // rim towards the viewer, and the shading switch between that and the plain colour.
    private const string ShadeFunction = """
        vec4 shade(vec3 n, vec3 light)
        {
            vec3 toEye = normalize(viewPosition - fragPosition);
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * 0.12;
            vec3 lit = colDiffuse.rgb * light + vec3(rim);
            return vec4(mix(colDiffuse.rgb, lit, shading), colDiffuse.a);
        }
        """;

    private const string FacetedVertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 ambientColor;
        flat out vec3 fragNormal;
        flat out vec3 fragLight;
        out vec3 fragPosition;
        """;

    private const string FacetedVertexBody = """
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = ambientColor * (0.82 + 0.18 * n.y);
        {LIGHTS}
            fragNormal = n;
            fragLight = light;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FacetedFragmentHead = """
        #version 330
        flat in vec3 fragNormal;
        flat in vec3 fragLight;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform float shading;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        """;

    private const string FacetedFragmentBody = """
        void main()
        {
            finalColor = shade(fragNormal, fragLight);
        }
        """;

    private const string FacetedFragmentSource = FacetedFragmentHead + "\n" + ShadeFunction + "\n" + FacetedFragmentBody;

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

    private readonly LitProgram?[] _smooth = new LitProgram?[MaxLights + 1];
    private readonly LitProgram?[] _faceted = new LitProgram?[MaxLights + 1];
    private readonly bool[] _facetedFailed = new bool[MaxLights + 1];
    private readonly Vector3[] _directions = new Vector3[MaxLights];
    private readonly Vector3[] _colours = new Vector3[MaxLights];
    private Material _fallback;
    private Material _flat;
    private bool _hasFlat;
    private LitProgram? _current;
    private LitProgram? _currentFaceted;
    private int _lightCount;
    private Vector3 _ambient;
    private Vector3 _viewPosition;
    private bool _disposed;

    public MeshShader()
    {
        _fallback = Raylib.LoadMaterialDefault();

        // The single-light shader is the one scenes use; built now, it also tells whether the GPU takes these shaders at all.
        _smooth[1] = LitProgram.TryLoad(SmoothVertexSource, SmoothFragment(1));
        IsLit = _smooth[1] is not null;
        if (!IsLit)
        {
            Engine.Core.Log.Warning("The mesh shader could not be built; meshes are drawn in flat colours.");
            return;
        }

        var flat = Raylib.LoadShaderFromMemory(SmoothVertexSource, FlatFragmentSource);
        if (LitProgram.IsUsable(flat))
        {
            _flat = Raylib.LoadMaterialDefault();
            _flat.Shader = flat;
            _hasFlat = true;
        }

        _current = _smooth[1];
        _lightCount = 1;
    }

    /// <summary>False when the flat default shader stands in.</summary>
    public bool IsLit { get; }

    /// <summary>Meshes drawn since the count was last reset (the renderer resets it every frame).</summary>
    public int DrawCount { get; private set; }

    /// <summary>The fragment shader of the smooth variant for a light count (one line a light, no loop).</summary>
    public static string SmoothFragment(int lights) =>
        SmoothFragmentHead + "\n" + LightUniforms(lights) + ShadeFunction + "\n" + SmoothFragmentBody.Replace("{LIGHTS}", LightTerms(lights), StringComparison.Ordinal);

    /// <summary>The vertex shader of the faceted variant for a light count.</summary>
    public static string FacetedVertex(int lights) =>
        FacetedVertexHead + "\n" + LightUniforms(lights) + FacetedVertexBody.Replace("{LIGHTS}", LightTerms(lights), StringComparison.Ordinal);

    /// <summary>Hands this frame's lights (directions and viewer in raylib's world) to the shader.</summary>
    public void SetLights(SceneLighting lighting, Vector3 viewPosition)
    {
        if (!IsLit)
        {
            return;
        }

        var count = Math.Min(lighting.Count, MaxLights);
        for (var i = 0; i < count; i++)
        {
            _directions[i] = lighting.Direction(i);
            _colours[i] = lighting.Colour(i);
        }

        _lightCount = count;
        _ambient = lighting.Ambient;
        _viewPosition = viewPosition;
        _current = Smooth(count);
        _current?.SetLights(_ambient, _viewPosition, _directions, _colours, count);

        // The faceted variant takes its lights when it is first used in a frame.
        _currentFaceted = null;
    }

    public void ResetDrawCount() => DrawCount = 0;

    /// <summary>
    /// Draws a mesh in a colour; <paramref name="shading"/> 1 is fully lit, 0 the plain colour.
    /// <paramref name="faceted"/> says every face of the mesh is flat with one normal at its corners
    /// and only its front faces are drawn, which lets the light be worked out per vertex.
    /// <paramref name="mirrored"/> says the engine's world matrix turns the mesh inside out (a negative
    /// determinant), so its winding, and with it which faces count as front faces, is reversed.
    /// </summary>
    public unsafe void Draw(Mesh mesh, Matrix4x4 raylibModel, Color colour, float shading, bool faceted = false, bool mirrored = false)
    {
        DrawCount++;
        if (shading == 0f && _hasFlat)
        {
            _flat.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Raylib.DrawMesh(mesh, _flat, raylibModel);
            return;
        }

        var program = faceted ? Faceted() ?? _current : _current;
        if (program is null)
        {
            _fallback.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Raylib.DrawMesh(mesh, _fallback, raylibModel);
            return;
        }

        program.Draw(mesh, raylibModel, colour, shading, mirrored);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // Unloading a material also unloads its shader (unless it is raylib's default).
        foreach (var program in _smooth.Concat(_faceted))
        {
            program?.Dispose();
        }

        Raylib.UnloadMaterial(_fallback);
        if (_hasFlat)
        {
            Raylib.UnloadMaterial(_flat);
        }
    }

    private static string LightUniforms(int lights) => lights == 0
        ? string.Empty
        : $"uniform vec3 lightDirection[{lights}];\nuniform vec3 lightColor[{lights}];\n";

    private static string LightTerms(int lights)
    {
        var terms = new StringBuilder();
        for (var i = 0; i < lights; i++)
        {
            terms.Append(System.Globalization.CultureInfo.InvariantCulture, $"    light += lightColor[{i}] * max(dot(n, -lightDirection[{i}]), 0.0);\n");
        }

        return terms.ToString();
    }

    /// <summary>The smooth variant for a light count, built when first asked for; null when the GPU refuses it.</summary>
    private LitProgram? Smooth(int count)
    {
        if (_smooth[count] is null)
        {
            _smooth[count] = LitProgram.TryLoad(SmoothVertexSource, SmoothFragment(count));
            if (_smooth[count] is null)
            {
                Engine.Core.Log.Warning($"The mesh shader for {count} lights could not be built; meshes are drawn in flat colours.");
            }
        }

        return _smooth[count];
    }

    /// <summary>The faceted variant for this frame's lights, with them set; null when the GPU refuses it (the smooth one stands in).</summary>
    private LitProgram? Faceted()
    {
        if (_currentFaceted is not null || _facetedFailed[_lightCount])
        {
            return _currentFaceted;
        }

        var program = _faceted[_lightCount] ??= LitProgram.TryLoad(FacetedVertex(_lightCount), FacetedFragmentSource);
        if (program is null)
        {
            _facetedFailed[_lightCount] = true;
            return null;
        }

        program.SetLights(_ambient, _viewPosition, _directions, _colours, _lightCount);
        _currentFaceted = program;
        return program;
    }

    /// <summary>One built lit shader with its uniform locations and the shading value it was last given.</summary>
    private sealed class LitProgram : IDisposable
    {
        private readonly int _shadingLocation;
        private readonly int _ambientLocation;
        private readonly int _lightDirectionLocation;
        private readonly int _lightColourLocation;
        private readonly int _viewPositionLocation;
        private readonly int _facingLocation;
        private Material _material;
        private float _shading = -1f;
        private bool _mirrored;

        private LitProgram(Shader shader)
        {
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = shader;
            _shadingLocation = Raylib.GetShaderLocation(shader, "shading");
            _ambientLocation = Raylib.GetShaderLocation(shader, "ambientColor");
            _lightDirectionLocation = Raylib.GetShaderLocation(shader, "lightDirection");
            _lightColourLocation = Raylib.GetShaderLocation(shader, "lightColor");
            _viewPositionLocation = Raylib.GetShaderLocation(shader, "viewPosition");

            // Only the smooth variant flips the normals of faces seen from behind; uniforms start at 0.
            _facingLocation = Raylib.GetShaderLocation(shader, "facing");
            if (_facingLocation >= 0)
            {
                Raylib.SetShaderValue(shader, _facingLocation, 1f, ShaderUniformDataType.Float);
            }
        }

        public static bool IsUsable(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(shader);

        public static LitProgram? TryLoad(string vertex, string fragment)
        {
            var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            return IsUsable(shader) ? new LitProgram(shader) : null;
        }

        public void SetLights(Vector3 ambient, Vector3 viewPosition, Vector3[] directions, Vector3[] colours, int count)
        {
            var shader = _material.Shader;
            Raylib.SetShaderValue(shader, _ambientLocation, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
            if (count > 0)
            {
                Raylib.SetShaderValueV(shader, _lightDirectionLocation, directions, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(shader, _lightColourLocation, colours, ShaderUniformDataType.Vec3, count);
            }
        }

        public unsafe void Draw(Mesh mesh, Matrix4x4 raylibModel, Color colour, float shading, bool mirrored)
        {
            if (shading != _shading)
            {
                _shading = shading;
                Raylib.SetShaderValue(_material.Shader, _shadingLocation, shading, ShaderUniformDataType.Float);
            }

            if (mirrored != _mirrored && _facingLocation >= 0)
            {
                _mirrored = mirrored;
                Raylib.SetShaderValue(_material.Shader, _facingLocation, mirrored ? -1f : 1f, ShaderUniformDataType.Float);
            }

            _material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Raylib.DrawMesh(mesh, _material, raylibModel);
        }

        public void Dispose() => Raylib.UnloadMaterial(_material);
    }
}
