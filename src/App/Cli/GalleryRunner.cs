using App.Host;
using Engine.UI;
using Quorvin.Kit.Gallery;

namespace App.Cli;

/// <summary>
/// The <c>gallery</c> verb: opens the kit gallery (built by the kit, not by the game) in the window
/// on a fresh temporary data folder, removed afterwards.
/// </summary>
public static class GalleryRunner
{
    /// <summary>Runs the gallery until its frames are done or the window closes; the exit code of the window.</summary>
    public static int Run(GalleryCommand command, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(error);
        var dataDirectory = Path.Combine(Path.GetTempPath(), "tilestrike-gallery-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            var options = new PlayCommand(dataDirectory, command.FrameLimit, command.ScreenshotPath);
            var driver = command.FrameLimit is null ? null : new SteppedClockDriver();
            var host = new GameHost(options, error, runtime =>
            {
                EventSystem.Install(runtime);
                KitGallery.Build(command.Page);
            }, driver);
            return host.Run();
        }
        finally
        {
            try
            {
                if (Directory.Exists(dataDirectory))
                {
                    Directory.Delete(dataDirectory, recursive: true);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Only a temporary folder is left behind.
            }
        }
    }
}
