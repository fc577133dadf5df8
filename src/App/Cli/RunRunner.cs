using System.Globalization;
using App.Host;

namespace App.Cli;

/// <summary>
/// The <c>run</c> verb: checks the level number against the level list, starts the game in its
/// window on a fresh temporary data folder (unless one is given, which is kept), plays the script
/// and removes the temporary folder afterwards.
/// </summary>
public static class RunRunner
{
    public static int Run(RunCommand command, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        int count;
        try
        {
            count = LevelCatalog.Open(command.LevelsDirectory).Count;
        }
        catch (Exception ex) when (ex is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Tilestrike: {CommandLine.RunVerb}: the levels cannot be read: {ex.Message}");
            return ExitCode.Failure;
        }

        if (command.LevelNumber is { } number && number > count)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Tilestrike: {CommandLine.LevelOption} {number}: there are {count} levels, numbered 1 to {count} (see --help)"));
            return ExitCode.Usage;
        }

        string? temporary = null;
        try
        {
            // A temporary folder is made private to the user and unique by the system.
            var dataDirectory = command.DataDirectory ?? (temporary = Directory.CreateTempSubdirectory("tilestrike-run-").FullName);
            if (command.ShotsDirectory is { } shots)
            {
                Directory.CreateDirectory(shots);
            }

            var script = new ScriptedRun(command.LevelNumber - 1, command.Swipes, command.ScreenshotPath, command.ShotsDirectory, output, error);
            var host = new GameHost(new PlayCommand(dataDirectory, FrameLimit: null, ScreenshotPath: null, command.LevelsDirectory), error, script);
            return host.Run();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Tilestrike: {CommandLine.RunVerb}: {ex.Message}");
            return ExitCode.Failure;
        }
        finally
        {
            if (temporary is not null)
            {
                TryDelete(temporary);
            }
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a temporary folder is left behind.
        }
    }
}
