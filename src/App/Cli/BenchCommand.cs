namespace App.Cli;

/// <summary>
/// The measuring verbs that bench/ runs: <c>bench-game</c> (the game's window, idle and during
/// turns) and <c>bench-window</c> (a bare window drawing <paramref name="Primitives"/> primitives a frame).
/// Each prints its figures as <c>key: value</c> lines.
/// </summary>
/// <param name="Window">True for the bare window, false for the game.</param>
/// <param name="Frames">Frames measured in each phase (--frames).</param>
/// <param name="Primitives">Primitives the bare window draws a frame (--primitives); null for the game.</param>
/// <param name="LevelsDirectory">Levels for the game (--levels-dir); null for the built-in levels.</param>
public sealed record BenchCommand(bool Window, int Frames, int? Primitives, string? LevelsDirectory) : CliCommand
{
    public const int DefaultFrames = 300;

    public const int DefaultPrimitives = 200;
}
