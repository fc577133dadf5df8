/*
 * Supplies the wording of the help as constants and two lookup tables, with no parsing or layout
 * of its own. The CommandTree constructor takes Summary for the root command, then walks
 * CommandLine.Verbs, asking DescriptionOf for the verb's text and OptionOf for each option that
 * CommandLine.OptionsOf lists. Both methods index their dictionary directly, so a verb or pair
 * without an entry throws KeyNotFoundException. CommandLine builds that tree in a static field, so
 * a missing entry breaks ordinary parsing too, not just --help. A new verb or option therefore
 * needs its text here as well as its row in CommandLine's tables.
 */
namespace App.Cli;

/// <summary>
/// The words of <c>--help</c>: what each verb does and what each of its options means. System.CommandLine
/// lays them out; <c>Tilestrike --help</c> lists the verbs and play's options, <c>Tilestrike VERB --help</c>
/// that verb's options.
/// </summary>
public static class HelpText
{
    /// <summary>The widest line of the help, in characters.</summary>
    public const int Width = 110;

    /// <summary>
    /// CommandTree passes this whole text to the root command as its description, whereas a verb's
    /// description is cut at its first line break. The second line holds because of two other
    /// places: the tree adds play's options to the root itself, and CommandLine.Parse turns a match
    /// on the root into PlayVerb. The executable's name is typed out here and in the footers, not
    /// taken from CommandTree.ExecutableName, so a rename has to touch both. The raw literal drops
    /// the indentation of its closing quotes and the last line break, so the text ends right after
    /// "[options]".
    /// </summary>
    public const string Summary = """
        Tilestrike - a swipe-driven board puzzle: slide your hero, merge pickups, beat every enemy.
        Without a verb it plays (the options below are play's); 'Tilestrike VERB --help' shows a verb's options.
        From the source tree: dotnet run --project src/App -- VERB [options]
        """;

    /// <summary>Printed under the help of the executable itself.</summary>
    public const string RootFooter = """
        Controls: drag with the left mouse button (or a finger) to swipe; arrow keys, W A S D or
        h j k l swipe too (not while Ctrl, Alt or Super is held); Enter or Space presses the button of
        the popup that shows; R restarts the level (while the restart button shows); U, Z, Backspace
        or Ctrl+Z take back the last swipe; ? shows a hint; Esc pauses; M switches sound; F11 or
        Alt+Enter switches full screen; F1 shows or hides the developer panel (simulated ads and
        purchases); close the window to quit (the stored settings are saved).

        Environment: OTEL_EXPORTER_OTLP_ENDPOINT (with the other OTEL_* variables) also exports every
        analytics event to an OpenTelemetry collector.

        Exit codes: 0 done, 1 the run failed (a file could not be read or written, the level
        reached could not be stored, or check-levels found a level that cannot be loaded or won),
        2 no desktop display, 64 bad command line.

        """;

    /// <summary>Printed under the help of each verb.</summary>
    public const string VerbFooter = """
        Exit codes: 0 done, 1 the run failed, 2 no desktop display, 64 bad command line
        ('Tilestrike --help' lists every verb).

        """;

    /// <summary>
    /// Text of play as a verb in its own right, as in "play --help" and the root's list of verbs;
    /// the root command describes itself with Summary instead. It must stay on one line to remain a
    /// plain entry: the tree's Split('\n', 2) then returns a single part, the notes stay empty, and
    /// play's footer is VerbFooter alone. With a second line, that line would move out of the
    /// description and into the notes ahead of the footer. The words "default verb" rest on
    /// CommandLine.Parse, which picks PlayVerb when the root command matched.
    /// </summary>
    private const string PlayWindow = "Open the game window and play (the default verb).";

