namespace App.Cli;

/// <summary>The <c>play</c> verb (the default): open the window and run the game.</summary>
/// <param name="DataDirectory">The explicit data folder (--data-dir), made absolute; null when not given.</param>
/// <param name="FrameLimit">Quit after this many frames (--frames); null to run until the window closes.</param>
/// <param name="ScreenshotPath">Where to save a PNG of the last frame at exit (--screenshot), made absolute; null for none.</param>
/// <param name="LevelsDirectory">A folder with <c>levels.txt</c> and its level files to play (--levels-dir), made absolute; null for the built-in levels.</param>
public sealed record PlayCommand(string? DataDirectory, int? FrameLimit, string? ScreenshotPath, string? LevelsDirectory = null) : CliCommand;
