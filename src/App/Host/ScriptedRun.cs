using System.Globalization;
using System.Numerics;
using App.Cli;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace App.Host;

/// <summary>
/// The <c>run</c> verb's script: in fixed steps of the game's frame time, it makes the first touch
/// once the game takes it (after frame 30), then drags each swipe across the touch panel, waits for
/// the turn to end and for beaten enemies to be gone, and at the end (or once the level is won or
/// lost and its popup shows) saves the screenshot. It reports every step on the output, with the
/// hero's tile and its pixel in the window, so a screenshot can be checked against it.
/// </summary>
public sealed class ScriptedRun : FrameDriver
{
    public const double StepSeconds = 1.0 / GameManager.TargetFrameRate;

    /// <summary>Game time the main scene may take to be ready for the first touch.</summary>
    public const double StartLimitSeconds = 10;

    /// <summary>Game time one turn may take, beaten enemies' exit included.</summary>
    public const double TurnLimitSeconds = 30;

    /// <summary>Game time waited for the popup after a level is won or lost.</summary>
    public const double PopupLimitSeconds = 4;

    /// <summary>Frames the pointer moves during a scripted drag (then it is released).</summary>
    public const int DragFrames = 6;

    // After the first touch, for the start hint to go before the first picture.
    private const double SettleSeconds = 0.5;

    // After a turn, for the strike poses to come back to rest before the picture and the next swipe.
    private const double AnimationSettleSeconds = 0.8;

    private readonly ManualClock _clock = new(DateTime.UtcNow);
    private readonly int? _levelIndex;
    private readonly IReadOnlyList<GridPosition> _swipes;
    private readonly string _screenshotPath;
    private readonly string? _shotsDirectory;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private Phase _phase = Phase.StartingUp;
    private int _phaseFrames;
    private double _phaseStarted;
    private int _swipeIndex;
    private int _turns;
    private int _shots;
    private string? _outcome;
    private GameManager? _subscribed;
    private bool _afterTurn;
    private Vector2 _dragFrom;
    private Vector2 _dragTo;
    private int _exitCode = Cli.ExitCode.Success;

    /// <param name="levelIndex">The level index to store before the game starts; null to keep the stored one.</param>
    /// <param name="swipes">The swipes to play, one turn each.</param>
    /// <param name="screenshotPath">Where the picture of the last frame is saved.</param>
    /// <param name="shotsDirectory">A folder for a picture before the first swipe and after each; null for none.</param>
    /// <param name="output">Where every step is reported.</param>
    /// <param name="error">Where failures are reported.</param>
    public ScriptedRun(int? levelIndex, IReadOnlyList<GridPosition> swipes, string screenshotPath, string? shotsDirectory, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(swipes);
        ArgumentException.ThrowIfNullOrEmpty(screenshotPath);
        _levelIndex = levelIndex;
        _swipes = swipes;
        _screenshotPath = screenshotPath;
        _shotsDirectory = shotsDirectory;
        _output = output ?? throw new ArgumentNullException(nameof(output));
        _error = error ?? throw new ArgumentNullException(nameof(error));
    }

    private enum Phase
    {
        StartingUp,
        Touch,
        Settle,
        Drag,
        WaitTurn,
        AfterTurn,
        AwaitPopup,
        Finish,
    }

    public override bool OwnsPointer => true;

    // A script runs as fast as frames can be drawn; its steps are fixed, so the pictures do not depend on speed.
    public override bool Paced => false;

    // Its steps and pictures come after drawing: every frame is drawn.
    public override bool DrawsEveryFrame => true;

    public override int ExitCode => _exitCode;

    /// <summary>The picture files the run saved, in order (the per-turn pictures, then the screenshot).</summary>
    public List<string> SavedPictures { get; } = [];

    public override IClock CreateClock() => _clock;

    public override void Prepare(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (_levelIndex is { } index)
        {
            runtime.Settings.SetInt(LevelManager.CurrentLevelKey, index);
        }
    }

    public override void BeforeTick(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _clock.Advance(StepSeconds);
        var input = runtime.Input;
        switch (_phase)
        {
            case Phase.Touch when _phaseFrames == 0:
                input.PressPointer(TouchPoint(input));
                break;
            case Phase.Touch:
                input.ReleasePointer(TouchPoint(input));
                break;
            case Phase.Drag when _phaseFrames == 0:
                input.PressPointer(_dragFrom);
                break;
            case Phase.Drag when _phaseFrames < DragFrames:
                input.PressPointer(Vector2.Lerp(_dragFrom, _dragTo, _phaseFrames / (float)(DragFrames - 1)));
                break;
            case Phase.Drag:
                input.ReleasePointer(_dragTo);
                break;
        }
    }

