/*
 * Builds a FileSettingsStore on a path that holds invalid bytes, a pipe, a link, a folder or an
 * oversized file, and in a folder with leftovers of earlier saves. The usual course is to prepare
 * the path, open a LogCapture, build the store, and then check the defaults, the names in the
 * folder and the single warning. The log has to be attached first, because the store inspects the
 * path in its constructor. Cases that need Linux paths or programs are skipped elsewhere, and two
 * helpers at the end start small system programs to set up a pipe and a finished process.
 */
using System.Diagnostics;
using System.Text;
using Engine.Storage;
using Testing;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>
/// Whatever lies at the settings path, real files in a real folder: the game starts from defaults,
/// what was there is kept aside for inspection, and nothing it points at is read or changed.
/// </summary>
public sealed class HostileSettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public HostileSettingsFileTests()
    {
        _path = _folder.File("settings.json");
    }

    public void Dispose() => _folder.Dispose();

    // Each character below U+0100 stands for the byte of that value (Latin-1), so the texts can hold bytes that are not UTF-8.
    public static TheoryData<string, string> BadTexts => new()
    {
        { "a byte that starts no sequence, in a text", "{\"version\":1,\"values\":{\"Name\":{\"string\":\"Ren\u00e9e\"}}}" },
        { "the same in a key", "{\"version\":1,\"values\":{\"Ren\u00e9e\":{\"int\":1}}}" },
        { "the same in a top-level name", "{\"versio\u00e9\":1,\"values\":{}}" },
        { "an overlong slash", "{\"version\":1,\"values\":{\"a\":{\"string\":\"\u00c0\u00af\"}}}" },
        { "an encoded surrogate", "{\"version\":1,\"values\":{\"a\":{\"string\":\"\u00ed\u00a0\u0080\"}}}" },
        { "a sequence cut short", "{\"version\":1,\"values\":{\"a\":{\"string\":\"\u00e6\u00bc\"}}}" },
        { "an escaped lone surrogate", "{\"version\":1,\"values\":{\"a\":{\"string\":\"x\\ud800\"}}}" },
        { "a valid file with a bad byte after it", "{\"version\":1,\"values\":{}}\u00ff" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_file_that_is_not_valid_text_is_moved_aside_and_the_game_starts(string what, string latin1)
    {
        var bytes = Encoding.Latin1.GetBytes(latin1);
        File.WriteAllBytes(_path, bytes);

        using var log = new LogCapture();
        var store = new FileSettingsStore(_path);

        Assert.False(store.HasKey("Name"), what);
        Assert.False(store.HasKey("a"), what);
        Assert.Equal(["settings.json.corrupt-1"], _folder.Names());
        // The comparison is on bytes because decoding and writing the text again would replace the
        // bad ones, and the evidence would be lost.
        Assert.Equal(bytes, File.ReadAllBytes(_path + ".corrupt-1"));
        var warning = Assert.Single(log.Sink.Warnings);
        Assert.Contains(_path + ".corrupt-1", warning, StringComparison.Ordinal);

        // And the next start finds a good file again.
        store.SetInt("CurrentLevel", 4);
        store.Save();
        Assert.Equal(4, new FileSettingsStore(_path).GetInt("CurrentLevel"));
    }

    [Fact]
    public async Task A_named_pipe_at_the_path_is_moved_aside_instead_of_waiting_for_a_writer()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Named pipes are made with mkfifo on Linux.");
        MakeFifo(_path);

        using var log = new LogCapture();

        // Opening a pipe for reading waits for a writer, forever: the bound keeps a regression from hanging the run.
        var cancel = TestContext.Current.CancellationToken;
        // The constructor may block its thread, so it runs on another one. The token can only stop
        // the task before it starts, which is why the test races it against a delay and does not
        // rely on cancelling it.
        var start = Task.Run(() => new FileSettingsStore(_path), cancel);
        Assert.True(await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(60), cancel)) == start, "Creating the store blocked on the named pipe.");

        // Awaiting the finished task hands over the store, and rethrows if the constructor failed.
        Assert.False((await start).HasKey("CurrentLevel"));
        Assert.Equal(["settings.json.corrupt-1"], _folder.Names());
        // What lies at the new name is still a pipe, so the entry itself was renamed and no
        // content was copied.
        Assert.Equal(FileEntryKind.NamedPipe, RegularFile.Inspect(_path + ".corrupt-1"));
        Assert.Contains("named pipe", Assert.Single(log.Sink.Warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs a link target with the words its warning must contain. Reading /dev/zero would never
    /// end, /dev/null would look like an empty file, and the last target makes a dangling link.
    /// </summary>
    public static TheoryData<string, string> LinkTargets => new()
    {
        { "/dev/zero", "a character device" },
        { "/dev/null", "a character device" },
        { "/", "a folder" },
        { "/nonexistent-tilestrike-target", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(LinkTargets))]
    public void A_link_to_something_other_than_a_regular_file_is_moved_aside_untouched(string target, string named)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The targets are Linux paths.");
        File.CreateSymbolicLink(_path, target);

        using var log = new LogCapture();
        var store = new FileSettingsStore(_path);

        Assert.False(store.HasKey("CurrentLevel"));
        Assert.Equal(["settings.json.corrupt-1"], _folder.Names());
        // LinkTarget gives the text stored in the link, so this shows that the link itself was
        // moved and still points where it did.
        Assert.Equal(target, new FileInfo(_path + ".corrupt-1").LinkTarget);
        Assert.Contains(named, Assert.Single(log.Sink.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_to_a_good_settings_file_is_read_through()
    {
        var real = _folder.File("real.json");
        var writer = new FileSettingsStore(real);
        writer.SetInt("CurrentLevel", 6);
        writer.Save();
        File.CreateSymbolicLink(_path, real);

        using var log = new LogCapture();
        Assert.Equal(6, new FileSettingsStore(_path).GetInt("CurrentLevel"));
        Assert.Empty(log.Sink.Entries);
    }

    [Fact]
    public void A_regular_file_beyond_the_size_limit_is_moved_aside_without_being_read()
    {
        // One byte over the limit is enough to be refused. The block closes the stream before the
        // store opens the path.
        using (var stream = new FileStream(_path, FileMode.CreateNew))
        {
            // Sparse: the size without the disk space.
            stream.SetLength(FileSettingsStore.MaxFileBytes + 1L);
        }

        using var log = new LogCapture();
        var store = new FileSettingsStore(_path);

        Assert.False(store.HasKey("CurrentLevel"));
        Assert.Equal(["settings.json.corrupt-1"], _folder.Names());
        // The file holds only zero bytes and would be rejected as JSON too, so the wording of the
        // warning is what shows that the size decided.
        Assert.Contains("more than the", Assert.Single(log.Sink.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_at_the_path_is_reported_and_left_where_it_is()
    {
        Directory.CreateDirectory(_path);
        File.WriteAllText(Path.Combine(_path, "inside"), "kept");

        using var log = new LogCapture();
        var store = new FileSettingsStore(_path);

        Assert.False(store.HasKey("CurrentLevel"));
        // A folder is the exception to moving aside: it keeps its name and contents, and the store
        // only warns.
        Assert.Equal(["settings.json"], _folder.Names());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_path, "inside")));
        Assert.Contains("is a folder", Assert.Single(log.Sink.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Temporary_files_of_interrupted_saves_are_removed_at_start_but_not_those_of_a_running_game()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The dead process is started with true(1).");
        var store = new FileSettingsStore(_path);
        store.SetInt("CurrentLevel", 3);
        store.Save();

        var hex = new string('a', 32);
        // Two forms of name count as leftovers: 32 hex digits alone, or a process id, a hyphen and
        // the digits. A name without an id is removed; one with an id is removed only if that
        // process is gone.
        var fromOldBuild = "." + "settings.json." + hex + ".tmp";
        var fromDeadRun = $".settings.json.{DeadProcessId()}-{hex}.tmp";
        // The test's own process id belongs to a running process, so this file must stay.
        var fromRunningGame = $".settings.json.{Environment.ProcessId}-{hex}.tmp";
        foreach (var name in new[] { fromOldBuild, fromDeadRun, fromRunningGame, ".settings.json.notes.tmp", "other.tmp" })
        {
            File.WriteAllText(_folder.File(name), "{\"version\":1,\"val");
        }

        // A link named like a leftover is not ours to follow: neither it nor its target goes.
        var outside = _folder.File("outside.txt");
        File.WriteAllText(outside, "not the game's");
        // Swapping the letters gives 32 times "b", a name of the same form as the removable one
        // above but not the same name. Only its being a link can save it.
        var link = $".settings.json.{hex.Replace('a', 'b')}.tmp";
        File.CreateSymbolicLink(_folder.File(link), outside);

        var reopened = new FileSettingsStore(_path);

        Assert.Equal(3, reopened.GetInt("CurrentLevel"));
        // The two names missing from this list, fromOldBuild and fromDeadRun, are the ones that
        // must have been removed.
        Assert.Equal(
            new[] { ".settings.json.notes.tmp", fromRunningGame, link, "other.tmp", "outside.txt", "settings.json" }.Order(StringComparer.Ordinal),
            _folder.Names());
        Assert.Equal("not the game's", File.ReadAllText(outside));
    }

    [Fact]
    public void A_failed_save_is_visible_on_the_store_until_a_save_succeeds()
    {
        // A regular file where the folder should be: creating the folder fails, even for a privileged user.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "a file, not a folder");
        var path = Path.Combine(blocker, "settings.json");
        using var log = new LogCapture();
        var store = new FileSettingsStore(path);
        store.SetInt("CurrentLevel", 2);

        store.Save();

        // The failure does not throw, so these two properties are how a caller learns that the
        // change is not on disk.
        Assert.True(store.HasUnsavedChanges);
        Assert.NotNull(store.LastSaveError);
        Assert.Contains(path, Assert.Single(log.Sink.Errors), StringComparison.Ordinal);

        // With the blocking file gone, the same store can create the folder and write the value it
        // still holds.
        File.Delete(blocker);
        store.Save();
        Assert.False(store.HasUnsavedChanges);
        Assert.Null(store.LastSaveError);
        Assert.Equal(2, new FileSettingsStore(path).GetInt("CurrentLevel"));
    }

    /// <summary>
    /// Waits for mkfifo to end and checks its exit code, so a pipe that could not be made fails
    /// here and not later as a puzzling result.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Starts a program that ends at once and waits for it, so the id returned belongs to a
    /// finished process. The id stays readable after the exit and is taken before the Process
    /// object is disposed.
    /// </summary>
    private static int DeadProcessId()
    {
        using var process = Process.Start("true");
        process.WaitForExit();
        return process.Id;
    }
}
