/*
 * Drives the game through touches, swipes and simulated time, checking what the player sees, what
 * gets stored and which events are recorded. One settings store is handed to two fixtures in turn,
 * so the second starts from the progress the first one saved. Within a run the first touch starts
 * the opening level, a script of swipes wins it, the popup follows after a delay, and the Next
 * press loads and starts the following level. The assertions build on the state left by earlier
 * steps, so the steps cannot be reordered.
 */
using Engine.Platform;
using Engine.Storage;
using Testing;
using Xunit;

namespace Game.Tests.Scenes;

/// <summary>The game from a fresh install: the loading scene, the four tutorials played as taught, and a later run.</summary>
public sealed class EndToEndTests
{
    // Each tutorial's script, as its pictures teach it; tutorial 2 is finished by free swipes.
    private static readonly string[] _tutorialScripts = ["right right", "down right", "down right right right", "up down right"];

    [Fact]
    public void A_fresh_install_plays_the_tutorials_in_order_and_a_new_run_resumes_where_it_stopped()
    {
        var store = new MemorySettingsStore();
        using (var game = new GameFixture(store))
        {
            Assert.True(PublisherSdk.For(game.Host.Runtime).IsReady);
            Assert.Equal(GameScenes.MainSceneName, game.Host.Runtime.Scenes.LoadedSceneName);
            Assert.Equal("Level 1", game.ShownLevelText);
            Assert.True(game.IsStartHintShown);
            Assert.Null(game.StoredLevel);
            Assert.Equal(0, game.Tutorial?.tutorialLevelIndex);

            // A loaded level waits for this touch before it starts. Later levels start from the
            // Next press alone.
            game.FirstTouch();
            Assert.False(game.IsStartHintShown);
            Assert.Equal(["start 0"], game.Events);

            for (var level = 0; level < _tutorialScripts.Length; level++)
            {
                Assert.Equal(level, game.Tutorial?.tutorialLevelIndex);
                Assert.Equal($"Level {level + 1}", game.ShownLevelText);
                game.Play(_tutorialScripts[level]);
                Assert.True(game.RunUntil(() => game.Events.Contains($"completed {level}"), 3), $"tutorial {level} was not won; events: {string.Join(", ", game.Events)}");
                // The stored number is the zero-based index of the next level, written at the win
                // and not at the Next press: after tutorial 0 it is already 1.
                Assert.Equal(level + 1, game.StoredLevel);

                // The popup comes a second after the win.
                Assert.False(game.IsLevelUpShown);
                // The checks at 0.95 and 1.05 seconds bracket the delay, so the wait above has to
                // end on the win itself.
                game.Host.Advance(0.95);
                Assert.False(game.IsLevelUpShown);
                game.Host.Advance(0.1);
                Assert.True(game.IsLevelUpShown);

                game.PressNext();
                Assert.False(game.IsLevelUpShown);
                Assert.Equal(level + 1, game.LevelManager.CurrentLevelIndex);
                Assert.Equal($"start {level + 1}", game.Events[^1]);
                // A frame passes before the count so that the finished level can leave the
                // container; a leftover one would make two children.
                game.Host.Frame();
                Assert.Single(game.LevelManager.LevelLoader!.LevelContainer!.Children);
            }

            Assert.Null(game.Tutorial);
            Assert.Equal("First steps", game.LevelName);
            Assert.False(TutorialPanel.Instance!.SceneObject.ActiveSelf);
            Assert.Empty(game.Errors);
        }

        using (var again = new GameFixture(store))
        {
            Assert.Equal(4, again.LevelManager.CurrentLevelIndex);
            Assert.Equal("Level 5", again.ShownLevelText);
            Assert.Equal("First steps", again.LevelName);

            again.FirstTouch();
            again.Play("right up");
            Assert.True(again.RunUntil(() => again.Events.Contains("completed 4"), 3));
            Assert.Equal(5, again.StoredLevel);
            Assert.True(again.RunUntil(() => again.IsLevelUpShown, 2));

            // Beyond the list: a level drawn from the non-tutorial part.
            again.PressNext();
            Assert.Equal(5, again.LevelManager.CurrentLevelIndex);
            Assert.Null(again.Tutorial);
            var catalog = LevelCatalog.FromEmbedded();
            // The pick is not predictable, so only its place in the catalog is checked. A name
            // missing from the catalog gives -1, which also fails the range.
            var drawn = catalog.Files.ToList().IndexOf(again.LevelManager.LoadedLevelData!.Name!);
            Assert.InRange(drawn, catalog.RandomFrom, catalog.Count - 1);
            Assert.Equal("Level 6", again.ShownLevelText);
            // The game manager heard the level-up first (it subscribed at start-up), so its announcement is recorded first.
            Assert.Equal(["start 4", "completed 4", "level up 5", "loaded", "start 5"], again.Events);
            Assert.Empty(again.Errors);
        }
    }
}
