using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Stored settings kept in one JSON file (see <see cref="SettingsFileFormat"/>). The file is read
/// once, when the store is created; changes stay in memory until <see cref="Save"/>.
/// <para>
/// A save writes a temporary file beside the real one, flushes it to the disk, renames it over the
/// old file and flushes the folder, so a crash or a power loss at any point leaves either the old or
/// the new file, never a torn one. Temporary files that an interrupted save of an earlier run left
/// behind are removed when the store is created.
/// </para>
/// <para>
/// Only a regular file of at most <see cref="MaxFileBytes"/> is read. Anything else at the path (a
/// file that is not valid settings, a named pipe, a link to a device) is not overwritten: it is moved
/// aside to <c>&lt;name&gt;.corrupt-&lt;n&gt;</c> with a warning and the store starts empty. A folder
/// at the path is left where it is, with a warning.
/// </para>
/// </summary>
public sealed partial class FileSettingsStore : ISettingsStore
{
    public const string DefaultFileName = "settings.json";

    /// <summary>The largest settings file read or written; far beyond what the game stores.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private const string CorruptSuffix = ".corrupt-";

    private readonly SettingsTable _table;
    private readonly SettingsFileFormat.Writer _writer = new();

    /// <summary>The store over <see cref="DefaultFileName"/> in the user's data folder.</summary>
    public FileSettingsStore()
        : this(DataFolder.PathFor(DefaultFileName))
    {
    }

