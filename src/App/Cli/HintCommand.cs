namespace App.Cli;

/// <summary>The <c>hint</c> verb: the best next swipe of a level file's board.</summary>
/// <param name="LevelFile">The level file (--level-file), made absolute.</param>
public sealed record HintCommand(string LevelFile) : CliCommand;
