using Engine.Core;

namespace App.Cli;

/// <summary>
/// The <c>hint</c> verb: searches a level file's board through the real turn rules and prints the
/// first swipe of a shortest win (<c>hint: R</c>), or <c>hint: none</c> when it can no longer be
/// won. The game runs it in a process of its own for its hint.
/// </summary>
public static class HintRunner
{
    /// <summary>The line's start, followed by a swipe letter or <see cref="NoSwipe"/>.</summary>
    public const string Prefix = "hint: ";

    public const string NoSwipe = "none";

    public static int Run(HintCommand command, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        LevelDefinition level;
        try
        {
            // A board as played may hold numbers past a level file's limits (health grown by pickups).
            level = LevelFileReader.ReadFile(command.LevelFile, enforceLimits: false);
        }
        catch (LevelFormatException ex)
        {
            error.WriteLine($"Tilestrike: {CommandLine.HintVerb}: {ex.Message}");
            return ExitCode.Failure;
        }

        // The game's own log would only interleave with the answer.
        var sinks = Log.Sinks.ToArray();
        Log.SetSinks();
        HintAnswer answer;
        try
        {
            answer = HintSearch.BestNextSwipe(level);
        }
        finally
        {
            Log.SetSinks(sinks);
        }

        if (answer.Problem is { } problem)
        {
            error.WriteLine($"Tilestrike: {CommandLine.HintVerb}: {problem}");
            return ExitCode.Failure;
        }

        output.WriteLine(Prefix + (answer.Swipe is { } swipe ? SwipeLetters.Format([swipe]) : NoSwipe));
        return ExitCode.Success;
    }
}