    public FileSettingsStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        RemoveLeftoverTemporaryFiles(FilePath);
        _table = new SettingsTable(Load(FilePath));
    }

    /// <summary>The full path of the settings file.</summary>
    public string FilePath { get; }

    /// <summary>True when a change has not reached the file yet (nothing saved since, or the last save failed).</summary>
    public bool HasUnsavedChanges => _table.IsDirty;

    /// <summary>Why the last save failed, or null when it succeeded (or none was needed yet).</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>
    /// True (the default) to flush the file and its folder to the disk on every save. False only to
    /// measure what that costs (bench/): a crash or power loss may then lose a save.
    /// </summary>
    public bool SyncsToDisk { get; init; } = true;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _table.Set(key, SettingValue.FromInt(value));

    public void SetFloat(string key, float value) => _table.Set(key, SettingValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _table.Set(key, SettingValue.FromString(value));
    }

    public bool HasKey(string key) => _table.HasKey(key);

    public void DeleteKey(string key) => _table.Delete(key);

    public void DeleteAll() => _table.Clear();

    /// <summary>
    /// Writes the settings to the file if anything changed since the last save. A failure is logged
    /// as an error (and kept in <see cref="LastSaveError"/>) and leaves the old file in place; the
    /// changes stay in memory and the next save tries again.
    /// </summary>
    public void Save()
    {
        if (!_table.IsDirty)
        {
            return;
        }

        string? temporaryPath = null;
        try
        {
            var bytes = _writer.Write(_table.Values);
            if (bytes.Length > MaxFileBytes)
            {
                // It could not be read back; the old file is worth more than one that would be moved aside.
                throw new IOException($"the settings take {bytes.Length} bytes, more than the {MaxFileBytes} a settings file may hold");
            }

            var folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            temporaryPath = Path.Combine(folder, TemporaryName(Path.GetFileName(FilePath)));
            // Unbuffered: the bytes go in one write, and a buffer would be made for each save.
            using (var stream = new FileStream(temporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);

                // Down to the disk before the rename, or a crash could leave the new name on empty data.
                stream.Flush(flushToDisk: SyncsToDisk);
            }

            File.Move(temporaryPath, FilePath, overwrite: true);
            temporaryPath = null;

            // The rename lives in the folder: until the folder is on the disk, a power loss can undo it.
            if (SyncsToDisk && LinuxFiles.IsAvailable)
            {
                LinuxFiles.SyncFolder(folder);
            }

            _table.MarkSaved();
            LastSaveError = null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            LastSaveError = exception.Message;
            Log.Error($"Could not save settings to '{FilePath}': {exception.Message}. The old file is unchanged; the changes are kept in memory.");
        }
        finally
        {
            if (temporaryPath is not null)
            {
                TryDelete(temporaryPath);
            }
        }
    }

    // ".settings.json.<process>-<random>.tmp": the process id tells a later start whether the save may still be under way.
    private static string TemporaryName(string fileName) =>
        string.Create(CultureInfo.InvariantCulture, $".{fileName}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");

    /// <summary>
    /// Removes the temporary files of saves that were interrupted: those of a process that no longer
    /// runs, and those of builds that did not name the process. A running process's file is left
    /// alone, since its save may be under way (another game on the same folder, or this one).
    /// </summary>
    private static void RemoveLeftoverTemporaryFiles(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = "." + Path.GetFileName(path) + ".";
        string[] candidates;
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }

            candidates = Directory.GetFiles(folder, prefix + "*.tmp");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not look for temporary settings files in '{folder}': {exception.Message}");
            return;
        }

        foreach (var candidate in candidates)
        {
            var match = TemporaryFileId().Match(Path.GetFileName(candidate)[prefix.Length..]);
            if (!match.Success || (match.Groups[1].Success && IsRunning(match.Groups[1].Value)))
            {
                continue;
            }

            try
            {
                // Only what a save would have written: a regular file, never a link or anything it points at.
                if (RegularFile.Inspect(candidate) != FileEntryKind.RegularFile)
                {
                    continue;
                }

                File.Delete(candidate);
                Log.Info($"Removed '{candidate}', left by a save that was interrupted.");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not remove the temporary settings file '{candidate}': {exception.Message}");
            }
        }
    }

    private static bool IsRunning(string processId)
    {
        if (!int.TryParse(processId, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            return false;
        }

        if (id == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static Dictionary<string, SettingValue> Load(string path)
    {
        var empty = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        string problem;
        try
        {
            var kind = RegularFile.Inspect(path);
            if (kind == FileEntryKind.Missing)
            {
                return empty;
            }

            if (kind == FileEntryKind.Directory)
            {
                Log.Warning($"Settings file '{path}' is a folder; it is left in place and the game starts from default settings, which cannot be saved until it is removed.");
                return empty;
            }

            var bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
            if (SettingsFileFormat.TryRead(bytes, out var values, out problem))
            {
                return values;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read: " + exception.Message;
        }

        MoveAside(path, problem);
        return empty;
    }

    /// <summary>Keeps an unreadable file for inspection under the first free <c>.corrupt-n</c> name.</summary>
    private static void MoveAside(string path, string problem)
    {
        try
        {
            for (var n = 1; ; n++)
            {
                var aside = path + CorruptSuffix + n;
                if (!TryMoveNoReplace(path, aside))
                {
                    // Taken (by an earlier file moved aside, or anything else): try the next number.
                    continue;
                }

                Log.Warning($"Settings file '{path}' is unusable ({problem}); moved it aside to '{aside}' and starting from default settings.");
                return;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{path}' is unusable ({problem}) and could not be moved aside: {exception.Message}. Starting from default settings; the next save will replace it.");
        }
    }

    // A rename moves the entry itself: a link or a pipe goes aside, not what it points at.
    private static bool TryMoveNoReplace(string from, string to)
    {
        if (LinuxFiles.IsAvailable)
        {
            return LinuxFiles.TryRenameNoReplace(from, to);
        }

        if (RegularFile.Inspect(to) != FileEntryKind.Missing)
        {
            return false;
        }

        try
        {
            File.Move(from, to, overwrite: false);
            return true;
        }
        catch (IOException) when (RegularFile.Inspect(to) != FileEntryKind.Missing)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the temporary settings file '{path}': {exception.Message}");
        }
    }

    [GeneratedRegex("^(?:([0-9]{1,10})-)?[0-9a-f]{32}\\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryFileId();
}
