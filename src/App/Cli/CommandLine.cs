using System.CommandLine;
using System.Globalization;
using App.Host;

namespace App.Cli;

/// <summary>
/// Reads the command line: an optional verb first (<c>play</c> when none is given), then the verb's
/// options as <c>--name value</c> or <c>--name=value</c>. Anything it cannot run is a
/// <see cref="UsageException"/> naming the argument, so nothing half-understood reaches the game.
/// </summary>
public static class CommandLine
{
    public const string PlayVerb = "play";

    public const string CheckLevelsVerb = "check-levels";

    public const string SimulateVerb = "simulate";

    public const string RunVerb = "run";

    /// <summary>The best next swipe of a level file's board (the game's hint runs it).</summary>
    public const string HintVerb = "hint";

    /// <summary>Prints the local analytics log.</summary>
    public const string AnalyticsVerb = "analytics";
    /// <summary>Opens the kit gallery: one page per kit piece.</summary>
    public const string GalleryVerb = "gallery";

    /// <summary>Measures the game's window for bench/ (startup, frame cost, allocation).</summary>
    public const string BenchGameVerb = "bench-game";

    /// <summary>Measures a bare window drawing as many primitives as the game, for bench/ to compare.</summary>
    public const string BenchWindowVerb = "bench-window";

    public const string DataDirOption = "--data-dir";

    public const string FramesOption = "--frames";

    public const string ScreenshotOption = "--screenshot";

    public const string LevelsDirOption = "--levels-dir";

    public const string MaxStatesOption = "--max-states";

    public const string LevelFileOption = "--level-file";

    public const string SwipesOption = "--swipes";

    public const string WaitOption = "--wait";

    public const string LevelOption = "--level";

    public const string ShotsEachTurnOption = "--shots-each-turn";

    public const string PrimitivesOption = "--primitives";

    public const string LastOption = "--last";

    /// <summary>A switch: it takes no value.</summary>
    public const string LevelsOption = "--levels";

    /// <summary>The gallery page to open at.</summary>
    public const string PageOption = "--page";

    /// <summary>The longest wait after a turn that <c>simulate</c> takes, in seconds of game time.</summary>
    public const double MaxWaitSeconds = 600;

    private static readonly string[] _verbs = [PlayVerb, RunVerb, GalleryVerb, CheckLevelsVerb, SimulateVerb, HintVerb, AnalyticsVerb, BenchGameVerb, BenchWindowVerb];

    // Options that take no value.
    private static readonly string[] _switches = [LevelsOption];

    private static readonly Dictionary<string, string[]> _options = new(StringComparer.Ordinal)
    {
        [PlayVerb] = [DataDirOption, FramesOption, ScreenshotOption, LevelsDirOption],
        [RunVerb] = [LevelOption, SwipesOption, ScreenshotOption, DataDirOption, ShotsEachTurnOption, LevelsDirOption],
        [GalleryVerb] = [PageOption, FramesOption, ScreenshotOption],
        [BenchGameVerb] = [FramesOption, LevelsDirOption],
        [BenchWindowVerb] = [FramesOption, PrimitivesOption],
        [CheckLevelsVerb] = [LevelsDirOption, MaxStatesOption],
        [SimulateVerb] = [LevelFileOption, SwipesOption, WaitOption],
        [HintVerb] = [LevelFileOption],
        [AnalyticsVerb] = [DataDirOption, LastOption, LevelsOption],
    };

    // Built after the tables above, which it reads.
    private static readonly CommandTree _tree = new();

    public static IReadOnlyList<string> Verbs => _verbs;

    /// <summary>The options <paramref name="verb"/> takes.</summary>
    public static IReadOnlyList<string> OptionsOf(string verb) => _options[verb];

    /// <summary>
    /// The command that <paramref name="args"/> asks for. System.CommandLine matches the verb and its
    /// options; the values are checked here, so every refusal is a <see cref="UsageException"/> in our words.
    /// </summary>
    public static CliCommand Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var result = _tree.Parse(args);
        var command = result.CommandResult.Command;
        var verb = ReferenceEquals(command, _tree.Root) ? PlayVerb : command.Name;

        // Help wins over everything else, so a half-typed command line can still ask for it.
        if (result.Action is VerbHelpAction)
        {
            return new HelpCommand(ReferenceEquals(command, _tree.Root) ? null : verb);
        }

