using System.Runtime;

namespace App.Host;

/// <summary>
/// The runtime's multi-core JIT: each start records which methods were compiled, and the next start
/// compiles them on another core while the window opens, so the first frames do not wait for the
/// JIT. The record lives in the user's cache folder; without one the game starts as before.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    private static int _started;

    /// <summary>Starts recording (and replaying the last record) once per process.</summary>
    public static void Start()
    {
        // Only the game's own executable: a test host running a window in-process would record its own methods.
        if (Interlocked.Exchange(ref _started, 1) != 0
            || System.Reflection.Assembly.GetEntryAssembly() != typeof(StartupProfile).Assembly
            || CacheFolder() is not { } folder)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No cache: the JIT compiles on demand, as it would anyway.
        }
    }

    /// <summary><c>$XDG_CACHE_HOME/tilestrike</c>, else <c>~/.cache/tilestrike</c>; null when neither can be named.</summary>
    public static string? CacheFolder()
    {
        var cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (cacheHome is { Length: > 0 } && Path.IsPathRooted(cacheHome))
        {
            return Path.Combine(cacheHome, "tilestrike");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "tilestrike");
    }
}
