namespace App.Storage;

/// <summary>
/// Where the stored settings and data live: an explicit folder (--data-dir), else
/// $TILESTRIKE_DATA_DIR, else $XDG_DATA_HOME/tilestrike, else ~/.local/share/tilestrike (on Windows
/// and macOS the platform's local application-data folder stands in for the last two).
/// </summary>
public static class DataFolderResolver
{
    public const string EnvironmentVariable = "TILESTRIKE_DATA_DIR";

    public const string FolderName = "tilestrike";

    public static string Resolve(string? explicitFolder) =>
        Resolve(explicitFolder, Environment.GetEnvironmentVariable, HomeFolder(), UsesXdgLayout());

    /// <summary>The resolution itself, with the environment handed in so it can be checked without touching the process.</summary>
    public static string Resolve(string? explicitFolder, Func<string, string?> environment, string home, bool xdgLayout)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        var fromVariable = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable))
        {
            return Path.GetFullPath(fromVariable);
        }

        if (!xdgLayout)
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName);
        }

        // The XDG base-directory rules ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        if (string.IsNullOrWhiteSpace(home))
        {
            throw new InvalidOperationException(
                $"No home folder is known, so there is nowhere to keep data: set {EnvironmentVariable} or pass --data-dir.");
        }

        return Path.Combine(home, ".local", "share", FolderName);
    }

    private static bool UsesXdgLayout() => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

    private static string HomeFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
