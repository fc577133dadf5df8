using App.Host;

namespace App.Cli;

/// <summary>
/// The measuring verbs: <c>bench-window</c> runs the bare window; <c>bench-game</c> runs the game on
/// a fresh temporary data folder (deleted afterwards) on a board where the hero can slide back and
/// forth for ever, unless other levels are given.
/// </summary>
public static class BenchRunner
{
    /// <summary>A 5×7 board with ten pieces: the hero slides between walls; an enemy sits walled off in a corner.</summary>
    public const string BenchLevel = """
        name: Bench
        grid:
          E5/1  #     .     H1    .
          #     #     .     .     .
          .     .     .     .     .
          .     .     P10/2 .     .
          .     #     .     .     #
          D1    #     .     .     #
          #     #     .     .     H2
        """;

    public static int Run(BenchCommand command, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (command.Window)
        {
            return BareWindowBench.Run(command, output, error);
        }

        string? folder = null;
        try
        {
            folder = Directory.CreateTempSubdirectory("tilestrike-bench-").FullName;
            var levels = command.LevelsDirectory;
            if (levels is null)
            {
                levels = Path.Combine(folder, "levels");
                Directory.CreateDirectory(levels);
                File.WriteAllText(Path.Combine(levels, "levels.txt"), "random-from: 0\nbench.level\n");
                File.WriteAllText(Path.Combine(levels, "bench.level"), BenchLevel + "\n");
            }

            var driver = new BenchDriver(command.Frames, output);
            var host = new GameHost(new PlayCommand(Path.Combine(folder, "data"), FrameLimit: null, ScreenshotPath: null, levels), error, driver);
            return host.Run();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Tilestrike: {CommandLine.BenchGameVerb}: {ex.Message}");
            return ExitCode.Failure;
        }
        finally
        {
            try
            {
                if (folder is not null)
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind.
            }
        }
    }
}
