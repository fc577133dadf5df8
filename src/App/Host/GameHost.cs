using System.Runtime.InteropServices;
using App.Audio;
using App.Cli;
using App.Rendering;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Raylib_cs;

namespace App.Host;

/// <summary>
/// The desktop host of the <c>play</c> verb: opens the window, feeds the engine real frame times,
/// window size and input, draws each frame and turns the window's life into the application's
/// pause, focus and quit.
/// </summary>
public sealed class GameHost
{
    public const string Title = "Tilestrike";

    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    /// <summary>The narrowest window: the interface's smallest text is still 12 pixels high in it.</summary>
    public const int MinimumWidth = 360;

    /// <summary>The lowest window, low enough for a landscape window on a small display.</summary>
    public const int MinimumHeight = 600;

    /// <summary>
    /// The window's flags: resizable, multisampled, and high-DPI, so a display with a scale factor
    /// gets a framebuffer at its full resolution while the screen keeps logical units (see <see cref="DisplayScale"/>).
    /// </summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow;

    /// <summary>The pace when the game asks for none (-1, "as fast as possible", would spin a core on the desktop).</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Frames a second while the window is minimised: the engine's timers go on, nothing is drawn.</summary>
    public const int MinimisedFrameRate = 10;

    // Room left on the monitor for the title bar and a desktop panel.
    private const int MonitorMargin = 48;

    private readonly PlayCommand _options;
    private readonly TextWriter _error;
    private readonly Action<EngineRuntime>? _setUpScene;
    private readonly FrameDriver? _driver;
    private volatile bool _quitRequested;
    private SoundPlayer? _sound;
    private WindowRect? _windowed;

    // The game itself runs (not a renderer test's scene): sound, full screen and the remembered window.
    private bool _isGame;

    /// <summary>The game: its scenes registered and the loading scene loaded, played with the window's input.</summary>
    public GameHost(PlayCommand options, TextWriter error, FrameDriver? driver = null)
        : this(options, error, setUpScene: null, driver)
    {
    }

