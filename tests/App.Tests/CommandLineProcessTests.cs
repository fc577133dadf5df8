using App.Cli;
using Xunit;

namespace App.Tests;

/// <summary>The executable's answers to --help and to a bad command line; neither needs a display.</summary>
public sealed class CommandLineProcessTests
{
    [Fact]
    public void Help_exits_zero_and_lists_every_verb_and_option()
    {
        var result = AppProcess.Run(["--help"]);

        Assert.True(result.ExitCode == ExitCode.Success, result.ToString());
        foreach (var word in CommandLine.Verbs.Concat(CommandLine.Verbs.SelectMany(CommandLine.OptionsOf)).Distinct())
        {
            Assert.Contains(word, result.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void An_unknown_option_exits_64_naming_it()
    {
        var result = AppProcess.Run(["--frames", "3", "--no-such-option"]);

        Assert.True(result.ExitCode == ExitCode.Usage, result.ToString());
        Assert.Contains("'--no-such-option'", result.Error, StringComparison.Ordinal);
        Assert.Equal(string.Empty, result.Output);
    }
}