    /// <summary>
    /// The first line break in an entry matters. CommandTree splits there: the first line becomes
    /// the command's description and must make sense alone in the list of verbs, while the rest
    /// goes, with a blank line after it, in front of VerbFooter. For simulate that gives "Play
    /// swipes on a level file ... after every turn." as the description and "Then it prints the
    /// outcome ..." as the notes; bench-window has one line, so no notes. Keys compare ordinally,
    /// so case counts, and all nine verbs have an entry. Repeating a key would silently replace the
    /// earlier text, because the initializer assigns through the indexer.
    /// </summary>
    private static readonly Dictionary<string, string> _descriptions = new(StringComparer.Ordinal)
    {
        [CommandLine.PlayVerb] = PlayWindow,
        [CommandLine.RunVerb] = """
            Play a level with scripted swipes in the window, save a screenshot and exit.
            The run steps the game by exactly 1/60 s a frame and draws as fast as it can. The first touch
            comes after frame 30; each swipe is a drag across the board, and the next one waits until the
            turn is over and beaten enemies are gone. After a win or a loss the rest is not played and the
            run waits for the popup. Every step is printed, with the hero's tile and its pixel in the window.
            """,
        [CommandLine.GalleryVerb] = """
            Open the kit gallery: one page per kit piece, each running for real.
            Keys: N or Tab next page, P previous page (or the buttons at the bottom); Space runs the page's
            demonstration step (or its button); C switches camera on the cameras page; the arrow keys or
            W A S D turn the orbit camera; drag with the mouse on the control pages.
            """,
        [CommandLine.CheckLevelsVerb] = """
            Search every level of the list for a win through the real turn rules, without a window.
            Prints one line per level and a line of totals; exits 1 when a level cannot be loaded or won.
            Columns: par = fewest swipes that win; states = boards explored (~ when the limit cut the search
            short); dead = boards from which the level can no longer be won; lose = swipes that lose at once;
            first = first swipes that still leave a win open; random = random 20-swipe games that win;
            quick = how that winning line ends when each swipe comes 0.3 s after the turn before (beaten
            enemies still standing): win, lose or stuck; solution = one shortest winning line.
            """,
        [CommandLine.SimulateVerb] = """
            Play swipes on a level file without a window and print the board after every turn.
            Then it prints the outcome: won, lost or still playing.
            """,
        [CommandLine.HintVerb] = """
            Print the best next swipe of a level file's board ("hint: R"), or "hint: none".
            "hint: none" means the board can no longer be won. The game's hint runs this verb in a process of
            its own; the board's numbers may exceed a level file's limits, as a board grown in play does.
            """,
        [CommandLine.AnalyticsVerb] = """
            Print the last events of the local analytics log, or with --levels a summary per level.
            The summary: starts, completions, failures and durations per level. The log is analytics.jsonl in
            the data folder, with analytics.jsonl.1 before its last rotation; both are read. A half-written
            last line (after a crash) is skipped.
            """,
        [CommandLine.BenchGameVerb] = """
            Measure the game's window: first frame, cost and allocation per frame.
            Used by bench/: dotnet run -c Release --project bench -- desktop.
            """,
        [CommandLine.BenchWindowVerb] = """
            Measure a bare window drawing as many meshes (the yardstick of bench-game; used by bench/).
            """,
    };

