/*
 * Loads levels by index and checks what becomes of the old level and what is reported when a load
 * fails. Some tests run the whole game over level folders with a fault in them and read the
 * message on the screen. The others call the LevelManager of a BoardFixture directly, listen to
 * its events and look into the level container. Levels are replaced in two steps: the new one is
 * there at once, the old one goes when the frame ends.
 */
using Engine.Core;
using Testing;
using Xunit;

namespace Game.Tests.Flow;

/// <summary>Loading levels by index: the old level makes way, and a level that cannot be loaded is said on screen instead of crashing the game.</summary>
public sealed class LevelLoadingFlowTests
{
    [Fact]
    public void A_malformed_level_file_is_named_on_screen_and_the_player_can_skip_it()
    {
        using var folder = new LevelFolder();
        folder.WriteLevel("000-good.level", "Good", FlowLevels.Win);
        folder.WriteLevel("001-bad.level", "name: Bad\ngrid:\nP3/1 X2\n");
        folder.WriteLevel("002-after.level", "After", FlowLevels.Win);
        folder.WriteList(0, "000-good.level", "001-bad.level", "002-after.level");
        using var game = new GameFixture(levelFolder: folder.Path);
        game.FirstTouch();
        game.Turn("right");
        Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));

        game.PressNext();

        var message = "Level 2 could not be loaded: 001-bad.level:3:6: unknown token 'X2' (expected " + BoardNotation.TokenHelp + ")";
        Assert.Equal(message, game.ShownLevelError);
        Assert.Equal(message, game.LevelManager.LoadError);
        Assert.Equal([message], game.Errors);
        Assert.Null(game.LevelRoot);
        Assert.False(game.GameManager.IsGameStarted);
        Assert.False(game.Ui.RestartButton!.ActiveSelf);
        Assert.Equal("Level 2", game.ShownLevelText);
        // "loaded" comes even though the load failed, but no "start 1" follows it.
        Assert.Equal(["start 0", "completed 0", "level up 1", "loaded"], game.Events);
        // The level won before is removed at the end of a frame, so the container is empty only
        // after this one.
        game.Host.Frame();
        Assert.Empty(game.LevelManager.LevelLoader!.LevelContainer!.Children);

        game.PressSkip();

        Assert.Null(game.ShownLevelError);
        Assert.Equal("After", game.LevelName);
        Assert.Equal("start 2", game.Events[^1]);
        // Skipping stores nothing: the 1 is still from the win of level 0. Only the win of level 2
        // stores 3, and from then on a new run begins past the bad file.
        Assert.Equal(1, game.StoredLevel);
        game.Turn("right");
        Assert.True(game.RunUntil(() => game.IsLevelUpShown, 3));
        Assert.Equal(3, game.StoredLevel);
    }

    [Fact]
    public void A_faulty_level_list_is_said_on_screen_at_start_up_and_nothing_can_be_played()
    {
        using var folder = new LevelFolder();
        folder.WriteLevel("a.level", "A", FlowLevels.Win);
        // One name without a file spoils the whole list, so the well-formed a.level cannot be
        // played either, and no skip button is offered.
        folder.WriteList(0, "a.level", "missing.level");
        using var game = new GameFixture(levelFolder: folder.Path);

        Assert.Equal(
            "Level 1 could not be loaded: the level list could not be read: levels.txt:3:1: 'missing.level' names no level file in the level folder",
            game.ShownLevelError);
        Assert.False(game.Ui.SkipLevelButton!.ActiveSelf);

        // The input is given all the same, to show that neither a touch nor a swipe gets a game
        // going without a list.
        game.FirstTouch();
        game.Swipe("right");
        game.Host.Frames(10);

        Assert.DoesNotContain(game.Events, e => e.StartsWith("start", StringComparison.Ordinal));
        Assert.NotNull(game.ShownLevelError);
    }

    [Fact]
    public void A_level_list_folder_that_does_not_exist_is_said_on_screen()
    {
        using var folder = new LevelFolder();
        using var game = new GameFixture(levelFolder: Path.Combine(folder.Path, "nowhere"));

        // With no folder there is no line to point at, hence 0:0. Only the start of the message is
        // compared.
        Assert.StartsWith("Level 1 could not be loaded: the level list could not be read: levels.txt:0:0: the level folder", game.ShownLevelError, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("bare", "Level 2 could not be loaded: its root needs both a Level and a LevelGridManager (level 'Bare' in bare entry)")]
    [InlineData("none", "Level 2 could not be loaded: its entry 'empty entry' has no level template")]
    public void An_entry_that_cannot_be_built_is_reported_and_the_load_still_ends(string kind, string message)
    {
        using var board = new BoardFixture();
        var provider = board.LevelManager.LevelDataProvider!;
        // The fixture's provider already has an entry at index 0, so the one added here is index
        // 1, "Level 2" in the message. The bare template has neither of the two components that a
        // level's root needs.
        provider.LevelData.Add(kind == "bare" ? new LevelData(SceneObject.CreateTemplate("Bare"), "bare entry") : new LevelData(null, "empty entry"));
        var failures = new List<(int, string)>();
        var loaded = 0;
        board.LevelManager.LevelLoadFailedEvent += (index, text) => failures.Add((index, text));
        board.LevelManager.LevelLoadedEvent += () => loaded++;

        // The failure comes back as false and as an event, not as an exception. The loaded event
        // is raised as well, so a listener cannot take it as a sign of success and has to look at
        // LoadedLevel, which is null here.
        var created = board.LevelManager.LoadLevel(1);

        Assert.False(created);
        Assert.Equal([(1, message)], failures);
        Assert.Equal(1, loaded);
        Assert.Null(board.LevelManager.LoadedLevel);
        Assert.Equal([message], board.Errors);
    }

    [Fact]
    public void The_old_level_stays_until_the_end_of_the_frame_and_two_loads_in_one_frame_leave_one_level()
    {
        using var board = new BoardFixture();
        var manager = board.LevelManager;
        var container = board.Container.Transform;
        Assert.True(manager.LoadLevel(0));
        board.Host.Frame();
        var old = manager.LoadedLevel!;

        Assert.True(manager.LoadLevel(0));
        var first = manager.LoadedLevel!;
        Assert.True(manager.LoadLevel(0));
        var second = manager.LoadedLevel!;
        // The three are the old level and the two loaded in this frame. LoadedLevel already points
        // to the newest, while the other two wait for the end of the frame.
        Assert.Equal(3, container.ChildCount);
        Assert.Equal(second.Transform.Position, container.Position);

        board.Host.Frame();

        Assert.Same(second.Transform, Assert.Single(container.Children));
        // The variables still hold their references after the removal; Exists tells that the
        // objects behind them are gone.
        Assert.False(old.Exists());
        Assert.False(first.Exists());
        Assert.Equal(0, manager.CurrentLevelIndex);
    }

    [Fact]
    public void Loading_the_next_level_raises_the_current_index_first()
    {
        using var board = new BoardFixture();
        board.LevelManager.LevelDataProvider!.LevelData.Add(new LevelData(LevelTemplateBuilder.Build(BoardNotation.Parse("P2/2 E1/1"), "Second")));

        // Goes from index 0 to the entry just added at 1. LoadCurrentLevel below loads that same
        // level again and leaves the index alone.
        Assert.True(board.LevelManager.LoadNextLevel());
        board.Host.Frame();

        Assert.Equal(1, board.LevelManager.CurrentLevelIndex);
        Assert.Equal("Second", board.LevelManager.LoadedLevel!.Name);
        Assert.True(board.LevelManager.LoadCurrentLevel());
        Assert.Equal(1, board.LevelManager.CurrentLevelIndex);
    }
}
