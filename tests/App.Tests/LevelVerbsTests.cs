/*
 * Exercises two command-line verbs, one that searches a list of levels for wins and one that plays
 * given swipes on a single level. Each test writes its levels to a temporary `LevelFolder` or uses
 * the embedded ones, calls `Launch`, and compares the exit code and the printed text. The expected
 * texts therefore fix the output format, and a change in wording or column layout has to be made
 * here too. In the boards, the number after a piece's slash is what its opponent's first number
 * loses in a fight.
 */
using App.Cli;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The check-levels and simulate verbs, run in-process through the launcher with their output captured.</summary>
public sealed class LevelVerbsTests
{
    /// <summary>
    /// Carriage returns are removed from both streams so that the expected texts need only "\n".
    /// </summary>
    private static (int Exit, string Output, string Error) Launch(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var exit = Launcher.Run(args, output, error);
        return (exit, output.ToString().Replace("\r", ""), error.ToString().Replace("\r", ""));
    }

    /// <summary>
    /// Empty entries are dropped, so the last element is the totals line and not the empty text
    /// after the final line break.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Check_levels_passes_the_built_in_levels_with_one_line_each_and_totals()
    {
        var catalog = LevelCatalog.FromEmbedded();

        var (exit, output, error) = Launch(CommandLine.CheckLevelsVerb);

        Assert.True(exit == ExitCode.Success, output + error);
        var lines = Lines(output);
        // Two lines come before the levels and the totals line comes after them, which makes three
        // extra and puts level i at index i + 2.
        Assert.Equal(catalog.Count + 3, lines.Length);
        for (var i = 0; i < catalog.Count; i++)
        {
            // Numbered as the game shows the level ("Level 1" is the first file), as run --level takes it.
            var line = lines[i + 2];
            Assert.StartsWith($"{i + 1,3}  {catalog.Files[i]}", line, StringComparison.Ordinal);
            Assert.Contains(" yes ", line, StringComparison.Ordinal);
        }

        // Only the part up to the semicolon is compared exactly; for the search figures after it,
        // the next check looks for fixed words alone.
        Assert.StartsWith($"{catalog.Count} levels: {catalog.Count} winnable, 0 not winnable, 0 gave up, 0 cannot be loaded, 0 failed;", lines[^1], StringComparison.Ordinal);
        Assert.Contains("states explored in", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Check_levels_fails_on_a_level_that_cannot_be_won_or_read_and_still_checks_the_rest()
    {
        using var folder = new LevelFolder();
        // One swipe to the right wins, since the hero's 5 takes the enemy's 5 to 0.
        folder.WriteLevel("000-easy.level", "Easy", "P10/5 . E5/1");
        // A single exchange takes the hero from 3 to 0 and leaves the enemy at 9 - 1 = 8, so no
        // win exists.
        folder.WriteLevel("001-hopeless.level", "Hopeless", "P3/1 E9/9");
        folder.WriteLevel("002-broken.level", "name: Broken\ngrid:\nP1/1 X3\n");
        // The wall fills the only tile between the two, so the hero cannot reach an enemy that it
        // could otherwise beat.
        folder.WriteLevel("003-walled.level", "Walled", "P5/5 # E1/1");
        folder.WriteList(0, "000-easy.level", "001-hopeless.level", "002-broken.level", "003-walled.level");

        var (exit, output, _) = Launch(CommandLine.CheckLevelsVerb, CommandLine.LevelsDirOption, folder.Path);

        Assert.Equal(ExitCode.Failure, exit);
        var lines = Lines(output);
        Assert.Matches(@"^  1  000-easy\.level +3x1 +yes +1 +\d+ ", lines[2]);
        Assert.Matches(@"^  2  001-hopeless\.level +2x1 +no +- +1 ", lines[3]);
        Assert.Contains("cannot be loaded: 002-broken.level:3:6: unknown token 'X3'", lines[4], StringComparison.Ordinal);
        Assert.Matches(@"^  4  003-walled\.level +3x1 +no ", lines[5]);
        // The four levels split into 1 + 2 + 0 + 1: the broken file has a count of its own and
        // does not stop the walled level after it from being checked.
        Assert.StartsWith("4 levels: 1 winnable, 2 not winnable, 0 gave up, 1 cannot be loaded, 0 failed;", lines[^1], StringComparison.Ordinal);
    }

    [Theory]
    // the stored par, whether check-levels passes
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Check_levels_fails_when_a_stored_par_differs_from_the_fewest_swipes_that_win(int storedPar, bool passes)
    {
        using var folder = new LevelFolder();
        // The board is won in one swipe, so a stored par of 1 agrees with the search and 2 does
        // not.
        folder.WriteLevel("000-easy.level", $"name: Easy\npar: {storedPar}\ngrid:\nP10/5 . E5/1\n");
        folder.WriteList(0, "000-easy.level");

        var (exit, output, _) = Launch(CommandLine.CheckLevelsVerb, CommandLine.LevelsDirOption, folder.Path);

        Assert.Equal(passes ? ExitCode.Success : ExitCode.Failure, exit);
        var lines = Lines(output);
        if (passes)
        {
            // Only the text from index 60 on is searched, where a par remark would stand. The
            // slice throws if the line is shorter than that.
            Assert.DoesNotContain("par", lines[2][60..], StringComparison.Ordinal);
        }
        else
        {
            Assert.EndsWith("stored par 2 differs: the fewest swipes that win are 1", lines[2], StringComparison.Ordinal);
            Assert.EndsWith("; 1 stored par differs from the search", lines[^1], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Check_levels_reports_a_search_that_gave_up_and_fails()
    {
        using var folder = new LevelFolder();
        // At 4 a blow the enemy's 20 takes five blows, which is more than a search limited to two
        // states can play out.
        folder.WriteLevel("000-long.level", "Long", "P10/4 . . . E20/1");
        folder.WriteList(0, "000-long.level");

        var (exit, output, _) = Launch(CommandLine.CheckLevelsVerb, CommandLine.LevelsDirOption, folder.Path, CommandLine.MaxStatesOption, "2");

        // Giving up is counted apart from "not winnable", but it fails the run all the same.
        Assert.Equal(ExitCode.Failure, exit);
        Assert.Contains("gave up after 2 states without a win", output, StringComparison.Ordinal);
        Assert.Contains("0 winnable, 0 not winnable, 1 gave up", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_levels_fails_with_a_message_when_the_list_cannot_be_read()
    {
        using var folder = new LevelFolder();
        // The list names a level that is never written to the folder. The verb must stop there,
        // with nothing on the normal output.
        folder.WriteListText("random-from: 0\n000-missing.level\n");

        var (exit, output, error) = Launch(CommandLine.CheckLevelsVerb, CommandLine.LevelsDirOption, folder.Path);

        Assert.Equal(ExitCode.Failure, exit);
        Assert.Equal(string.Empty, output);
        Assert.Contains("'000-missing.level' names no level file", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Simulate_prints_the_board_after_every_turn_and_the_outcome()
    {
        using var folder = new LevelFolder();
        // `WriteLevel` returns the file's name, which is joined to the folder to make the path the
        // option takes.
        var file = Path.Combine(folder.Path, folder.WriteLevel("duel.level", "Duel", """
            .      .   E3/2
            P10/3  D1  .
            .      .   E4/1
            """));

        var (exit, output, error) = Launch(CommandLine.SimulateVerb, CommandLine.LevelFileOption, file, CommandLine.SwipesOption, "r,u,l");

        Assert.True(exit == ExitCode.Success, output + error);
        // The whole output is compared. In turn 1 the hero slides over D1 to the far column and
        // its second number goes from 3 to 5. In turn 2 both enemies drop to 0 and the hero loses
        // 2 + 1, going from 10 to 7, so the third swipe is left over. The swipes were typed in
        // lower case and are printed in upper case.
        Assert.Equal(
            """
            duel.level: "Duel" (3x3); swipes R,U,L; 2.5 s after each turn
            start:
              .      .   E3/2
              P10/3  D1  .
              .      .   E4/1
            turn 1 (swipe 1): R
              .  .  E3/2
              .  .  P10/5
              .  .  E4/1
            turn 2 (swipe 2): U
              .  .  E0/2
              .  .  P7/5
              .  .  E0/1
            outcome: won at turn 2; the 1 swipe(s) after it were not played

            """,
            output);
    }

    [Fact]
    public void Simulate_shows_a_dead_enemy_standing_and_a_hero_sent_under_it_when_the_next_swipe_comes_at_once()
    {
        using var folder = new LevelFolder();
        var file = Path.Combine(folder.Path, folder.WriteLevel("fallen.level", "Fallen", """
            P10/4  E4/1  .
            .      .     E9/1
            """));

        // The two runs differ only in the wait between swipes: none here, the default in the next.
        // The swipes are also written without commas, which the option accepts.
        var hasty = Launch(CommandLine.SimulateVerb, CommandLine.LevelFileOption, file, CommandLine.SwipesOption, "LR", CommandLine.WaitOption, "0");
        var patient = Launch(CommandLine.SimulateVerb, CommandLine.LevelFileOption, file, CommandLine.SwipesOption, "LR");

        // Swiped at once, the hero is sent onto the fallen enemy's tile and stands hidden under it.
        Assert.Equal(ExitCode.Success, hasty.Exit);
        // Positions count from the bottom left, so (1, 1) is the middle tile of the upper row. The
        // hero shows 9 because the fight cost it 1, and the enemy's 4 - 4 leaves 0.
        Assert.Contains(
            """
            turn 2 (swipe 2): R
              .  E0/1  .
              .  .     E9/1
              (1, 1): P9/4 stands under E0/1
            """,
            hasty.Output,
            StringComparison.Ordinal);

        // After the wait the fallen enemy has sunk away and the hero slides to the edge.
        Assert.Contains(
            """
            turn 2 (swipe 2): R
              .  .  P9/4
              .  .  E9/1
            """,
            patient.Output,
            StringComparison.Ordinal);
        // The second enemy still stands at 9, so the game is neither won nor lost when the swipes
        // run out.
        Assert.EndsWith("outcome: still playing after 2 turn(s)\n", patient.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Simulate_plays_a_tutorial_level_through_its_filter()
    {
        using var folder = new LevelFolder();
        var file = Path.Combine(folder.Path, folder.WriteLevel("lesson.level", "Lesson", "P10/4  .  E4/1", tutorial: 3));

        var (exit, output, _) = Launch(CommandLine.SimulateVerb, CommandLine.LevelFileOption, file, CommandLine.SwipesOption, "R,U,D,R");

        Assert.Equal(ExitCode.Success, exit);
        // A refused swipe uses up its place in the list but is no turn, which is why swipe 4 is
        // turn 3 below.
        Assert.Contains("swipe 1: R refused by the tutorial (nothing happens)", output, StringComparison.Ordinal);
        Assert.Contains("turn 3 (swipe 4): R", output, StringComparison.Ordinal);
        Assert.EndsWith("outcome: won at turn 3\n", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Simulate_reports_a_losing_line()
    {
        using var folder = new LevelFolder();
        var file = Path.Combine(folder.Path, folder.WriteLevel("doom.level", "Doom", "P3/1 E9/9"));

        var (exit, output, _) = Launch(CommandLine.SimulateVerb, CommandLine.LevelFileOption, file, CommandLine.SwipesOption, "U,R,R");

        // The exit code tells whether the simulation ran, not how the game ended, so a lost game
        // still gives success.
        Assert.Equal(ExitCode.Success, exit);
        // The hero's 3 - 9 is shown as 0 and not as a negative number.
        Assert.Contains("  P0/1  E8/9", output, StringComparison.Ordinal);
        Assert.EndsWith("outcome: lost at turn 2; the 1 swipe(s) after it were not played\n", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Positions count characters from 1, commas included, so X in "R,X,L" is at 3. In "up" the
    /// lower-case u is accepted and p is the first fault. A lone comma separates nothing and leaves
    /// no swipe.
    /// </summary>
    [Theory]
    [InlineData("R,X,L", "'X' at position 3")]
    [InlineData("up", "'p' at position 2")]
    [InlineData(",", "holds no swipe")]
    public void Simulate_refuses_letters_that_are_not_swipes_with_exit_64(string swipes, string named)
    {
        // No such level file is created: the swipes must be refused before the file is opened, as
        // otherwise the result would be a failure and not a usage error.
        var (exit, output, error) = Launch(CommandLine.SimulateVerb, CommandLine.LevelFileOption, "any.level", CommandLine.SwipesOption, swipes);

        Assert.Equal(ExitCode.Usage, exit);
        Assert.Equal(string.Empty, output);
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Simulate_fails_with_the_place_of_the_fault_when_the_level_file_cannot_be_read()
    {
        using var folder = new LevelFolder();
        var broken = Path.Combine(folder.Path, folder.WriteLevel("broken.level", "name: B\ngrid:\nP1/1 .\n. . .\n"));
        var missing = Path.Combine(folder.Path, "missing.level");

        var bad = Launch(CommandLine.SimulateVerb, CommandLine.LevelFileOption, broken, CommandLine.SwipesOption, "R");
        var absent = Launch(CommandLine.SimulateVerb, CommandLine.LevelFileOption, missing, CommandLine.SwipesOption, "R");

        Assert.Equal(ExitCode.Failure, bad.Exit);
        Assert.Contains("broken.level:4:1: this row has 3 tiles but the first row has 2", bad.Error, StringComparison.Ordinal);
        Assert.Equal(ExitCode.Failure, absent.Exit);
        // A file that cannot be opened has no place to point at, so line and column are both given
        // as 0.
        Assert.Contains("missing.level:0:0: cannot be read", absent.Error, StringComparison.Ordinal);
    }
}
