using System.Diagnostics;
using App.Cli;

namespace App.Host;

/// <summary>
/// Searches for the hint in a process of its own (this executable's <c>hint</c> verb), so the game's
/// frames go on while it runs and the search's headless runtime shares nothing with the game's.
/// The board goes over as a level file in a temporary folder; the answer is read from the process's
/// output once it has exited.
/// </summary>
public sealed class ProcessHintSolver : IHintSolver, IDisposable
{
    private readonly string _executable;
    private readonly string? _assembly;
    private Process? _process;
    private Task<string>? _output;
    private Task<string>? _errors;
    private string? _folder;

    /// <param name="executable">The program to start (default: this process's own).</param>
    /// <param name="assembly">The game's assembly, when <paramref name="executable"/> is the dotnet host (found by itself when this process is).</param>
    public ProcessHintSolver(string? executable = null, string? assembly = null)
    {
        _executable = executable ?? Environment.ProcessPath ?? "dotnet";

        // Started as `dotnet Tilestrike.dll`: the child needs the assembly named as well.
        _assembly = assembly ?? (executable is null && string.Equals(Path.GetFileNameWithoutExtension(_executable), "dotnet", StringComparison.OrdinalIgnoreCase)
            ? typeof(Launcher).Assembly.Location
            : null);
    }

    public void Start(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Cancel();
        _folder = Directory.CreateTempSubdirectory("tilestrike-hint-").FullName;
        var file = Path.Combine(_folder, "board.level");
        File.WriteAllText(file, LevelFileReader.Format(level));

        var start = new ProcessStartInfo
        {
            FileName = _executable,
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };

        // A short, busy process: optimised code from the start beats tiering up half way (about
        // twice as fast on the largest levels).
        start.Environment["DOTNET_TieredCompilation"] = "0";

        if (_assembly is not null)
        {
            start.ArgumentList.Add(_assembly);
        }

        start.ArgumentList.Add(CommandLine.HintVerb);
        start.ArgumentList.Add(CommandLine.LevelFileOption);
        start.ArgumentList.Add(file);
        try
        {
            _process = Process.Start(start) ?? throw new InvalidOperationException("the hint process did not start");
            _output = _process.StandardOutput.ReadToEndAsync();
            _errors = _process.StandardError.ReadToEndAsync();
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            _process = null;
            _output = Task.FromResult(string.Empty);
            _errors = Task.FromResult(ex.Message);
        }
    }

    public HintAnswer? Poll()
    {
        if (_output is not { IsCompleted: true } output || _errors is not { IsCompleted: true } errors || _process is { HasExited: false })
        {
            return null;
        }

        var answer = Read(output.Result, errors.Result);
        Cancel();
        return answer;
    }

    public void Cancel()
    {
        if (_process is { } process)
        {
            try
            {
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
                }
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }

            process.Dispose();
        }

        _process = null;
        _output = null;
        _errors = null;
        if (_folder is { } folder)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }

            _folder = null;
        }
    }

    public void Dispose() => Cancel();

    /// <summary>The answer in the hint verb's output (<c>hint: R</c> or <c>hint: none</c>); anything else is a failed search.</summary>
    public static HintAnswer Read(string output, string errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        foreach (var line in output.Split('\n', StringSplitOptions.TrimEntries))
        {
            if (!line.StartsWith(HintRunner.Prefix, StringComparison.Ordinal))
            {
                continue;
            }

            var answer = line[HintRunner.Prefix.Length..];
            if (answer == HintRunner.NoSwipe)
            {
                return new HintAnswer(null);
            }

            try
            {
                var swipes = SwipeLetters.Parse(answer);
                if (swipes.Count == 1)
                {
                    return new HintAnswer(swipes[0]);
                }
            }
            catch (FormatException)
            {
                // Not an answer: reported below as a failed search.
            }
        }

        return new HintAnswer(null, string.IsNullOrWhiteSpace(errors) ? "the hint search printed no answer" : errors.Trim());
    }
}