    public override bool AfterDraw(EngineRuntime runtime, Func<string, bool> capture)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(capture);
        var elapsed = _clock.ElapsedSeconds - _phaseStarted;
        switch (_phase)
        {
            case Phase.StartingUp:
                if (LevelManager.Instance is { LoadError: { } loadError })
                {
                    return Fail(loadError);
                }

                if (GameManager.Instance is { IsWaitingForFirstTouch: true } game && runtime.Time.FrameCount >= GameManager.FirstTouchFrame)
                {
                    Subscribe(game);
                    Announce();
                    Enter(Phase.Touch);
                }
                else if (elapsed > StartLimitSeconds)
                {
                    return Fail(string.Create(CultureInfo.InvariantCulture, $"the game was not ready for its first touch within {StartLimitSeconds} s (scene '{runtime.Scenes.LoadedSceneName}')"));
                }

                break;
            case Phase.Touch:
                _phaseFrames++;
                if (_phaseFrames >= 2)
                {
                    Enter(Phase.Settle);
                }

                break;
            case Phase.Settle when _afterTurn:
                // The fighters finish their strikes after the turn itself is over.
                if (elapsed >= AnimationSettleSeconds)
                {
                    _afterTurn = false;
                    Enter(Phase.AfterTurn);
                }

                break;
            case Phase.Settle:
                if (elapsed >= SettleSeconds && IsIdle())
                {
                    Report("start", capture);
                    NextSwipe(runtime.Input);
                }

                break;
            case Phase.Drag:
                _phaseFrames++;
                if (_phaseFrames > DragFrames)
                {
                    var letter = SwipeLetters.Letter(_swipes[_swipeIndex]);
                    _swipeIndex++;
                    if (CurrentLevel() is { } level && level.IsInMove())
                    {
                        _turns++;
                        Enter(Phase.WaitTurn);
                    }
                    else
                    {
                        Report(string.Create(CultureInfo.InvariantCulture, $"swipe {_swipeIndex}: {letter} refused (nothing moves: play has not started or the tutorial asks for another swipe)"), capture);
                        NextSwipe(runtime.Input);
                    }
                }

                break;
            case Phase.WaitTurn:
                if (IsIdle())
                {
                    Enter(Phase.Settle);
                    _afterTurn = true;
                }
                else if (elapsed > TurnLimitSeconds)
                {
                    return Fail(string.Create(CultureInfo.InvariantCulture, $"turn {_turns} (swipe {_swipeIndex}) did not end within {TurnLimitSeconds} s of game time"));
                }

                break;
            case Phase.AfterTurn:
                if (IsIdle())
                {
                    Report(string.Create(CultureInfo.InvariantCulture, $"swipe {_swipeIndex}: {SwipeLetters.Letter(_swipes[_swipeIndex - 1])}, turn {_turns} played"), capture);
                    NextSwipe(runtime.Input);
                }
                else if (elapsed > TurnLimitSeconds)
                {
                    return Fail(string.Create(CultureInfo.InvariantCulture, $"turn {_turns} (swipe {_swipeIndex}) did not end within {TurnLimitSeconds} s of game time"));
                }

                break;
            case Phase.AwaitPopup:
                if ((IsPopupShown() && IsIdle()) || elapsed > PopupLimitSeconds)
                {
                    Enter(Phase.Finish);
                }

                break;
            case Phase.Finish:
                var left = _swipes.Count - _swipeIndex;
                var rest = left > 0 ? string.Create(CultureInfo.InvariantCulture, $"; the {left} swipe(s) after it were not played") : "";
                _output.WriteLine(_outcome is null
                    ? string.Create(CultureInfo.InvariantCulture, $"outcome: still playing after {_turns} turn(s)")
                    : string.Create(CultureInfo.InvariantCulture, $"outcome: {_outcome} at turn {_turns}{rest}"));
                if (!Save(_screenshotPath, capture))
                {
                    _exitCode = Cli.ExitCode.Failure;
                }
                else
                {
                    _output.WriteLine($"screenshot: {_screenshotPath}");
                }

                Unsubscribe();
                return true;
        }

