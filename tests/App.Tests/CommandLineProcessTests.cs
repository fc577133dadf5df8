/*
 * Starts the real executable through AppProcess.Run and checks what a shell would see: the exit
 * code, stdout for help and stderr for a refused command line. Expected verbs and options come
 * from the CommandLine tables, so a newly added one is checked without editing these tests. A
 * wrong exit code fails with the whole Result as its message, which shows both streams.
 */
using App.Cli;
using Xunit;

namespace App.Tests;

/// <summary>The executable's answers to --help and to a bad command line; neither needs a display.</summary>
public sealed class CommandLineProcessTests
{
    [Fact]
    public void Help_exits_zero_and_lists_every_verb_and_the_options_of_play()
    {
        var result = AppProcess.Run(["--help"]);

        Assert.True(result.ExitCode == ExitCode.Success, result.ToString());
        foreach (var word in CommandLine.Verbs.Concat(CommandLine.OptionsOf(CommandLine.PlayVerb)))
        {
            Assert.Contains(word, result.Output, StringComparison.Ordinal);
        }

        Assert.Contains("Exit codes", result.Output, StringComparison.Ordinal);
    }

    public static TheoryData<string> VerbsWithHelp => [.. CommandLine.Verbs];

    [Theory]
    [MemberData(nameof(VerbsWithHelp))]
    public void A_verbs_help_lists_its_own_options_and_no_other(string verb)
    {
        var result = AppProcess.Run([verb, "--help"]);

        Assert.True(result.ExitCode == ExitCode.Success, result.ToString());
        Assert.Contains($"Tilestrike {verb} [options]", result.Output, StringComparison.Ordinal);
        var own = CommandLine.OptionsOf(verb);
        foreach (var option in own)
        {
            Assert.Contains(option, result.Output, StringComparison.Ordinal);
        }

        // Whole words only: "--level" is also the start of "--levels" and "--level-file".
        var words = result.Output.Split([' ', '\n', ',', '(', ')'], StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);
        // Options the verb shares with others are taken out first: gallery and play both take
        // --frames, so gallery's help may show it while run's may not.
        foreach (var other in CommandLine.Verbs.SelectMany(CommandLine.OptionsOf).Distinct().Except(own))
        {
            Assert.DoesNotContain(other, words);
        }
    }

    [Fact]
    public void An_unknown_option_exits_64_naming_it()
    {
        var result = AppProcess.Run(["--frames", "3", "--no-such-option"]);

        Assert.True(result.ExitCode == ExitCode.Usage, result.ToString());
        Assert.Contains("'--no-such-option'", result.Error, StringComparison.Ordinal);
        // A refusal must leave stdout empty, so a caller piping the output gets no stray text.
        Assert.Equal(string.Empty, result.Output);
    }

    [Fact]
    public void A_mistyped_option_exits_64_with_a_guess()
    {
        var result = AppProcess.Run(["run", "--screenshot", "a.png", "--levl", "3"]);

        Assert.True(result.ExitCode == ExitCode.Usage, result.ToString());
        // The whole message is compared here; Trim only drops the line end.
        Assert.Equal("Tilestrike: unknown option '--levl'; did you mean '--level'? (see --help)", result.Error.Trim());
        Assert.Equal(string.Empty, result.Output);
    }
}
