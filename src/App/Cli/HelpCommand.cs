namespace App.Cli;

/// <summary>--help: print the verbs and options and exit.</summary>
public sealed record HelpCommand : CliCommand;
