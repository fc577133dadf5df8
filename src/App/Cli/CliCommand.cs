namespace App.Cli;

/// <summary>What the command line asks for: one verb with its options, or help.</summary>
public abstract record CliCommand;
