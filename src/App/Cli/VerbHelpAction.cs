using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;

namespace App.Cli;

/// <summary>System.CommandLine's help of a command, followed by the notes that do not fit one line per option.</summary>
internal sealed class VerbHelpAction : SynchronousCommandLineAction
{
    private readonly string _notes;

    public VerbHelpAction(string notes)
    {
        _notes = notes;
    }

    public override bool ClearsParseErrors => true;

    public override int Invoke(ParseResult parseResult)
    {
        // A fixed width, so the help reads the same in a terminal, a pipe or a test.
        new HelpAction { MaxWidth = HelpText.Width }.Invoke(parseResult);
        var output = parseResult.InvocationConfiguration.Output;
        output.Write(_notes);
        return ExitCode.Success;
    }
}