        var values = ReadOptions(verb, command, result, args);
        CliCommand parsed = verb switch
        {
            CheckLevelsVerb => new CheckLevelsCommand(
                values.TryGetValue(LevelsDirOption, out var levelsDir) ? ExistingFolder(LevelsDirOption, levelsDir) : null,
                values.TryGetValue(MaxStatesOption, out var maxStates) ? WholeNumber(MaxStatesOption, maxStates, "states") : null),
            SimulateVerb => new SimulateCommand(
                FilePath(LevelFileOption, Required(values, LevelFileOption)),
                Swipes(Required(values, SwipesOption)),
                values.TryGetValue(WaitOption, out var wait) ? Seconds(WaitOption, wait) : SimulateCommand.DefaultWaitSeconds),
            HintVerb => new HintCommand(FilePath(LevelFileOption, Required(values, LevelFileOption, HintVerb))),
            RunVerb => new RunCommand(
                values.TryGetValue(LevelOption, out var level) ? LevelNumber(level) : null,
                values.TryGetValue(SwipesOption, out var runSwipes) ? Swipes(runSwipes) : [],
                OutputFilePath(ScreenshotOption, Required(values, ScreenshotOption, RunVerb)),
                values.TryGetValue(DataDirOption, out var runData) ? FolderPath(DataDirOption, runData) : null,
                values.TryGetValue(ShotsEachTurnOption, out var shots) ? FolderPath(ShotsEachTurnOption, shots) : null,
                values.TryGetValue(LevelsDirOption, out var runLevels) ? ExistingFolder(LevelsDirOption, runLevels) : null),
            AnalyticsVerb => new AnalyticsCommand(
                values.TryGetValue(DataDirOption, out var analyticsData) ? FolderPath(DataDirOption, analyticsData) : null,
                values.TryGetValue(LastOption, out var last) ? WholeNumber(LastOption, last, "entries") : AnalyticsCommand.DefaultLast,
                values.ContainsKey(LevelsOption)),
            GalleryVerb => new GalleryCommand(
                values.TryGetValue(PageOption, out var page) ? GalleryPage(page) : null,
                values.TryGetValue(FramesOption, out var galleryFrames) ? WholeNumber(FramesOption, galleryFrames, "frames") : null,
                values.TryGetValue(ScreenshotOption, out var galleryShot) ? OutputFilePath(ScreenshotOption, galleryShot) : null),
            BenchGameVerb => new BenchCommand(
                Window: false,
                values.TryGetValue(FramesOption, out var gameFrames) ? WholeNumber(FramesOption, gameFrames, "frames") : BenchCommand.DefaultFrames,
                Primitives: null,
                values.TryGetValue(LevelsDirOption, out var benchLevels) ? ExistingFolder(LevelsDirOption, benchLevels) : null),
            BenchWindowVerb => new BenchCommand(
                Window: true,
                values.TryGetValue(FramesOption, out var windowFrames) ? WholeNumber(FramesOption, windowFrames, "frames") : BenchCommand.DefaultFrames,
                values.TryGetValue(PrimitivesOption, out var primitives) ? WholeNumber(PrimitivesOption, primitives, "primitives") : BenchCommand.DefaultPrimitives,
                LevelsDirectory: null),
            _ => new PlayCommand(
                values.TryGetValue(DataDirOption, out var dataDir) ? FolderPath(DataDirOption, dataDir) : null,
                values.TryGetValue(FramesOption, out var frames) ? WholeNumber(FramesOption, frames, "frames") : null,
                values.TryGetValue(ScreenshotOption, out var screenshot) ? OutputFilePath(ScreenshotOption, screenshot) : null,
                values.TryGetValue(LevelsDirOption, out var playLevels) ? ExistingFolder(LevelsDirOption, playLevels) : null),
        };

        // Anything else the parser refused, in its words, so nothing half-understood reaches the game. It
        // comes after the values' checks, which name an empty "--name=" value better than the parser does.
        if (result.Errors.Count > 0)
        {
            throw new UsageException(result.Errors[0].Message);
        }

