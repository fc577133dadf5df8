using System.Numerics;
using Engine.Core;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws one frame of whatever the engine's loaded scene holds, from its presentation descriptors:
/// a soft background in the camera's colour, the 3D pass through the main camera (meshes and models
/// with their animator poses, then particles), world texts over it, and the interface on top. While
/// the scene has no camera the host's own view of an empty floor stands in, titled while the scene
/// is empty. Create it after the window opens; it owns GPU resources.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly SceneCollector _collector;
    private readonly SceneLighting _lighting = new();
    private readonly MeshPainter _meshes;
    private readonly ParticlePainter _particles;
    private readonly WorldTextPainter _texts;
    private readonly SpritePainter _spritePainter;
    private readonly InterfacePainter _interface;
    private bool _disposed;

    /// <summary>A renderer with the built-in models and sprites and the game's own art.</summary>
    public SceneRenderer(FontLibrary fonts)
        : this(fonts, GameModels(), GameSprites())
    {
    }

    public SceneRenderer(FontLibrary fonts, ModelLibrary models, SpriteLibrary sprites)
    {
        _fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
        ArgumentNullException.ThrowIfNull(models);
        ArgumentNullException.ThrowIfNull(sprites);
        Models = models;
        Sprites = sprites;
        _collector = new SceneCollector(new AnimatorPoses());
        _meshes = new MeshPainter(models);
        _particles = new ParticlePainter(_meshes.Shader, _meshes.Meshes);
        _texts = new WorldTextPainter(fonts);
        _spritePainter = new SpritePainter(sprites);
        _interface = new InterfacePainter(fonts, sprites);
    }

    public ModelLibrary Models { get; }

    public SpriteLibrary Sprites { get; }

    /// <summary>Meshes drawn in the last frame's 3D pass (models count one per part and outline).</summary>
    public int LastFrameMeshDraws { get; private set; }

    public void Draw(EngineRuntime runtime, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ObjectDisposedException.ThrowIf(_disposed, this);
        width = Math.Max(1, width);
        height = Math.Max(1, height);

        _collector.Collect(runtime);
        var camera = _collector.Camera;
        var view = camera is null ? SceneView.Default(width, height) : SceneView.Of(camera, width, height);
        Backdrop.Draw(camera?.BackgroundColor, width, height);

        _lighting.Set(_collector.Lights);
        _meshes.Shader.ResetDrawCount();
        Raylib.BeginMode3D(view.Camera);
        ApplyProjection(view);
        if (camera is null)
        {
            Backdrop.DrawFloor();
        }

        _meshes.Draw(_collector.Meshes, view, _lighting);
        _spritePainter.Draw3D(_collector.Sprites, view);
        _particles.Draw(_collector.Effects, view);
        Raylib.EndMode3D();
        LastFrameMeshDraws = _meshes.Shader.DrawCount;

        _spritePainter.Draw2D(_collector.Sprites, view);
        _texts.Draw(_collector.Texts, view);
        _interface.Draw(_collector.Canvases, width, height);

        if (runtime.LiveComponentCount == 0)
        {
            var size = MathF.Max(24f, width / 9f);
            _fonts.DrawCentred("Tilestrike", new Vector2(width / 2f, height * 0.12f), size, Palette.Caption);
        }
    }

    /// <summary>The built-in models with the game's pickups, trail and ground.</summary>
    public static ModelLibrary GameModels()
    {
        var models = ModelLibrary.CreateDefault();
        GameArt.Register(models, new SpriteLibrary());
        return models;
    }

    /// <summary>The built-in sprites with the game's interface names and the kit gallery's pictures.</summary>
    public static SpriteLibrary GameSprites()
    {
        var sprites = SpriteLibrary.CreateDefault();
        GameArt.Register(new ModelLibrary(), sprites);
        KitArt.Register(sprites);
        return sprites;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _meshes.Dispose();
    }

    /// <summary>Replaces raylib's projection with the camera's own clip planes (raylib's are fixed).</summary>
    private static void ApplyProjection(in SceneView view)
    {
        var aspect = view.Width / (double)view.Height;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (view.Orthographic)
        {
            var top = (double)view.OrthographicSize;
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, view.Near, view.Far);
        }
        else
        {
            var top = view.Near * Math.Tan(view.Camera.FovY * 0.5 * Math.PI / 180.0);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, view.Near, view.Far);
        }

        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
