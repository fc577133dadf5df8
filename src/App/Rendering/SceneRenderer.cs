using System.Numerics;
using Engine.Core;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws one frame of whatever the engine's loaded scene holds, from its presentation descriptors:
/// the 3D pass through the main camera (opaque meshes and models with their animator poses, a soft
/// background in the camera's colour behind them, see-through meshes, then particles), world texts
/// over it, and the interface on top. While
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
    private SceneView _view;
    private Engine.Mathematics.Color? _background;
    private bool _title;
    private ulong _prepared;
    private ulong _drawn;
    private bool _hasPrepared;
    private bool _hasDrawn;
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

    /// <summary>Collects the frame and draws it (inside the window's drawing).</summary>
    public void Draw(EngineRuntime runtime, int width, int height)
    {
        Prepare(runtime, width, height);
        DrawPrepared();
    }

    /// <summary>
    /// Collects what the loaded scene would draw now and fingerprints it. True when the picture would
    /// differ from the last one drawn (or nothing was drawn since <see cref="Invalidate"/>); the host
    /// leaves the window as it is otherwise.
    /// </summary>
    public bool Prepare(EngineRuntime runtime, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ObjectDisposedException.ThrowIf(_disposed, this);
        width = Math.Max(1, width);
        height = Math.Max(1, height);

        _collector.Collect(runtime);
        var camera = _collector.Camera;
        _view = camera is null ? SceneView.Default(width, height) : SceneView.Of(camera, width, height);
        _background = camera?.BackgroundColor;
        _title = runtime.LiveComponentCount == 0;
        _lighting.Set(_collector.Lights);

        var fingerprint = Fingerprint(_collector, _view, _lighting, width, height, _title);
        _prepared = fingerprint;
        _hasPrepared = true;
        return !_hasDrawn || _prepared != _drawn;
    }

    /// <summary>The fingerprint of a collected frame: everything the painters would be handed, the view and the window size.</summary>
    internal static ulong Fingerprint(SceneCollector collector, in SceneView view, SceneLighting lighting, int width, int height, bool title)
    {
        var fingerprint = new FrameFingerprint();
        fingerprint.Add(width);
        fingerprint.Add(height);
        fingerprint.Add(title);
        fingerprint.Add(collector.Camera is null);
        fingerprint.Add(collector.Camera?.BackgroundColor ?? default);
        fingerprint.Add(view.Camera);
        fingerprint.Add(view.Near);
        fingerprint.Add(view.Far);
        fingerprint.Add(view.Orthographic);
        fingerprint.Add(view.OrthographicSize);
        fingerprint.Add(lighting.Ambient);
        fingerprint.Add(lighting.Count);
        for (var i = 0; i < lighting.Count; i++)
        {
            fingerprint.Add(lighting.Direction(i));
            fingerprint.Add(lighting.Colour(i));
        }

        MeshPainter.Fingerprint(ref fingerprint, collector.Meshes);
        ParticlePainter.Fingerprint(ref fingerprint, collector.Effects);
        WorldTextPainter.Fingerprint(ref fingerprint, collector.Texts);
        InterfacePainter.Fingerprint(ref fingerprint, collector.Canvases);
        return fingerprint.Value;
    }

    /// <summary>Draws what the last <see cref="Prepare"/> collected (inside the window's drawing).</summary>
    public void DrawPrepared()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_hasPrepared)
        {
            throw new InvalidOperationException("Prepare the frame before drawing it.");
        }

        var view = _view;
        Backdrop.Clear(_background);

        _meshes.Shader.ResetDrawCount();
        Raylib.BeginMode3D(view.Camera);
        ApplyProjection(view);
        if (_collector.Camera is null)
        {
            Backdrop.DrawFloor();
        }

        // Opaque pictures replace what lies behind them: without blending the driver neither reads
        // the window's samples back nor mixes them (the sum would give the same colours).
        Rlgl.DisableColorBlend();
        _meshes.DrawOpaque(_collector.Meshes, view, _lighting);

        // After the opaque meshes, at the far plane: the depth test leaves only what they do not cover
        // to fill, and when one of them covers the whole window (the game's ground) nothing is left.
        if (!_meshes.CoveredWindow)
        {
            Backdrop.DrawBehind(_background);
        }

        Rlgl.EnableColorBlend();
        _meshes.DrawTranslucent(view);
        _spritePainter.Draw3D(_collector.Sprites, view);
        _particles.Draw(_collector.Effects, view);
        Raylib.EndMode3D();
        LastFrameMeshDraws = _meshes.Shader.DrawCount;

        _spritePainter.Draw2D(_collector.Sprites, view);
        _texts.Draw(_collector.Texts, view);
        _interface.Draw(_collector.Canvases, view.Width, view.Height);

        if (_title)
        {
            var size = MathF.Max(24f, view.Width / 9f);
            _fonts.DrawCentred("Tilestrike", new Vector2(view.Width / 2f, view.Height * 0.12f), size, Palette.Caption);
        }

        _drawn = _prepared;
        _hasDrawn = true;
    }

    /// <summary>Makes the next <see cref="Prepare"/> answer "changed": the window's picture was lost (restored, exposed).</summary>
    public void Invalidate() => _hasDrawn = false;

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
