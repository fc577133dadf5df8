namespace App.Cli;

/// <summary>The <c>check-levels</c> verb: search every listed level for a win and print what was found.</summary>
/// <param name="LevelsDirectory">A folder with <c>levels.txt</c> and its level files (--levels-dir), made absolute; null for the built-in levels.</param>
/// <param name="MaxStates">Boards explored per level before the search gives up (--max-states); null for the default.</param>
public sealed record CheckLevelsCommand(string? LevelsDirectory, int? MaxStates) : CliCommand;
