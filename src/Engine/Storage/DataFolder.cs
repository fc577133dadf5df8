namespace Engine.Storage;

/// <summary>
/// Where the game keeps its data (settings, the SDK's event log). In order of precedence: the
/// host's explicit <see cref="Override"/> (its --data-dir option), the environment variable
/// <see cref="EnvironmentVariable"/>, then <c>tilestrike</c> in the platform's per-user data folder:
/// on Linux <c>$XDG_DATA_HOME/tilestrike</c>, else <c>~/.local/share/tilestrike</c>.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TILESTRIKE_DATA_DIR";

    public const string ApplicationFolderName = "tilestrike";

    /// <summary>A folder chosen by the host; null (or blank) to use the environment.</summary>
    public static string? Override { get; set; }

    /// <summary>The full path of the data folder, without creating it.</summary>
    /// <exception cref="InvalidOperationException">No override is set and no home folder can be found.</exception>
    public static string Locate()
    {
        if (!string.IsNullOrWhiteSpace(Override))
        {
            return Path.GetFullPath(Override);
        }

        var explicitFolder = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        // The platform's per-user data folder: on Linux $XDG_DATA_HOME when it is an absolute path,
        // else ~/.local/share; the local application data folder on Windows and macOS.
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrWhiteSpace(userData))
        {
            throw new InvalidOperationException(
                $"Cannot find a data folder: there is no home folder. Set {EnvironmentVariable} or pass --data-dir.");
        }

        return Path.GetFullPath(Path.Combine(userData, ApplicationFolderName));
    }

    /// <summary>The data folder, created if it does not exist yet.</summary>
    public static string GetOrCreate()
    {
        var folder = Locate();
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The path of <paramref name="fileName"/> inside the data folder (the folder is created).</summary>
    public static string PathFor(string fileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        return Path.Combine(GetOrCreate(), fileName);
    }
}
