/*
 * Turns the arguments into one typed command and hands it to the runner matching that type, whose
 * return value becomes the exit code. Results go to the output writer and problems to the error
 * writer, both supplied by the caller. Only a usage error is caught here; an exception that
 * escapes a runner reaches the caller.
 */
using App.Host;

namespace App.Cli;

/// <summary>Entry point of the executable: reads the command line and runs the verb it names.</summary>
public static class Launcher
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        CliCommand command;
        try
        {
            command = CommandLine.Parse(args);
        }
        catch (UsageException ex)
        {
            error.WriteLine($"Tilestrike: {ex.Message} (see --help)");
            return ExitCode.Usage;
        }

        switch (command)
        {
            case HelpCommand help:
                CommandLine.WriteHelp(help.Verb, output);
                return ExitCode.Success;
            case PlayCommand play:
                // The host itself gets only the error writer; the output writer reaches it through
                // the report object.
                return new GameHost(play, error, new ReadyReport(output)).Run();
            case CheckLevelsCommand check:
                return CheckLevelsRunner.Run(check, output, error);
            case SimulateCommand simulate:
                return SimulateRunner.Run(simulate, output, error);
            case HintCommand hint:
                return HintRunner.Run(hint, output, error);
            case AnalyticsCommand analytics:
                return AnalyticsRunner.Run(analytics, output, error);
            case GalleryCommand gallery:
                return GalleryRunner.Run(gallery, error);
            case RunCommand run:
                return RunRunner.Run(run, output, error);
            case BenchCommand bench:
                return BenchRunner.Run(bench, output, error);
            default:
                // Reached when parsing yields a command type without a case above, so a new verb
                // needs its case here too.
                throw new InvalidOperationException($"No runner for {command.GetType().Name}.");
        }
    }
}
