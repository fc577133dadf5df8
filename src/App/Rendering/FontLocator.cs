/*
 * Turns a wish for a bold or regular face into a font path by trying candidates in order and
 * taking the first that passes IsUsableFontFile. Nothing is cached, so each search may start
 * fc-match again and block while it runs; FontLibrary.PrepareAsync does this on a worker thread. A
 * null result leads FontLibrary to use the other face or the built-in font.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace App.Rendering;

/// <summary>
/// Finds a bold or a regular sans-serif TrueType or OpenType font on the machine: on Linux through fontconfig
/// (fc-match, run with a timeout), elsewhere at the platform's usual paths. Null when none is found.
/// </summary>
public static class FontLocator
{
    /// <summary>
    /// Order is preference. fc-match names its closest match even when the family is not installed,
    /// so an early pattern can win with a different face.
    /// </summary>
    private static readonly string[] _boldPatterns =
    [
        "DejaVu Sans:style=Bold",
        "Liberation Sans:style=Bold",
        "Noto Sans:style=Bold",
    ];

    /// <summary>
    /// Paths of several platforms share one list, since those of another system simply fail the
    /// existence check.
    /// </summary>
    private static readonly string[] _boldPaths =
    [
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
    ];

    /// <summary>
    /// DejaVu calls its regular weight Book, hence the different style name.
    /// </summary>
    private static readonly string[] _regularPatterns =
    [
        "DejaVu Sans:style=Book",
        "Liberation Sans:style=Regular",
        "Noto Sans:style=Regular",
    ];

    private static readonly string[] _regularPaths =
    [
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>
    /// Applies to each pattern, so three hanging calls can take about 15 seconds.
    /// </summary>
    private static readonly TimeSpan _matchTimeout = TimeSpan.FromSeconds(5);

    public static string? FindBoldSans() => Find(_boldPatterns, _boldPaths);

    public static string? FindRegularSans() => Find(_regularPatterns, _regularPaths);

    private static string? Find(string[] patterns, string[] fixedPaths)
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            foreach (var pattern in patterns)
            {
                var file = AskFontconfig(pattern);
                // An unusable answer, such as a bitmap font, moves on to the next pattern instead
                // of ending the search.
                if (file is not null && IsUsableFontFile(file))
                {
                    return file;
                }
            }
        }

        // Also reached on Linux when no pattern gave a usable file; gives null if no path exists.
        return fixedPaths.FirstOrDefault(IsUsableFontFile);
    }

    /// <summary>Raylib reads TrueType and OpenType outlines; fontconfig may also answer with bitmap or Type 1 fonts.</summary>
    public static bool IsUsableFontFile(string path) =>
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    private static string? AskFontconfig(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so the spaces in a pattern need no
        // quoting.
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Both pipes are drained before the wait, because a child blocked on a full pipe would
            // never exit and would run into the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(_matchTimeout))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }

            var file = output.GetAwaiter().GetResult().Trim();
            return process.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: the fixed paths and the built-in font remain.
            return null;
        }
    }
}