    /// <summary>
    /// A host that hands its runtime to <paramref name="setUpScene"/> before the first frame instead of
    /// starting the game, with the window's size already in the engine's input; tests build a scene in
    /// code this way.
    /// </summary>
    internal GameHost(PlayCommand options, TextWriter error, Action<EngineRuntime>? setUpScene, FrameDriver? driver = null)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _error = error ?? throw new ArgumentNullException(nameof(error));
        _setUpScene = setUpScene;
        _driver = driver;
    }

    public int Run()
    {
        if (!PrepareFolders())
        {
            return ExitCode.Failure;
        }

        if (!DisplayProbe.DisplayAvailable())
        {
            _error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCode.NoDisplay;
        }

        // Before anything else is compiled: the last start's methods are compiled on another core meanwhile.
        StartupProfile.Start();
        using var interrupt = OnSignal(PosixSignal.SIGINT);
        using var terminate = OnSignal(PosixSignal.SIGTERM);

        // Finding and rasterising the fonts takes about as long as opening the window: both at once.
        var fontsReady = FontLibrary.PrepareAsync();

        // Opening the window keeps the main thread in the window library for a few hundred
        // milliseconds: the game's first frames are rehearsed on another core meanwhile.
        var rehearsal = _setUpScene is null ? StartupRehearsal.Begin(_options.LevelsDirectory) : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags);
        try
        {
            Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        }
        finally
        {
            rehearsal?.Join();
        }

        if (!Raylib.IsWindowReady())
        {
            _error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCode.NoDisplay;
        }

        try
        {
            FitToMonitor();
            var (minimumWidth, minimumHeight) = DisplayScale.Current().ToWindowUnits(MinimumWidth, MinimumHeight);
            Raylib.SetWindowMinSize(minimumWidth, minimumHeight);

            // Escape belongs to the game; closing the window is the way out.
            Raylib.SetExitKey(KeyboardKey.Null);

            using var fonts = FontLibrary.Load(fontsReady);
            using var renderer = new SceneRenderer(fonts);
            var clock = _driver?.CreateClock() ?? new SystemClock();
            using var runtime = new EngineRuntime(clock, new FileSettingsStore(DataFolder.PathFor(FileSettingsStore.DefaultFileName)));
            runtime.Input.ScreenWidth = Raylib.GetScreenWidth();
            runtime.Input.ScreenHeight = Raylib.GetScreenHeight();
            if (_setUpScene is not null)
            {
                _setUpScene(runtime);
            }
            else
            {
                _sound = SoundPlayer.Open();
                _isGame = true;
                if (_driver is null or { KeepsWindowPlacement: true })
                {
                    RestorePlacement(runtime);
                }

                StartGame(runtime);
            }

            return RunFrames(runtime, renderer);
        }
        finally
        {
            _sound?.Dispose();
            _sound = null;
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Registers the game's scenes and the keyboard controls, points the publisher's SDK at the data
    /// folder, lets the driver prepare, and loads the loading scene.
    /// </summary>
    private void StartGame(EngineRuntime runtime)
    {
        PublisherSdk.For(runtime).Configure(DataFolder.PathFor(PublisherSdk.DefaultEventsFileName));
        var telemetry = Quorvin.Analytics.OtlpExportSettings.FromEnvironment(Environment.GetEnvironmentVariable, out var telemetryProblem);
        if (telemetryProblem is not null)
        {
            _error.WriteLine("Tilestrike: " + telemetryProblem + ".");
        }

        GameScenes.Register(runtime, new GameSceneOptions
        {
            LevelFolder = _options.LevelsDirectory,
            DataFolder = DataFolder.Locate(),
            Telemetry = telemetry,
            HintSolver = static () => new ProcessHintSolver(),
        });

        // After the event system, so a frame's clicks are handled before its keys.
        KeyboardControls.Install(runtime);
        _driver?.Prepare(runtime);
        runtime.Scenes.Load(GameScenes.LoadingSceneName);
    }

    private int RunFrames(EngineRuntime runtime, SceneRenderer renderer)
    {
        var input = new RaylibInput { FeedsPointer = _driver is not { OwnsPointer: true } };
        var windowState = new WindowStateTracker();
        windowState.PauseChanged += runtime.NotifyPause;
        windowState.FocusChanged += runtime.NotifyFocus;

        // A minimised or focused-again window may have lost its picture: draw the next frame whatever it holds.
        windowState.PauseChanged += _ => renderer.Invalidate();
        windowState.FocusChanged += _ => renderer.Invalidate();

        var exitCode = ExitCode.Success;
        var appliedFrameRate = -1;
        var frames = 0;
        var captured = false;
        var pace = new FramePace();
        Func<string, bool> capture = path => Capture(path) == ExitCode.Success;
        while (!_quitRequested && !runtime.HasQuit && !Raylib.WindowShouldClose())
        {
            var paced = _driver is not { Paced: false };
            var minimised = Raylib.IsWindowMinimized();
            var frameRate = !paced ? 0 : minimised ? MinimisedFrameRate : runtime.Time.TargetFrameRate > 0 ? runtime.Time.TargetFrameRate : DefaultFrameRate;
            if (frameRate != appliedFrameRate)
            {
                Raylib.SetTargetFPS(frameRate);
                appliedFrameRate = frameRate;
            }

            windowState.Observe(minimised, Raylib.IsWindowFocused());
            input.Feed(runtime.Input);
            _sound?.NextFrame();
            if (_isGame && WindowPlacement.IsFullscreenToggle(runtime.Input))
            {
                ToggleFullscreen();
            }

            _driver?.BeforeTick(runtime);
            runtime.Tick();
            frames++;
            _driver?.AfterTick(runtime);

            var last = frames >= _options.FrameLimit;
            var mustDraw = last || _driver is { DrawsEveryFrame: true };
            var changed = (!minimised || mustDraw) && renderer.Prepare(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var presented = changed || mustDraw;
            if (presented)
            {
                Raylib.BeginDrawing();
                renderer.DrawPrepared();
                if (_driver is not null && _driver.AfterDraw(runtime, capture))
                {
                    last = true;
                }

                if (last && _options.ScreenshotPath is not null)
                {
                    exitCode = Capture(_options.ScreenshotPath);
                    captured = true;
                }

                // Presents, takes the window's events and waits out the frame.
                Raylib.EndDrawing();
                pace.Presented();
            }
            else
            {
                // Nothing to show: the window keeps its picture, the engine keeps its frame rate.
                Raylib.PollInputEvents();
                pace.Wait(frameRate);
            }

            _driver?.AfterPresent(runtime, renderer);
            _driver?.AfterFrame(runtime, renderer, presented);
            if (last)
            {
                break;
            }
        }

        // Closed by the window or a signal: the last frame is drawn once more to be captured.
        if (_options.ScreenshotPath is not null && !captured)
        {
            Raylib.BeginDrawing();
            renderer.Draw(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            exitCode = Capture(_options.ScreenshotPath);
            Raylib.EndDrawing();
        }

        if (_isGame && _driver is null or { KeepsWindowPlacement: true })
        {
            StorePlacement(runtime);
        }

        runtime.Quit();
        if (_driver is not null && _driver.ExitCode != ExitCode.Success)
        {
            return _driver.ExitCode;
        }

        // The save at quit was the last chance: a run whose progress is lost must not look like a success.
        if (runtime.Settings is FileSettingsStore { HasUnsavedChanges: true } store)
        {
            _error.WriteLine($"Tilestrike: the level reached and the other settings could not be stored in '{store.FilePath}': {store.LastSaveError ?? "the save failed"}");
            return ExitCode.Failure;
        }

        return exitCode;
    }

    private int Capture(string path)
    {
        try
        {
            ScreenCapture.SavePng(path);
            return ExitCode.Success;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _error.WriteLine($"Tilestrike: the screenshot '{path}' could not be saved: {ex.Message}");
            return ExitCode.Failure;
        }
    }

    private bool PrepareFolders()
    {
        string dataFolder;
        try
        {
            DataFolder.Override = _options.DataDirectory;
            dataFolder = DataFolder.Locate();
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or PathTooLongException)
        {
            _error.WriteLine($"Tilestrike: {ex.Message}");
            return false;
        }

        if (!TryCreateFolder(dataFolder, "data folder"))
        {
            return false;
        }

        var screenshotFolder = _options.ScreenshotPath is null ? null : Path.GetDirectoryName(_options.ScreenshotPath);
        return string.IsNullOrEmpty(screenshotFolder) || TryCreateFolder(screenshotFolder, "screenshot folder");
    }

    private bool TryCreateFolder(string folder, string what)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _error.WriteLine($"Tilestrike: the {what} '{folder}' cannot be created: {ex.Message}");
            return false;
        }
    }

    // The window as the player left it last time, when it still fits a monitor.
    private void RestorePlacement(EngineRuntime runtime)
    {
        if (WindowPlacement.Stored(runtime.Settings) is { } stored)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var position = Raylib.GetMonitorPosition(monitor);
            var area = new WindowRect((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            var (minimumWidth, minimumHeight) = DisplayScale.Current().ToWindowUnits(MinimumWidth, MinimumHeight);
            if (WindowPlacement.Fit(stored, area, minimumWidth, minimumHeight) is { } place)
            {
                Raylib.SetWindowSize(place.Width, place.Height);
                Raylib.SetWindowPosition(place.X, place.Y);
                _windowed = place;
            }
        }

        if (WindowPlacement.WasFullscreen(runtime.Settings))
        {
            ToggleFullscreen();
        }
    }

    private void StorePlacement(EngineRuntime runtime)
    {
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        WindowPlacement.Store(runtime.Settings, fullscreen && _windowed is { } windowed ? windowed : CurrentWindow(), fullscreen);
    }

    // Borderless full screen: the desktop's own resolution, no mode switch, quick to leave again.
    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            _windowed = CurrentWindow();
        }

        Raylib.ToggleBorderlessWindowed();
    }

    private static WindowRect CurrentWindow()
    {
        var position = Raylib.GetWindowPosition();
        var (width, height) = DisplayScale.Current().WindowSize;
        return new WindowRect((int)position.X, (int)position.Y, width, height);
    }

    /// <summary>Shrinks the window to fit a monitor too small for the default size, keeping the portrait shape.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var available = monitorHeight - MonitorMargin;
        if (monitorHeight <= 0)
        {
            return;
        }

        var (defaultWidth, defaultHeight) = DisplayScale.Current().ToWindowUnits(DefaultWidth, DefaultHeight);
        if (defaultHeight <= available)
        {
            return;
        }

        var height = Math.Max(defaultHeight / 2, available);
        var width = height * defaultWidth / defaultHeight;
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - width) / 2), Math.Max(0, (monitorHeight - height) / 2));
    }

    private PosixSignalRegistration? OnSignal(PosixSignal signal)
    {
        try
        {
            // Quit through the normal path so the stored settings are saved.
            return PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                _quitRequested = true;
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }
}
