/*
 * Runs the game as `dotnet Tilestrike.dll <arguments>` in a child process with stdout and stderr
 * redirected, so tests can check its exit code and text. Run and Start both go through Launch,
 * which builds the command line and the environment. Run then waits, kills the child on a timeout
 * and returns a Result. Start hands over the live process, so its caller must drain both pipes,
 * wait and dispose.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>Runs the built game executable (copied next to this test assembly) as a child process.</summary>
internal static class AppProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    public static string AssemblyPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Tilestrike.dll");
            if (!File.Exists(path))
            {
                throw new FileNotFoundException("The game's Tilestrike.dll is not next to the test assembly.", path);
            }

            return path;
        }
    }

    /// <summary>
    /// Runs the game with the arguments; under <paramref name="wrapper"/> (such as xvfb-run -a) when
    /// given; with <paramref name="environment"/> changes (a null value removes the variable).
    /// </summary>
    public static Result Run(
        IEnumerable<string> arguments,
        IReadOnlyList<string>? wrapper = null,
        TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var (process, command) = Launch(arguments, wrapper, environment);
        using var _ = process;
        // Both reads start before the wait. A child that fills a pipe nobody drains would block on
        // its next write and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? DefaultTimeout;
        if (!process.WaitForExit(limit))
        {
            // Under a wrapper the started process is the wrapper and the game is its descendant,
            // so killing only the first would leave the game running with the pipes open, and the
            // reads below would not end.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException(
                $"'{string.Join(' ', command)}' did not exit within {limit.TotalSeconds} s and was killed.\n"
                + $"stdout:\n{output.Result}\nstderr:\n{error.Result}");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the game and returns at once; the caller reads its output and waits for it.</summary>
    public static Process Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null) =>
        Launch(arguments, wrapper: null, environment).Process;

    private static (Process Process, List<string> Command) Launch(
        IEnumerable<string> arguments, IReadOnlyList<string>? wrapper, IReadOnlyDictionary<string, string?>? environment)
    {
        var command = new List<string>();
        if (wrapper is not null)
        {
            command.AddRange(wrapper);
        }

        command.Add(DotnetHost());
        command.Add(AssemblyPath);
        command.AddRange(arguments);

        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList takes each argument whole and does the quoting, so one with spaces, or an
        // empty one, reaches the game unchanged.
        foreach (var argument in command.Skip(1))
        {
            start.ArgumentList.Add(argument);
        }

        // The start info begins with this process's own variables, so these entries only change or
        // remove some of them.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException($"{command[0]} did not start.");
        return (process, command);
    }

    /// <summary>The dotnet executable that runs these tests, so the game runs on the same runtime.</summary>
    public static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        // <root>/shared/Microsoft.NETCore.App/<version>/ → <root>/dotnet
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        // From /usr/share/dotnet/shared/Microsoft.NETCore.App/<version>/ the three steps up give
        // /usr/share/dotnet. If no host is there, the bare name leaves the search to PATH.
        var candidate = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(candidate) ? candidate : "dotnet";
    }

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit code {ExitCode}\nstdout:\n{Output}\nstderr:\n{Error}";
    }
}