    /// <summary>
    /// Keyed by verb and option together because one option can mean different things: --frames
    /// makes play quit after N frames, but sets the frames measured per phase for bench-game. The
    /// pairs must cover CommandLine's own table of options per verb, since the tree looks up each
    /// of them while it is built. A null HelpName belongs to the switch --levels, which is built as
    /// an option without a value. "(required)" and the defaults are wording that enforces nothing:
    /// CommandLine.Required refuses a run without --screenshot, and the defaults are applied in
    /// code elsewhere, so change both together. The gallery's page names are likewise typed out,
    /// while the check asks KitGallery.
    /// </summary>
    private static readonly Dictionary<(string Verb, string Option), (string? HelpName, string Description)> _options = new()
    {
        [(CommandLine.PlayVerb, CommandLine.DataDirOption)] = ("DIR", "keep the stored settings and data in DIR (default: $TILESTRIKE_DATA_DIR, else $XDG_DATA_HOME/tilestrike, else ~/.local/share/tilestrike)"),
        [(CommandLine.PlayVerb, CommandLine.LevelsDirOption)] = ("DIR", "play the levels.txt and level files of DIR instead of the built-in levels"),
        [(CommandLine.PlayVerb, CommandLine.FramesOption)] = ("N", "quit after N frames"),
        [(CommandLine.PlayVerb, CommandLine.ScreenshotOption)] = ("PATH", "save a PNG of the last frame to PATH at exit (folders are created; only a new file or a regular one: not a device, pipe or link)"),

        [(CommandLine.RunVerb, CommandLine.LevelOption)] = ("N", "the level to play, numbered as the game shows it (\"Level 1\" is 1); default: the stored level (level 1 in a fresh data folder)"),
        [(CommandLine.RunVerb, CommandLine.SwipesOption)] = ("LETTERS", "the swipes, R L U D (right, left, up, down), for example RRDLU or R,R,D; default: none"),
        [(CommandLine.RunVerb, CommandLine.ScreenshotOption)] = ("PATH", "(required) where to save the PNG of the end of the run (folders are created; a new file or a regular one)"),
        [(CommandLine.RunVerb, CommandLine.DataDirOption)] = ("DIR", "use DIR as the data folder and keep it (default: a fresh temporary folder, deleted afterwards)"),
        [(CommandLine.RunVerb, CommandLine.ShotsEachTurnOption)] = ("DIR", "also save DIR/turn-00.png before the first swipe and one after each"),
        [(CommandLine.RunVerb, CommandLine.LevelsDirOption)] = ("DIR", "play the levels of DIR instead of the built-in levels"),

        [(CommandLine.GalleryVerb, CommandLine.PageOption)] = ("NAME", "the page to open at, by name or title, any case: pool, joystick, slide, third-person, cameras, bars, bubbles, wrong-action, wave, score, competitors (default: pool)"),
        [(CommandLine.GalleryVerb, CommandLine.FramesOption)] = ("N", "quit after N frames, stepping exactly 1/60 s a frame"),
        [(CommandLine.GalleryVerb, CommandLine.ScreenshotOption)] = ("PATH", "save a PNG of the last frame to PATH (folders are created; a new file or a regular one)"),

        [(CommandLine.CheckLevelsVerb, CommandLine.LevelsDirOption)] = ("DIR", "check levels.txt and the level files in DIR (default: the levels built into the game)"),
        [(CommandLine.CheckLevelsVerb, CommandLine.MaxStatesOption)] = ("N", "boards explored per level before giving up (default 50000)"),

        [(CommandLine.SimulateVerb, CommandLine.LevelFileOption)] = ("FILE", "(required) the level file to play (the level file format)"),
        [(CommandLine.SimulateVerb, CommandLine.SwipesOption)] = ("R,D,L", "(required) the swipes: R, L, U or D, separated by commas, spaces or nothing"),
        [(CommandLine.SimulateVerb, CommandLine.WaitOption)] = ("S", "seconds of game time after each turn before the next swipe (default 2.5; below 2 a beaten enemy is still on its tile)"),

        [(CommandLine.HintVerb, CommandLine.LevelFileOption)] = ("FILE", "(required) the board to search (the level file format; its numbers may exceed a level file's limits, as a board grown in play does)"),

        [(CommandLine.AnalyticsVerb, CommandLine.DataDirOption)] = ("DIR", "read the log of DIR (default: the data folder of play)"),
        [(CommandLine.AnalyticsVerb, CommandLine.LastOption)] = ("N", "the newest N entries (default 20)"),
        [(CommandLine.AnalyticsVerb, CommandLine.LevelsOption)] = (null, "per level: starts, completions, failures, completion rate (completed / started) and the median duration of finished attempts"),

        [(CommandLine.BenchGameVerb, CommandLine.FramesOption)] = ("N", "frames measured in each phase (default 300)"),
        [(CommandLine.BenchGameVerb, CommandLine.LevelsDirOption)] = ("DIR", "levels to measure on (default: a built-in bench board)"),
        [(CommandLine.BenchWindowVerb, CommandLine.FramesOption)] = ("N", "frames measured in each phase (default 300)"),
        [(CommandLine.BenchWindowVerb, CommandLine.PrimitivesOption)] = ("N", "meshes drawn a frame (default 200)"),
    };

    /// <summary>What <paramref name="verb"/> does, as its help begins.</summary>
    public static string DescriptionOf(string verb) => _descriptions[verb];

    /// <summary>The value's name in the usage (null for a switch) and the meaning of <paramref name="option"/> of <paramref name="verb"/>.</summary>
    public static (string? HelpName, string Description) OptionOf(string verb, string option) => _options[(verb, option)];
}
