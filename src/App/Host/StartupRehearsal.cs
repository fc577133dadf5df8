using App.Rendering;
using Engine.Core;
using Engine.Mathematics;
using Engine.Storage;

namespace App.Host;

/// <summary>
/// Plays the game's first frames once, headless and thrown away, on another thread while the window
/// opens: a runtime of its own on a manual clock and a settings file in a temporary folder, the game's scenes up to the
/// board and a few frames beyond, each collected and fingerprinted as the renderer would. The real
/// frames then find the types loaded, the static caches built, the code compiled and the globalisation
/// data read, instead of paying for them between the window's opening and the board.
/// </summary>
/// <remarks>
/// The engine has one current runtime per process, so the rehearsal may only run while the main
/// thread leaves the engine alone (it is inside the window library then) and must be joined before
/// the game's runtime is made. It leaves nothing behind that the game could see: it writes nothing
/// but its own temporary settings file (no data folder, no SDK events file), its log entries are dropped, the shared random source is
/// put back as it was, and it never quits (quitting marks the managers as quitting for the process).
/// Its runtime is disposed, so whatever a static cache kept of it reads as gone.
/// </remarks>
internal sealed class StartupRehearsal
{
    /// <summary>Frames played at most; the board is up after two.</summary>
    public const int FrameLimit = 30;

    /// <summary>Frames played once the board is up.</summary>
    public const int FramesWithBoard = 8;

    private readonly string? _levelFolder;
    private readonly Thread _thread;
    private readonly QuietThreadSink _quiet;
    private readonly RandomSource _random;

    private StartupRehearsal(string? levelFolder)
    {
        _levelFolder = levelFolder;
        _thread = new Thread(Play) { IsBackground = true, Name = "startup rehearsal" };
        _random = EngineRandom.Source;
        _quiet = new QuietThreadSink(Log.Sinks, _thread);
    }

    /// <summary>Frames the rehearsal played (after <see cref="Join"/>).</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>The temporary folder of the rehearsal's settings file, removed when it ends.</summary>
    public string? ScratchFolder { get; private set; }

    /// <summary>True when the rehearsal got as far as the board (after <see cref="Join"/>).</summary>
    public bool ReachedBoard { get; private set; }

    /// <summary>
    /// Starts the rehearsal of the game on <paramref name="levelFolder"/> (null: the built-in levels);
    /// null on a single core, where it would only compete with the window for it.
    /// </summary>
    public static StartupRehearsal? Begin(string? levelFolder)
    {
        if (Environment.ProcessorCount < 2)
        {
            return null;
        }

        var rehearsal = new StartupRehearsal(levelFolder);
        Log.SetSinks(rehearsal._quiet);
        EngineRandom.Source = new RandomSource(0);
        rehearsal._thread.Start();
        return rehearsal;
    }

    /// <summary>Waits for the rehearsal and puts the log's sinks and the random source back.</summary>
    public void Join()
    {
        _thread.Join();
        EngineRandom.Source = _random;

        // Sinks added meanwhile stay; only the filter goes.
        Log.SetSinks([.. Log.Sinks.SelectMany(sink => ReferenceEquals(sink, _quiet) ? _quiet.Inner : [sink])]);
    }

    private void Play()
    {
        try
        {
            // A settings file of its own, so the first saves the game makes find their code ready too.
            ScratchFolder = Directory.CreateTempSubdirectory("tilestrike-rehearsal-").FullName;
            var clock = new ManualClock(DateTime.UtcNow);
            using var runtime = new EngineRuntime(clock, new FileSettingsStore(Path.Combine(ScratchFolder, FileSettingsStore.DefaultFileName)));
            runtime.Input.ScreenWidth = GameHost.DefaultWidth;
            runtime.Input.ScreenHeight = GameHost.DefaultHeight;
            GameScenes.Register(runtime, new GameSceneOptions { LevelFolder = _levelFolder });
            KeyboardControls.Install(runtime);
            runtime.Scenes.Load(GameScenes.LoadingSceneName);

            var collector = new SceneCollector(new AnimatorPoses());
            var lighting = new SceneLighting();
            var boardFrames = 0;
            while (FramesPlayed < FrameLimit && boardFrames < FramesWithBoard)
            {
                clock.Advance(1.0 / GameHost.DefaultFrameRate);
                runtime.Tick();
                FramesPlayed++;
                collector.Collect(runtime);
                var view = collector.Camera is null
                    ? SceneView.Default(GameHost.DefaultWidth, GameHost.DefaultHeight)
                    : SceneView.Of(collector.Camera, GameHost.DefaultWidth, GameHost.DefaultHeight);
                lighting.Set(collector.Lights);
                _ = SceneRenderer.Fingerprint(collector, view, lighting, GameHost.DefaultWidth, GameHost.DefaultHeight, runtime.LiveComponentCount == 0);
                if (LevelManager.Instance?.LoadedLevel is not null)
                {
                    ReachedBoard = true;
                    boardFrames++;
                }
            }
        }
        catch (Exception)
        {
            // Only the head start is lost: the game's own frames meet the same fault and report it.
        }
        finally
        {
            RemoveScratchFolder();
        }
    }

    private void RemoveScratchFolder()
    {
        try
        {
            if (ScratchFolder is not null)
            {
                Directory.Delete(ScratchFolder, recursive: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A few bytes left in the temporary folder.
        }
    }

    /// <summary>Hands every entry to the log's sinks except those written on the rehearsal's thread.</summary>
    private sealed class QuietThreadSink(IReadOnlyList<ILogSink> inner, Thread quietThread) : ILogSink
    {
        public IReadOnlyList<ILogSink> Inner { get; } = [.. inner];

        public void Write(LogLevel level, string message)
        {
            if (ReferenceEquals(Thread.CurrentThread, quietThread))
            {
                return;
            }

            foreach (var sink in Inner)
            {
                sink.Write(level, message);
            }
        }
    }
}
