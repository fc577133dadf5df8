using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Stored settings kept in one JSON file (see <see cref="SettingsFileFormat"/>). The file is read
/// once, when the store is created; changes stay in memory until <see cref="Save"/>.
/// <para>
/// A save writes a temporary file beside the real one, flushes it to the disk and renames it over
/// the old file, so a crash at any point leaves either the old or the new file, never a torn one.
/// A file that cannot be read is not overwritten: it is moved aside to <c>&lt;name&gt;.corrupt-&lt;n&gt;</c>
/// with a warning and the store starts empty.
/// </para>
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string DefaultFileName = "settings.json";

    private const string CorruptSuffix = ".corrupt-";

    private readonly SettingsTable _table;

    /// <summary>The store over <see cref="DefaultFileName"/> in the user's data folder.</summary>
    public FileSettingsStore()
        : this(DataFolder.PathFor(DefaultFileName))
    {
    }

    public FileSettingsStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        _table = new SettingsTable(Load(FilePath));
    }

    /// <summary>The full path of the settings file.</summary>
    public string FilePath { get; }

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
    /// as an error and leaves the old file in place; the changes stay in memory and the next save
    /// tries again.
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
            var bytes = SettingsFileFormat.Write(_table.Values);
            var folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            temporaryPath = Path.Combine(folder, $".{Path.GetFileName(FilePath)}.{Guid.NewGuid():N}.tmp");
            using (var stream = new FileStream(temporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);

                // Down to the disk before the rename, or a crash could leave the new name on empty data.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporaryPath, FilePath, overwrite: true);
            temporaryPath = null;
            _table.MarkSaved();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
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

    private static Dictionary<string, SettingValue> Load(string path)
    {
        var empty = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return empty;
        }

        string problem;
        try
        {
            var bytes = File.ReadAllBytes(path);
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
                if (File.Exists(aside) || Directory.Exists(aside))
                {
                    continue;
                }

                try
                {
                    File.Move(path, aside, overwrite: false);
                }
                catch (IOException) when (File.Exists(aside))
                {
                    // Taken between the check and the move; try the next number.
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
}
