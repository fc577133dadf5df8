/*
 * Checks CommandLine.Parse in process: which typed command each argument list becomes, and which
 * lists end in a UsageException with what text. Expected messages are mostly fragments, so wording
 * around them may change, but the offending argument must be named. The cases cover play, gallery,
 * run, check-levels and simulate, then guesses for mistyped words, forms that must stay refused,
 * and help. Parse looks at the file system for some paths, so a few cases depend on folders that
 * do or do not exist.
 */
using App.Cli;
using Testing;
using Xunit;

namespace App.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs a command line with text its error must contain. A following option is not
    /// taken as a value, so `--data-dir --frames 3` lacks one, while `--frames -3` does read -3 and
    /// refuses it. 99999999999 is beyond int's 2147483647, and ' 7' shows that numbers are not
    /// trimmed. Positions in a swipe string count from 1 and include separators: in "R,Q" the Q is
    /// at 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "'--bogus'")]
    [InlineData(new[] { "--bogus=1" }, "'--bogus'")]
    [InlineData(new[] { "walk" }, "'walk'")]
    [InlineData(new[] { "play", "extra" }, "'extra'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--data-dir", "--frames", "3" }, "--data-dir needs a value")]
    [InlineData(new[] { "--frames", "0" }, "'0'")]
    [InlineData(new[] { "--frames", "-3" }, "'-3'")]
    [InlineData(new[] { "--frames", "1.5" }, "'1.5'")]
    [InlineData(new[] { "--frames", " 7" }, "' 7'")]
    [InlineData(new[] { "--frames", "99999999999" }, "'99999999999'")]
    [InlineData(new[] { "--frames=" }, "''")]
    [InlineData(new[] { "--frames", "5", "--frames", "6" }, "--frames is given twice")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot")]
    [InlineData(new[] { "--screenshot", "shots/" }, "'shots/'")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir")]
    [InlineData(new[] { "play", "--swipes", "R" }, "'--swipes' is an option of run and simulate, not of play")]
    [InlineData(new[] { "check-levels", "--frames", "3" }, "'--frames' is an option of play and gallery, not of check-levels")]
    [InlineData(new[] { "gallery", "--page", "nowhere" }, "no gallery page is named 'nowhere'; the pages are: pool, joystick,")]
    [InlineData(new[] { "gallery", "--level", "2" }, "'--level' is an option of run, not of gallery")]
    [InlineData(new[] { "gallery", "--frames", "0" }, "'0'")]
    [InlineData(new[] { "check-levels", "--max-states", "0" }, "'0'")]
    [InlineData(new[] { "check-levels", "--levels-dir", "/no/such/folder/anywhere" }, "does not exist")]
    [InlineData(new[] { "simulate", "--swipes", "R" }, "simulate needs --level-file")]
    [InlineData(new[] { "simulate", "--level-file", "a.level" }, "simulate needs --swipes")]
    [InlineData(new[] { "simulate", "--level-file", "a.level", "--swipes", "R,Q" }, "'Q' at position 3")]
    [InlineData(new[] { "simulate", "--level-file", "a.level", "--swipes", "R", "--wait", "-1" }, "'-1'")]
    [InlineData(new[] { "simulate", "--level-file", "a.level", "--swipes", "R", "--wait", "soon" }, "'soon'")]
    [InlineData(new[] { "simulate", "--level-file", "a.level", "--swipes", "R", "--wait", "601" }, "'601'")]
    public void Rejects_a_bad_command_line_naming_the_argument(string[] args, string named)
    {
        // Assert.Throws wants exactly UsageException, so a FormatException or OverflowException
        // escaping from number parsing would fail the row.
        var error = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Rejects_a_screenshot_path_that_is_a_folder_and_a_data_dir_that_is_a_file()
    {
        // Both paths must exist while Parse runs, because the refusal depends on what is on disk.
        // This differs from 'shots/' above, which is refused without the test creating anything.
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "settings.txt");
        File.WriteAllText(file, "x");

        Assert.Contains("is a folder", Assert.Throws<UsageException>(() => CommandLine.Parse(["--screenshot", folder.Path])).Message, StringComparison.Ordinal);
        Assert.Contains("is a file", Assert.Throws<UsageException>(() => CommandLine.Parse(["--data-dir", file])).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Reads_play_with_its_options_in_either_form_and_makes_paths_absolute()
    {
        // No arguments at all mean the same as a bare `play`, with every setting left null.
        Assert.Equal(new PlayCommand(null, null, null), CommandLine.Parse([]));
        Assert.Equal(new PlayCommand(null, null, null), CommandLine.Parse(["play"]));

        // Mixes `--name=value` and `--name value` on one line. Expected paths go through
        // GetFullPath because Parse resolves them against the current directory.
        var command = Assert.IsType<PlayCommand>(CommandLine.Parse(["play", "--frames=12", "--data-dir", "saves", "--screenshot=out/s.png"]));
        Assert.Equal(12, command.FrameLimit);
        Assert.Equal(Path.GetFullPath("saves"), command.DataDirectory);
        Assert.Equal(Path.GetFullPath("out/s.png"), command.ScreenshotPath);
    }

    [Fact]
    public void Reads_gallery_with_a_page_by_name_or_title_in_any_case()
    {
        Assert.Equal(new GalleryCommand(null, null, null), CommandLine.Parse(["gallery"]));
        var command = Assert.IsType<GalleryCommand>(CommandLine.Parse(["gallery", "--page", "Third-Person", "--frames", "30", "--screenshot", "g.png"]));
        // The command holds the page's own lower-case name, not the text typed, so code that
        // receives it need not ignore case.
        Assert.Equal(new GalleryCommand("third-person", 30, Path.GetFullPath("g.png")), command);
        // A title works as well as a name: "sprite wave" resolves to the page named "wave". The
        // space needs no quoting here, since the array already keeps it in one argument.
        Assert.Equal("wave", Assert.IsType<GalleryCommand>(CommandLine.Parse(["gallery", "--page=sprite wave"])).Page);
    }

    [Fact]
    public void Reads_run_with_its_level_swipes_and_folders()
    {
        // The swipe text "rRd,L u" ignores case and skips commas and spaces, leaving r, R, d, L,
        // u: right twice, down, left, up. The repeated right must stay two swipes.
        var command = Assert.IsType<RunCommand>(CommandLine.Parse(
            ["run", "--level", "3", "--swipes", "rRd,L u", "--screenshot", "out.png", "--shots-each-turn=turns", "--data-dir", "saves"]));

        Assert.Equal(3, command.LevelNumber);
        Assert.Equal([GridPosition.Right, GridPosition.Right, GridPosition.Down, GridPosition.Left, GridPosition.Up], command.Swipes);
        Assert.Equal(Path.GetFullPath("out.png"), command.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("turns"), command.ShotsDirectory);
        Assert.Equal(Path.GetFullPath("saves"), command.DataDirectory);
        Assert.Null(command.LevelsDirectory);

        // Only --screenshot is required. An omitted level or folder stays null, while omitted
        // swipes give an empty list, so code that walks them needs no null check.
        var bare = Assert.IsType<RunCommand>(CommandLine.Parse(["run", "--screenshot", "out.png"]));
        Assert.Null(bare.LevelNumber);
        Assert.Empty(bare.Swipes);
        Assert.Null(bare.DataDirectory);
    }

    /// <summary>
    /// Rows other than the one for the missing --screenshot supply it, so that the fault under test
    /// is the one reported. A swipe string holding only separators is an error, unlike leaving
    /// --swipes out. The last row has no verb and is therefore read as play, which does not take
    /// --level.
    /// </summary>
    [Theory]
    [InlineData(new[] { "run", "--level", "2" }, "run needs --screenshot")]
    [InlineData(new[] { "run", "--screenshot", "a.png", "--level", "0" }, "'0'")]
    [InlineData(new[] { "run", "--screenshot", "a.png", "--level", "two" }, "'two'")]
    [InlineData(new[] { "run", "--screenshot", "a.png", "--swipes", "RX" }, "'X'")]
    [InlineData(new[] { "run", "--screenshot", "a.png", "--swipes", "," }, "no swipe")]
    [InlineData(new[] { "run", "--screenshot", "a.png", "--frames", "3" }, "'--frames' is an option of")]
    [InlineData(new[] { "run", "--screenshot", "a.png", "--levels-dir", "/no/such/folder" }, "does not exist")]
    [InlineData(new[] { "--level", "2" }, "'--level' is an option of run")]
    public void Rejects_a_bad_run_naming_the_argument(string[] args, string named)
    {
        var error = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Reads_the_level_verbs_with_their_options()
    {
        Assert.Equal(new CheckLevelsCommand(null, null), CommandLine.Parse(["check-levels"]));
        // The current directory is used because --levels-dir must name a folder that exists.
        var check = Assert.IsType<CheckLevelsCommand>(CommandLine.Parse(["check-levels", "--levels-dir", ".", "--max-states=500"]));
        Assert.Equal(Path.GetFullPath("."), check.LevelsDirectory);
        Assert.Equal(500, check.MaxStates);

        // Nothing here creates x.level, so Parse must accept a level file without looking for it;
        // only the path is made absolute. The options also come in the opposite order to the rows
        // above, which must not matter.
        var simulate = Assert.IsType<SimulateCommand>(CommandLine.Parse(["simulate", "--swipes", "r d,L u", "--level-file=x.level"]));
        Assert.Equal(Path.GetFullPath("x.level"), simulate.LevelFile);
        Assert.Equal([GridPosition.Right, GridPosition.Down, GridPosition.Left, GridPosition.Up], simulate.Swipes);
        Assert.Equal(SimulateCommand.DefaultWaitSeconds, simulate.WaitSeconds);
        // The wait is in seconds and may be a fraction. Zero is not covered here, but -1, 601 and
        // words are refused above.
        Assert.Equal(0.25, Assert.IsType<SimulateCommand>(CommandLine.Parse(["simulate", "--level-file", "x", "--swipes", "R", "--wait", "0.25"])).WaitSeconds);
    }

    /// <summary>
    /// Guesses come from what the verb in use accepts: `analytics --level` first names the verb
    /// that owns --level, then offers analytics' own --levels. Swapped letters (--pgae), a missing
    /// letter (rn) and a shortened word (--shots) all find their match. When several fit, as for
    /// bench, the message offers them together.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--framez", "3" }, "unknown option '--framez'; did you mean '--frames'?")]
    [InlineData(new[] { "run", "--screenshot", "a.png", "--swipe", "R" }, "unknown option '--swipe'; did you mean '--swipes'?")]
    [InlineData(new[] { "run", "--screenshot", "a.png", "--shots", "t" }, "unknown option '--shots'; did you mean '--shots-each-turn'?")]
    [InlineData(new[] { "analytics", "--level" }, "'--level' is an option of run, not of analytics; did you mean '--levels'?")]
    [InlineData(new[] { "gallery", "--pgae", "bars" }, "did you mean '--page'?")]
    [InlineData(new[] { "--hlep" }, "did you mean '--help'?")]
    [InlineData(new[] { "rn" }, "unknown verb 'rn'; did you mean 'run'? The verbs are: play, run,")]
    [InlineData(new[] { "simulat" }, "did you mean 'simulate'?")]
    [InlineData(new[] { "bench" }, "did you mean 'bench-game' or 'bench-window'?")]
    public void A_mistyped_verb_or_option_is_refused_with_a_guess(string[] args, string message)
    {
        var error = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit on guessing: a word close to nothing must be refused without a misleading
    /// suggestion. Loosening the match to catch more typos can break these rows.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("walk")]
    [InlineData("check-levels", "--xyz", "1")]
    public void An_unrelated_word_gets_no_guess(params string[] args)
    {
        // Throws still demands a refusal; only the hint has to be absent.
        Assert.DoesNotContain("did you mean", Assert.Throws<UsageException>(() => CommandLine.Parse(args)).Message, StringComparison.Ordinal);
    }

    // Forms the parser library would read but this command line never took: each is still refused.
    [Theory]
    [InlineData(new[] { "--data-dir:saves" }, "unknown option '--data-dir:saves'")]
    [InlineData(new[] { "--frames", "3", "--", "x" }, "unknown option '--'")]
    [InlineData(new[] { "--frames", "3", "run" }, "unexpected argument 'run'")]
    [InlineData(new[] { "analytics", "--levels", "true" }, "unexpected argument 'true'")]
    [InlineData(new[] { "analytics", "--levels=yes" }, "--levels takes no value")]
    [InlineData(new[] { "--data-dir", "--bogus" }, "--data-dir needs a value")]
    [InlineData(new[] { "-?" }, "unknown option '-?'")]
    [InlineData(new[] { "hint", "--level-file", "a.level", "/h" }, "unexpected argument '/h'")]
    public void Forms_the_command_line_never_took_stay_refused(string[] args, string message)
    {
        Assert.Contains(message, Assert.Throws<UsageException>(() => CommandLine.Parse(args)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_starting_with_an_at_sign_is_a_path_not_a_file_of_arguments()
    {
        var command = Assert.IsType<PlayCommand>(CommandLine.Parse(["--screenshot", "@shot.png", "--data-dir", "/h"]));
        Assert.Equal(Path.GetFullPath("@shot.png"), command.ScreenshotPath);
        Assert.Equal("/h", command.DataDirectory);
    }

    /// <summary>
    /// The verb comes back even when a later value is bad, as with `--max-states x`. Without a
    /// typed verb it is null, though the same line without --help would be read as play; null
    /// therefore asks for the general help.
    /// </summary>
    [Theory]
    [InlineData(new[] { "run", "--help" }, "run")]
    [InlineData(new[] { "check-levels", "-h", "--max-states", "x" }, "check-levels")]
    [InlineData(new[] { "--frames", "2", "--help" }, null)]
    public void Help_names_the_verb_it_was_asked_for(string[] args, string? verb)
    {
        Assert.Equal(new HelpCommand(verb), CommandLine.Parse(args));
    }

    /// <summary>
    /// Help is decided before values are checked, so "oops", which --frames would refuse, does not
    /// hide the help from someone trying to fix the line.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("play", "--frames", "oops", "--help")]
    public void Help_wins_over_the_rest_of_the_line(params string[] args)
    {
        Assert.IsType<HelpCommand>(CommandLine.Parse(args));
    }
}
