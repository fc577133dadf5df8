namespace App.Cli;

/// <summary>The <c>gallery</c> verb: open the kit gallery in the window.</summary>
/// <param name="Page">The page to open at (--page), by its name; null for the first page.</param>
/// <param name="FrameLimit">Quit after this many frames (--frames), stepping 1/60 s a frame; null to run until the window closes.</param>
/// <param name="ScreenshotPath">Where to save a PNG of the last frame (--screenshot), made absolute; null for none.</param>
public sealed record GalleryCommand(string? Page, int? FrameLimit, string? ScreenshotPath) : CliCommand;
