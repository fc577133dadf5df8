/*
 * Tests the hint search at three points: the answer the command-line verb prints, the answer
 * polled from a child process, and the parsing of the printed text. `Launch` runs the verb inside
 * the test process and captures both streams, while the solver test has to poll until the child
 * answers or the time limit passes. The parsing test starts no process and hands its text straight
 * to the reader.
 */
using System.Diagnostics;
using App.Cli;
using App.Host;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The hint verb and the game's search in a process of its own.</summary>
public sealed class HintVerbTests
{
    private static (int Exit, string Output, string Error) Launch(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var exit = Launcher.Run(args, output, error);
        // Carriage returns are dropped so that comparisons with "\n" also hold where a new line is
        // written as "\r\n".
        return (exit, output.ToString().Replace("\r", ""), error.ToString().Replace("\r", ""));
    }

    [Theory]
    // the board, the answer; the numbers of the second are past a level file's limits, as play can grow them
    [InlineData("E5/1 .\nP10/5 .", "hint: U")]
    [InlineData("P2000/1 . E1/1", "hint: R")]
    [InlineData("# # #\n# E1/1 #\n# # #\nP5/5 . .", "hint: none")]
    public void The_hint_verb_prints_the_first_swipe_of_a_shortest_win_or_none(string board, string answer)
    {
        using var folder = new LevelFolder();
        var file = Path.Combine(folder.Path, folder.WriteLevel("board.level", "Board", board));

        var (exit, output, error) = Launch(CommandLine.HintVerb, CommandLine.LevelFileOption, file);

        Assert.True(exit == ExitCode.Success, error);
        Assert.Equal(answer + "\n", output);
    }

    [Fact]
    public void The_game_s_solver_answers_from_a_process_of_its_own_while_the_caller_goes_on()
    {
        using var solver = new ProcessHintSolver(AppProcess.DotnetHost(), AppProcess.AssemblyPath);
        var level = new LevelDefinition("board.level", "Board", null, BoardNotation.Parse("P10/4 . .\n. . E3/1"));

        solver.Start(level);
        // A null straight after the start shows that `Start` did not wait for the search.
        Assert.Null(solver.Poll());
        HintAnswer? answer = null;
        var watch = Stopwatch.StartNew();
        while (answer is null && watch.Elapsed < AppProcess.DefaultTimeout)
        {
            Thread.Sleep(20);
            answer = solver.Poll();
        }

        Assert.NotNull(answer);
        Assert.Null(answer.Problem);
        // Right then down and down then right both reach the enemy in two swipes, so either first
        // swipe is correct.
        Assert.True(answer.Swipe == GridPosition.Right || answer.Swipe == GridPosition.Down, $"{answer.Swipe}");
    }

    [Theory]
    [InlineData("hint: L\n", -1, 0, null)]
    [InlineData("hint: none\n", 0, 0, null)]
    [InlineData("", 0, 0, "boom")]
    [InlineData("hint: Q\n", 0, 0, "the hint search printed no answer")]
    public void The_answer_is_read_from_the_hint_line_and_anything_else_is_a_failed_search(string output, int x, int y, string? problem)
    {
        var answer = ProcessHintSolver.Read(output, problem == "boom" ? "boom" : "");

        Assert.Equal(problem, answer.Problem);
        // The pair 0, 0 is no direction, so the rows use it to say that no swipe is expected.
        Assert.Equal(x == 0 && y == 0 ? null : new GridPosition(x, y), answer.Swipe);
    }
}
