using System.CommandLine;
using System.CommandLine.Help;

namespace App.Cli;

/// <summary>
/// The verbs and their options as System.CommandLine symbols: what the parser matches and what
/// <c>--help</c> prints. Every option reads as text; <see cref="CommandLine"/> checks the values,
/// so the messages stay ours.
/// </summary>
internal sealed class CommandTree
{
    private readonly Dictionary<string, Command> _verbs = new(StringComparer.Ordinal);

    public CommandTree()
    {
        // Help is --help and -h only: "/h" and "/?" are paths here.
        Root = new Command(ExecutableName, HelpText.Summary);
        Root.Options.Add(new HelpOption("--help", "-h") { Action = new VerbHelpAction(HelpText.RootFooter) });

        // The launcher runs what the parse returns; an action here only tells the parser that no verb is needed.
        Root.SetAction(static _ => ExitCode.Success);
        AddOptions(Root, CommandLine.PlayVerb);
        foreach (var verb in CommandLine.Verbs)
        {
            // The list of verbs shows each description's first line; the verb's own help adds the rest.
            var description = HelpText.DescriptionOf(verb).Split('\n', 2);
            var command = new Command(verb, description[0].Trim());
            var notes = description.Length > 1 ? description[1].TrimEnd() + "\n\n" : string.Empty;
            command.Options.Add(new HelpOption("--help", "-h") { Action = new VerbHelpAction(notes + HelpText.VerbFooter) });
            AddOptions(command, verb);
            Root.Subcommands.Add(command);
            _verbs[verb] = command;
        }
    }

    /// <summary>The executable's name in the usage lines.</summary>
    public const string ExecutableName = "Tilestrike";

    /// <summary>The executable itself: <c>play</c>'s options, and every verb below it.</summary>
    public Command Root { get; }

    public Command Verb(string verb) => _verbs[verb];

    /// <summary>The option <paramref name="name"/> of <paramref name="command"/>.</summary>
    public static Option OptionOf(Command command, string name) => command.Options.First(o => o.Name == name);

    public ParseResult Parse(IReadOnlyList<string> args) =>
        Root.Parse(args, new ParserConfiguration
        {
            // A value starting with '@' is a path, never a file of more arguments; "-abc" is one token.
            ResponseFileTokenReplacer = null,
            EnablePosixBundling = false,
        });

    /// <summary>Writes the help of <paramref name="verb"/>, or of the executable itself when it is null.</summary>
    public void WriteHelp(string? verb, TextWriter output) =>
        Parse(verb is null ? ["--help"] : [verb, "--help"]).Invoke(new InvocationConfiguration { Output = output, Error = output });

    private static void AddOptions(Command command, string verb)
    {
        foreach (var name in CommandLine.OptionsOf(verb))
        {
            var (helpName, description) = HelpText.OptionOf(verb, name);
            Option option = name == CommandLine.LevelsOption
                ? new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero }
                : new Option<string>(name) { Description = description, HelpName = helpName };
            command.Options.Add(option);
        }
    }
}