        return parsed;
    }

    private static string GalleryPage(string value) =>
        Quorvin.Kit.Gallery.KitGallery.FindPage(value)?.Name
        ?? throw new UsageException($"{PageOption}: no gallery page is named '{value}'; the pages are: {string.Join(", ", Quorvin.Kit.Gallery.KitGallery.PageNames)}");

    /// <summary>Help for <paramref name="verb"/>, or for the executable itself when it is null.</summary>
    public static void WriteHelp(string? verb, TextWriter output) =>
        _tree.WriteHelp(verb, output);

    // The options as given, name to text, after refusing what the parser could not place.
    private static Dictionary<string, string> ReadOptions(string verb, Command command, ParseResult result, IReadOnlyList<string> args)
    {
        // A verb is only the first word: "--frames 3 run" does not run.
        if (!ReferenceEquals(command, _tree.Root) && (args.Count == 0 || args[0] != verb))
        {
            throw new UsageException($"unexpected argument '{verb}'");
        }

        var allowed = _options[verb];
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var first = ReferenceEquals(command, _tree.Root) ? 0 : 1;
        for (var index = first; index < args.Count; index++)
        {
            var arg = args[index];
            var name = NameOf(arg);

            // The parser also reads "--name:value" and takes "--" as the end of the options; neither was ever ours.
            if (arg == "--" || allowed.Any(o => arg.StartsWith(o + ":", StringComparison.Ordinal)))
            {
                throw new UsageException($"unknown option '{arg}'");
            }

            if (result.UnmatchedTokens.Contains(arg))
            {
                throw Unmatched(verb, arg, name, isFirst: index == 0);
            }

            if (!allowed.Contains(name) || values.ContainsKey(name))
            {
                continue;
            }

            var option = result.GetResult(CommandTree.OptionOf(command, name)) ?? throw new UsageException($"unexpected argument '{arg}'");
            if (option.IdentifierTokenCount > 1)
            {
                throw new UsageException($"{name} is given twice");
            }

            if (_switches.Contains(name))
            {
                if (arg != name)
                {
                    throw new UsageException($"{name} takes no value");
                }

                values[name] = string.Empty;
                continue;
            }

            if (arg.Length > name.Length && arg[name.Length] == '=')
            {
                // "--name=value" takes the value as written, even an empty one, which the value's check then names.
                values[name] = arg[(name.Length + 1)..];
                continue;
            }

            // A value that looks like an option is one the user forgot.
            if (option.Tokens.Count == 0 || option.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal))
            {
                throw new UsageException($"{name} needs a value");
            }

            values[name] = option.Tokens[0].Value;
        }

        // Every option the parser placed has been read: none is dropped unseen.
        foreach (var option in command.Options)
        {
            if (option.Name != "--help" && result.GetResult(option) is { Implicit: false } && !values.ContainsKey(option.Name))
            {
                throw new UsageException($"'{option.Name}' could not be read");
            }
        }

        return values;
    }

    private static UsageException Unmatched(string verb, string arg, string name, bool isFirst)
    {
        if (!arg.StartsWith('-'))
        {
            return isFirst
                ? new UsageException($"unknown verb '{arg}'; {(Suggestions.Clause(arg, _verbs) is { Length: > 0 } verbGuess ? verbGuess + " The" : "the")} verbs are: {string.Join(", ", _verbs)}")
                : new UsageException($"unexpected argument '{arg}'");
        }

        if (_options[verb].Contains(name))
        {
            // Only a switch is unmatched under its own name: "--levels=yes".
            return new UsageException($"{name} takes no value");
        }

        // The measuring verbs are named only for options that nothing else takes.
        var owners = _verbs.Where(v => _options[v].Contains(name)).ToList();
        if (owners.Any(v => v is not (BenchGameVerb or BenchWindowVerb)))
        {
            owners.RemoveAll(v => v is BenchGameVerb or BenchWindowVerb);
        }

        var guess = Suggestions.Clause(name, _options[verb].Append("--help")) is { Length: > 0 } clause ? "; " + clause : string.Empty;
        return new UsageException(owners.Count == 0
            ? $"unknown option '{name}'{guess}"
            : $"'{name}' is an option of {string.Join(" and ", owners)}, not of {verb}{guess}");
    }

    // "--name=value" names "--name".
    private static string NameOf(string arg)
    {
        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? arg[..equals] : arg;
    }

    private static string Required(Dictionary<string, string> values, string option, string verb = SimulateVerb) =>
        values.TryGetValue(option, out var value) ? value : throw new UsageException($"{verb} needs {option}");

    private static int WholeNumber(string option, string value, string what)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
        {
            throw new UsageException($"{option} needs a whole number of {what} of 1 or more, not '{value}'");
        }

        return number;
    }

    private static int LevelNumber(string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
        {
            throw new UsageException($"{LevelOption} needs the number of a level as the game shows it (\"Level 1\" is 1), not '{value}'");
        }

        return number;
    }

    private static double Seconds(string option, string value)
    {
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || seconds > MaxWaitSeconds)
        {
            throw new UsageException(string.Create(CultureInfo.InvariantCulture, $"{option} needs seconds from 0 to {MaxWaitSeconds} (for example 2.5), not '{value}'"));
        }

        return seconds;
    }

    private static IReadOnlyList<GridPosition> Swipes(string value)
    {
        try
        {
            return SwipeLetters.Parse(value);
        }
        catch (FormatException ex)
        {
            throw new UsageException($"{SwipesOption}: {ex.Message}");
        }
    }

    private static string ExistingFolder(string option, string value)
    {
        var path = FolderPath(option, value);
        if (!Directory.Exists(path))
        {
            throw new UsageException($"{option}: the folder '{value}' does not exist");
        }

        return path;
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

    // A file the program writes: it replaces only a regular file, never a device, a pipe or a link (nor what the link points at).
    private static string OutputFilePath(string option, string value)
    {
        var path = FilePath(option, value);
        if (ScreenCapture.TargetProblem(path) is { } problem)
        {
            throw new UsageException($"{option}: {problem}");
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
