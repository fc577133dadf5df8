/*
 * Checks how the game's scenes are put together on a headless host. The first test registers the
 * scenes and loads the loading scene by hand to watch the hand-over frame by frame; the others
 * take a game fixture, which already stands in the main scene. From there they look up components
 * through the singletons, the fixture and scene-wide searches, and compare references to prove the
 * wiring. Two tests also play or press something, to show that the wired parts react.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Quorvin;
using Testing;
using Xunit;

namespace Game.Tests.Scenes;

/// <summary>The loading scene's hand-over and what the main scene is made of and how it is wired.</summary>
public sealed class SceneCompositionTests
{
    [Fact]
    public void The_loading_scene_starts_the_sdk_and_loads_the_main_scene_once_it_is_ready()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
        var sdk = PublisherSdk.For(host.Runtime);

        host.Runtime.Scenes.Load(GameScenes.LoadingSceneName);

        // Loading the scene only initialises the SDK; readiness takes a frame. The main scene must
        // not appear before that, hence the missing game manager here.
        Assert.True(sdk.IsInitialized);
        Assert.False(sdk.IsReady);
        var only = Assert.Single(host.Runtime.Scenes.Roots);
        Assert.IsType<LoadingScene>(Assert.Single(only.Components));
        Assert.Null(GameManager.Instance);

        host.Frame();

        Assert.True(sdk.IsReady);
        Assert.Equal(GameScenes.MainSceneName, host.Runtime.Scenes.LoadedSceneName);
        // Inactive objects are searched too, so a loading scene that was merely switched off would
        // still fail the test.
        Assert.Empty(Objects.FindObjectsOfType<LoadingScene>(includeInactive: true));
        Assert.NotNull(GameManager.Instance);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The fixture has already started the SDK, so this visit finds it ready. The loading scene
    /// must still move on by itself, and the captured warnings show whether it tried to initialise
    /// a second time.
    /// </summary>
    [Fact]
    public void A_second_visit_to_the_loading_scene_moves_on_without_initialising_the_sdk_again()
    {
        using var game = new GameFixture();

        game.Host.Runtime.Scenes.Load(GameScenes.LoadingSceneName);
        game.Host.Frames(3);

        Assert.Equal(GameScenes.MainSceneName, game.Host.Runtime.Scenes.LoadedSceneName);
        Assert.DoesNotContain(game.Host.Captured.Warnings, w => w.Contains("already initialised", StringComparison.Ordinal));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_main_scene_holds_each_manager_once_wired_to_the_others()
    {
        using var game = new GameFixture();

        Assert.Equal(GameManager.TargetFrameRate, game.Host.Runtime.Time.TargetFrameRate);
        foreach (var type in new[]
        {
            typeof(GameManager), typeof(LevelManager), typeof(LevelDataProvider), typeof(LevelLoader),
            typeof(LevelCompleteDetector), typeof(UIController), typeof(LevelText), typeof(MainPlayerProgressHandler),
            typeof(BotProgressGroupValueSetter), typeof(TouchPanel), typeof(TutorialPanel), typeof(VibrationManager),
            typeof(EnemyCountManager), typeof(CameraManager), typeof(ShakeableTransform), typeof(BoardCameraFramer),
            typeof(WinAnimPlayer), typeof(RadarManager), typeof(TimerUpdater), typeof(ViewManager), typeof(Light),
            typeof(SwipeTutorialHandController), typeof(Camera),
        })
        {
            // Asserting with a message instead of a plain equality names the type that is missing
            // or doubled, which the loop would otherwise hide.
            Assert.True(CountOf(type) == 1, $"the main scene holds {CountOf(type)} {type.Name}");
        }

        var levelManager = game.LevelManager;
        // The provider and the loader sit on the level manager's own object, while the detector is
        // reached through its singleton.
        Assert.Same(levelManager.SceneObject, levelManager.LevelDataProvider!.SceneObject);
        Assert.Same(levelManager.SceneObject, levelManager.LevelLoader!.SceneObject);
        Assert.Same(LevelCompleteDetector.Instance, levelManager.LevelCompleteDetector);
        Assert.Same(game.GameManager, LevelCompleteDetector.Instance!.GameManager);
        Assert.Equal(LevelCatalog.FromEmbedded().RandomFrom, levelManager.LevelDataProvider.LastTutorialLevelIndex);
        Assert.Equal(-1, levelManager.LevelDataProvider.FixedLevelIndex);
        Assert.Same(levelManager.LevelLoader.LevelContainer, game.LevelRoot!.Transform.Parent);
        Assert.Equal(2, game.Ui.LevelProgress!.GetComponentsInChildren<LevelProgressController>(includeInactive: true).Length);

        // The chain is camera manager, then shakeable transform, then camera. A shake applied to
        // the middle link therefore carries the camera along without changing the manager's own
        // transform.
        var shake = CameraManager.Instance!.shakeableTransform!;
        Assert.Same(Camera.Main!.Transform.Parent, shake.Transform);
        Assert.Same(CameraManager.Instance.Transform, shake.Transform.Parent);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_touch_panel_covers_the_screen_below_the_interface()
    {
        using var game = new GameFixture();
        var touchCanvas = game.TouchPanel.GetComponentInParent<Canvas>()!;
        var hudCanvas = game.Ui.GetComponentInParent<Canvas>()!;

        // The canvas with the higher sort order is hit first, so buttons of the interface keep
        // their presses and the panel receives the rest.
        Assert.True(touchCanvas.SortOrder < hudCanvas.SortOrder);
        var rect = game.TouchPanel.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal((0f, 0f, (float)game.Host.Input.ScreenWidth, (float)game.Host.Input.ScreenHeight), (rect.XMin, rect.YMin, rect.XMax, rect.YMax));
        // The centre of the screen must reach the panel, which shows that no interface element
        // covers the place where swipes are made.
        Assert.Same(game.TouchPanel.SceneObject, game.Host.Events.Raycast(game.ScreenCenter)!.SceneObject);
    }

    [Fact]
    public void A_win_plays_the_three_win_effects_and_the_hero_s_win_animation()
    {
        using var game = new GameFixture();
        var effects = Objects.FindObjectOfType<WinAnimPlayer>()!.ThreeSources;
        game.FirstTouch();

        game.Play("right right");
        Assert.True(game.RunUntil(() => game.Events.Contains("completed 0"), 3));

        Assert.Equal(3, effects.Length);
        // A count of exactly 1 catches both an effect that stayed silent and one that was started
        // twice by the same win.
        Assert.All(effects, e => Assert.Equal(1, e!.PlayCount));
        Assert.NotNull(game.Level.GetComponentInChildren<PlayerView>()!.GetComponentInChildren<Animator>()!.LastTrigger("Win"));
    }

    [Theory]
    [InlineData(false, 1)] // first start: the switch is on and 1 is written
    [InlineData(true, 0)]
    public void The_vibration_switch_of_the_main_scene_is_stored(bool turnOff, int stored)
    {
        using var game = new GameFixture();
        // The haptics history is static, so entries from an earlier test would otherwise reach the
        // empty check at the end.
        Haptics.ClearHistory();
        // The fallback of -1 tells a written 1 from a missing key.
        Assert.Equal(1, game.Store.GetInt(VibrationManager.IsVibrationOn, -1));
        Assert.True(game.Ui.HapticOn!.ActiveSelf);

        if (turnOff)
        {
            // The press goes through the screen position of the button, so it also proves that the
            // button can be hit there.
            game.Press(game.Ui.HapticButton!.GetComponent<RectTransform>()!.GetScreenRect().Center);
        }

        Assert.Equal(stored, game.Store.GetInt(VibrationManager.IsVibrationOn, -1));
        Assert.Equal(stored == 1, Haptics.Enabled);

        // Turned off, the switch's feedback is not felt.
        Assert.Empty(Haptics.Played);
    }

    /// <summary>
    /// Counts over every object of the current runtime, inactive ones included. Instances of
    /// derived types count as well, so a subclass next to its base would make two.
    /// </summary>
    private static int CountOf(Type type) =>
        EngineRuntime.Current.Scenes.AllObjects(includeInactive: true).Sum(o => o.Components.Count(c => type.IsInstanceOfType(c)));
}