        return false;
    }

    private void NextSwipe(InputState input)
    {
        if (_outcome is not null)
        {
            Enter(Phase.AwaitPopup);
            return;
        }

        if (_swipeIndex >= _swipes.Count)
        {
            Enter(Phase.Finish);
            return;
        }

        var direction = _swipes[_swipeIndex];
        var reach = MathF.Min(160f, 0.2f * MathF.Min(input.ScreenWidth, input.ScreenHeight));
        _dragFrom = TouchPoint(input);
        _dragTo = _dragFrom + (new Vector2(direction.X, direction.Y) * reach);
        Enter(Phase.Drag);
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseFrames = 0;
        _phaseStarted = _clock.ElapsedSeconds;
    }

    private bool Fail(string message)
    {
        _error.WriteLine($"Tilestrike: {CommandLine.RunVerb}: {message}");
        _exitCode = Cli.ExitCode.Failure;
        Unsubscribe();
        return true;
    }

    /// <summary>The middle of the screen, or higher up should a control lie there.</summary>
    private static Vector2 TouchPoint(InputState input)
    {
        var centre = new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
        if (EventSystem.Current is { } events && events.IsOverControl(centre))
        {
            return new Vector2(centre.X, input.ScreenHeight * 0.62f);
        }

        return centre;
    }

    private void Announce()
    {
        var manager = LevelManager.Instance;
        var name = manager?.LoadedLevel?.Name ?? "?";
        var size = manager?.LoadedLevel?.GetComponent<LevelGridManager>()?.GetSize() ?? GridPosition.Zero;
        var tutorial = manager?.LoadedLevel?.GetComponent<TutorialManager>() is { } filter
            ? string.Create(CultureInfo.InvariantCulture, $", tutorial {filter.tutorialLevelIndex}")
            : "";
        var number = (manager?.CurrentLevelIndex ?? 0) + 1;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run: level {number} \"{name}\" ({size.X}x{size.Y}{tutorial}); swipes {(_swipes.Count == 0 ? "none" : SwipeLetters.Format(_swipes))}"));
    }

    /// <summary>Prints what happened with the hero's place, and saves the per-turn picture when asked to.</summary>
    private void Report(string what, Func<string, bool> capture)
    {
        var line = what + "; " + HeroPlace();
        if (_shotsDirectory is not null)
        {
            var path = Path.Combine(_shotsDirectory, string.Create(CultureInfo.InvariantCulture, $"turn-{_shots:00}.png"));
            _shots++;
            if (Save(path, capture))
            {
                line += " -> " + path;
            }
            else
            {
                _exitCode = Cli.ExitCode.Failure;
            }
        }

        _output.WriteLine(line);
    }

    private bool Save(string path, Func<string, bool> capture)
    {
        if (!capture(path))
        {
            return false;
        }

        SavedPictures.Add(path);
        return true;
    }

    /// <summary>"hero at tile (x, y), pixel (px, py)": the pixel of the hero's middle in the screenshot, from its top-left corner (on a scaled display the screenshot has the framebuffer's pixels).</summary>
    private static string HeroPlace()
    {
        var hero = Objects.FindObjectOfType<Player>();
        if (!hero.Exists())
        {
            return "no hero on the board";
        }

        var tile = hero.Tile is { } t ? string.Create(CultureInfo.InvariantCulture, $"tile ({t.Position.X:0}, {t.Position.Y:0})") : "no tile";
        if (Camera.Main is not { } camera)
        {
            return "hero at " + tile;
        }

        var screen = camera.WorldToScreenPoint(hero.Transform.Position + new Vector3(0f, 0.4f, 0f));
        var pixel = DisplayScale.Current().ToRenderPixel(new Vector2(screen.X, Engine.Core.Input.ScreenHeight - screen.Y));
        return string.Create(CultureInfo.InvariantCulture, $"hero at {tile}, pixel ({pixel.X:0}, {pixel.Y:0})");
    }

    private static Level? CurrentLevel() => LevelManager.Instance?.LoadedLevel?.GetComponent<Level>();

    /// <summary>No turn under way and no beaten enemy still on its way out.</summary>
    private static bool IsIdle()
    {
        if (CurrentLevel() is { } level && level.IsInMove())
        {
            return false;
        }

        foreach (var enemy in Objects.FindObjectsOfType<Enemy>())
        {
            if (enemy.IsDead)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsPopupShown() =>
        UIController.Instance is { } ui
        && (ui.LevelUpPanel is { ActiveInHierarchy: true } || ui.GameOverPanel is { ActiveInHierarchy: true });

    private void Subscribe(GameManager game)
    {
        _subscribed = game;
        game.LevelCompletedEvent += OnWon;
        game.LevelFailEvent += OnLost;
    }

    private void Unsubscribe()
    {
        if (_subscribed.Exists())
        {
            _subscribed.LevelCompletedEvent -= OnWon;
            _subscribed.LevelFailEvent -= OnLost;
        }

        _subscribed = null;
    }

    private void OnWon(int levelIndex) => _outcome ??= "won";

    private void OnLost(int levelIndex) => _outcome ??= "lost";
}
