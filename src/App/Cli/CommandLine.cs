using System.Globalization;

namespace App.Cli;

/// <summary>
/// Reads the command line: an optional verb first (<c>play</c> when none is given), then options as
/// <c>--name value</c> or <c>--name=value</c>. Anything it cannot run is a <see cref="UsageException"/>
/// naming the argument, so nothing half-understood reaches the game.
/// </summary>
public static class CommandLine
{
    public const string PlayVerb = "play";

    public const string DataDirOption = "--data-dir";

    public const string FramesOption = "--frames";

    public const string ScreenshotOption = "--screenshot";

    private static readonly string[] _verbs = [PlayVerb];

    public static IReadOnlyList<string> Verbs => _verbs;

    public static CliCommand Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);

        // Help wins over everything else, so a half-typed command line can still ask for it.
        if (args.Any(a => a is "--help" or "-h"))
        {
            return new HelpCommand();
        }

        var index = 0;
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            if (args[0] != PlayVerb)
            {
                throw new UsageException($"unknown verb '{args[0]}'; the verbs are: {string.Join(", ", _verbs)}");
            }

            index = 1;
        }

        string? dataDir = null;
        int? frames = null;
        string? screenshot = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        while (index < args.Count)
        {
            var arg = args[index++];
            if (!arg.StartsWith('-'))
            {
                throw new UsageException($"unexpected argument '{arg}'");
            }

            var name = arg;
            string? value = null;
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                name = arg[..equals];
                value = arg[(equals + 1)..];
            }

            if (name is not (DataDirOption or FramesOption or ScreenshotOption))
            {
                throw new UsageException($"unknown option '{name}'");
            }

            if (!seen.Add(name))
            {
                throw new UsageException($"{name} is given twice");
            }

            if (value is null)
            {
                if (index >= args.Count || args[index].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException($"{name} needs a value");
                }

                value = args[index++];
            }

            switch (name)
            {
                case DataDirOption:
                    dataDir = FolderPath(name, value);
                    break;
                case FramesOption:
                    frames = FrameCount(name, value);
                    break;
                default:
                    screenshot = FilePath(name, value);
                    break;
            }
        }

        return new PlayCommand(dataDir, frames, screenshot);
    }

    private static int FrameCount(string option, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
        {
            throw new UsageException($"{option} needs a whole number of frames of 1 or more, not '{value}'");
        }

        return frames;
    }

    private static string FolderPath(string option, string value)
    {
        var path = FullPath(option, value);
        if (File.Exists(path))
        {
            throw new UsageException($"{option}: '{value}' is a file, not a folder");
        }

        return path;
    }

    private static string FilePath(string option, string value)
    {
        if (value.EndsWith(Path.DirectorySeparatorChar) || value.EndsWith(Path.AltDirectorySeparatorChar))
        {
            throw new UsageException($"{option}: '{value}' names a folder, not a file");
        }

        var path = FullPath(option, value);
        if (Directory.Exists(path))
        {
            throw new UsageException($"{option}: '{value}' is a folder, not a file");
        }

        return path;
    }

    private static string FullPath(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw new UsageException($"{option} needs a path, not an empty text");
        }

        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option}: '{value}' is not a usable path ({ex.Message})");
        }
    }
}
