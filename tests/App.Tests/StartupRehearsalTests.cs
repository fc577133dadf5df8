using App.Host;
using Engine.Core;
using Engine.Mathematics;
using Engine.Storage;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>
/// The host rehearses the game's first frames on another thread while the window opens. The
/// rehearsal must leave nothing the game could notice: no log line, no file (its own settings file
/// goes with its temporary folder), the shared random
/// source as it was, and a game started after it that behaves as one started without it.
/// </summary>
public sealed class StartupRehearsalTests
{
    private const string Stroll = """
        name: Stroll
        grid:
          E3/1   #  .  .
          #      .  .  .
          P10/2  .  .  .
        """;

    // A level whose file cannot be read: the game says so on screen and in the log, once.
    private const string Broken = """
        name: Broken
        grid:
          P10/2  X9  .
        """;

    public enum Levels
    {
        BuiltIn,
        Folder,
        BrokenFile,
    }

    [Theory]
    [InlineData(Levels.BuiltIn)]
    [InlineData(Levels.Folder)]
    [InlineData(Levels.BrokenFile)]
    public void The_rehearsal_logs_nothing_writes_nothing_and_leaves_the_random_source_untouched(Levels levels)
    {
        using var folder = new TempFolder();
        var levelFolder = LevelFolder(folder, levels);
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        var previousOverride = DataFolder.Override;
        DataFolder.Override = data;
        EngineRandom.InitState(42);
        var source = EngineRandom.Source;
        using var capture = new LogCapture();
        var sinksBefore = Log.Sinks.ToArray();
        try
        {
            var rehearsal = StartupRehearsal.Begin(levelFolder);
            Assert.SkipWhen(rehearsal is null, "The rehearsal needs a second core.");
            rehearsal.Join();

            Assert.Empty(capture.Sink.Entries);
            Assert.Equal(sinksBefore, Log.Sinks);
            Assert.Same(source, EngineRandom.Source);
            Assert.Equal(new RandomSource(42).Value, EngineRandom.Value);
            Assert.Empty(Directory.EnumerateFileSystemEntries(data));
            Assert.NotNull(rehearsal.ScratchFolder);
            Assert.False(Directory.Exists(rehearsal.ScratchFolder));
            Assert.True(rehearsal.FramesPlayed > 0);
            Assert.Equal(levels != Levels.BrokenFile, rehearsal.ReachedBoard);
        }
        finally
        {
            DataFolder.Override = previousOverride;
        }
    }

    [Theory]
    [InlineData(Levels.Folder)]
    [InlineData(Levels.BrokenFile)]
    public void A_game_started_after_the_rehearsal_logs_and_plays_as_one_started_without_it(Levels levels)
    {
        using var folder = new TempFolder();
        var levelFolder = LevelFolder(folder, levels);
        var without = PlayFirstTouch(levelFolder);

        var rehearsal = StartupRehearsal.Begin(levelFolder);
        Assert.SkipWhen(rehearsal is null, "The rehearsal needs a second core.");
        rehearsal.Join();
        var with = PlayFirstTouch(levelFolder);

        Assert.Equal(without, with);
    }

    // What a player would notice of a start: the log, whether the first touch started play, the board's first drawn values.
    private static string PlayFirstTouch(string? levelFolder)
    {
        using var capture = new LogCapture();
        using var game = new GameFixture(levelFolder: levelFolder, seed: 3);
        game.FirstTouch();
        game.Host.Frames(10);
        var log = string.Join("\n", capture.Sink.Entries.Select(e => $"{e.Level}: {e.Message}"));
        return $"{log}\nstarted: {game.GameManager.IsGameStarted}, waiting: {game.GameManager.IsWaitingForFirstTouch}, level: {game.LevelManager.LoadedLevel?.Name}, frame: {game.Host.FrameCount}, random: {EngineRandom.Value}";
    }

    private static string? LevelFolder(TempFolder folder, Levels levels)
    {
        if (levels == Levels.BuiltIn)
        {
            return null;
        }

        var path = Path.Combine(folder.Path, "levels");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "levels.txt"), "random-from: 0\nlevel.level\n");
        File.WriteAllText(Path.Combine(path, "level.level"), (levels == Levels.Folder ? Stroll : Broken) + "\n");
        return path;
    }
}
