/*
 * Checks where DataFolder places the game's data and that the default settings store uses that
 * place. The sources are tried in a fixed order: the Override property, the game's own environment
 * variable, XDG_DATA_HOME, then HOME. The constructor records the values found at the start, a
 * test sets or clears what it needs and calls Locate, and Dispose restores them. Override and the
 * environment belong to the whole process, so a test must not depend on what the machine has set.
 */
using Engine.Storage;
using Testing;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>Changes process environment variables; every one is put back afterwards.</summary>
public sealed class DataFolderTests : IDisposable
{
    private static readonly string[] _variables = [DataFolder.EnvironmentVariable, "XDG_DATA_HOME", "HOME"];

    private readonly Dictionary<string, string?> _savedVariables = [];
    /// <summary>
    /// Field initialisers run before the constructor and the test body, so this holds the value
    /// from before any change.
    /// </summary>
    private readonly string? _savedOverride = DataFolder.Override;
    private readonly TempFolder _folder = new();

    public DataFolderTests()
    {
        foreach (var name in _variables)
        {
            _savedVariables[name] = Environment.GetEnvironmentVariable(name);
        }
    }

    public void Dispose()
    {
        foreach (var (name, value) in _savedVariables)
        {
            // A variable that was unset was saved as null, and setting null removes it again, so
            // unset does not turn into empty.
            Environment.SetEnvironmentVariable(name, value);
        }

        DataFolder.Override = _savedOverride;
        _folder.Dispose();
    }

    [Fact]
    public void Each_source_wins_over_the_ones_after_it()
    {
        SkipUnlessLinux();
        var overridden = _folder.File("from-option");
        var fromVariable = _folder.File("from-variable");
        var dataHome = _folder.File("xdg");
        var home = _folder.File("home");

        // All four sources are set at once and then removed from the strongest down, so every
        // assertion shows one source winning while the weaker ones are still present.
        DataFolder.Override = overridden;
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, fromVariable);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
        Environment.SetEnvironmentVariable("HOME", home);
        Assert.Equal(overridden, DataFolder.Locate());

        DataFolder.Override = null;
        Assert.Equal(fromVariable, DataFolder.Locate());

        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
        // Override and the game's own variable name the folder itself and are used unchanged. The
        // XDG and HOME locations are shared by many programs, so a "tilestrike" subfolder is
        // added.
        Assert.Equal(Path.Combine(dataHome, "tilestrike"), DataFolder.Locate());

        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        Assert.Equal(Path.Combine(home, ".local", "share", "tilestrike"), DataFolder.Locate());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("relative/data")] // not an absolute path: invalid by the base-directory rules
    public void An_empty_or_relative_xdg_data_home_is_ignored(string value)
    {
        SkipUnlessLinux();
        ClearAll();
        var home = _folder.File("home");
        Environment.SetEnvironmentVariable("HOME", home);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", value);

        // With the value rejected, the search goes on to HOME; it neither fails nor resolves the
        // relative path against the working directory.
        Assert.Equal(Path.Combine(home, ".local", "share", "tilestrike"), DataFolder.Locate());
    }

    [Fact]
    public void Blank_override_and_variable_count_as_unset()
    {
        SkipUnlessLinux();
        ClearAll();
        var dataHome = _folder.File("xdg");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, " ");
        // Blank text in the two strongest sources must not win, or the data folder would have no
        // usable path; the search falls through to XDG_DATA_HOME.
        DataFolder.Override = string.Empty;

        Assert.Equal(Path.Combine(dataHome, "tilestrike"), DataFolder.Locate());
    }

    [Fact]
    public void Locating_does_not_create_the_folder_but_asking_for_it_does()
    {
        ClearAll();
        var target = _folder.File("nested/data");
        // Override outranks the platform rules, so this test needs no Linux check.
        DataFolder.Override = target;

        Assert.Equal(target, DataFolder.Locate());
        Assert.False(Directory.Exists(target));

        Assert.Equal(target, DataFolder.GetOrCreate());
        // The parent "nested" did not exist either, so the whole chain of folders is created.
        Assert.True(Directory.Exists(target));
        Assert.Equal(Path.Combine(target, "events.jsonl"), DataFolder.PathFor("events.jsonl"));
    }

    [Fact]
    public void The_default_file_store_keeps_settings_json_in_the_data_folder()
    {
        // A leftover Override would win over the variable set on the next line.
        ClearAll();
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, _folder.File("data"));

        var store = new FileSettingsStore();
        store.SetInt("CurrentLevel", 9);
        store.Save();

        Assert.Equal(_folder.File("data/settings.json"), store.FilePath);
        // A second store opened on the explicit path has to read the 9 from disk, which proves
        // that Save wrote it and that it went to this file.
        Assert.Equal(9, new FileSettingsStore(_folder.File("data/settings.json")).GetInt("CurrentLevel"));
    }

    // The per-user data folder follows the XDG rules on Linux only.
    private static void SkipUnlessLinux() => Assert.SkipUnless(OperatingSystem.IsLinux(), "The XDG data folder rules apply on Linux.");

    /// <summary>
    /// Gives a test an empty starting point, with no source left to find. Safe to call only after
    /// the constructor has saved the values, since it removes even HOME from the process.
    /// </summary>
    private static void ClearAll()
    {
        DataFolder.Override = null;
        foreach (var name in _variables)
        {
            Environment.SetEnvironmentVariable(name, null);
        }
    }
}
