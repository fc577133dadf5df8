namespace App.Cli;

/// <summary>--help: print the help of the executable, or of one verb, and exit.</summary>
/// <param name="Verb">The verb whose options to show; null for the executable itself (its verbs and play's options).</param>
public sealed record HelpCommand(string? Verb = null) : CliCommand;
