/*
 * Checks how a checkpoint's typed rows get into the settings store when a scene holding its loader
 * starts. Most tests build a checkpoint with the Checkpoint helper, load the scene through Start,
 * and then read the in-memory store and the captured log. Calling Start twice on the same host
 * shows the effect of the marker key, which the first complete run leaves in the store. Further
 * tests cover rows that don't parse, the loader's place before persisting components, the label of
 * a row, and the conversion of a stored int to text.
 */
using Engine.Core;
using Quorvin.GameStateCheckpoint;
using Testing;
using Xunit;
using Type = Quorvin.GameStateCheckpoint.PrefItem.PrefType;

namespace Framework.Tests.Serialization;

/// <summary>
/// xUnit makes a new instance for each test case, so every case begins with its own host, an empty
/// store and an empty log, and Dispose ends them.
/// </summary>
public sealed class GameStateCheckpointTests : IDisposable
{
    /// <summary>
    /// Key that holds 1 once a checkpoint has been applied to its end; a run that stops early
    /// doesn't set it.
    /// </summary>
    private const string Marker = "QVCheckpointLoadedOnce";

    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rows_are_written_in_order_then_marked_and_saved_and_again_only_when_applied_every_time(bool alwaysLoadOnCreate)
    {
        // One row of each type. 0.25 is exact in binary, so the float can be compared without a
        // tolerance.
        var checkpoint = Checkpoint(
            alwaysLoadOnCreate,
            new PrefItem("Level", Type.Int, "12"),
            new PrefItem("Volume", Type.Float, "0.25"),
            new PrefItem("Player", Type.String, "Ada"));

        Start(checkpoint);
        Assert.Equal(12, _fx.MemoryStore.GetInt("Level"));
        Assert.Equal(0.25f, _fx.MemoryStore.GetFloat("Volume"));
        Assert.Equal("Ada", _fx.MemoryStore.GetString("Player"));
        Assert.Equal(1, _fx.MemoryStore.GetInt(Marker));
        // One save covers the three rows and the marker together.
        Assert.Equal(1, _fx.MemoryStore.SaveCount);
        // The store can't show the order of writing, so the order is read from the log, which has
        // one information line per row.
        Assert.Equal(["Level : 12", "Volume : 0.25", "Player : Ada"], _fx.Log.Sink.Entries.Where(e => e.Level == LogLevel.Information).Select(e => e.Message));

        // The game moves on; the next start of the scene applies the checkpoint again, or not.
        _fx.MemoryStore.SetInt("Level", 30);
        _fx.MemoryStore.SetString("Player", "Bo");
        Start(checkpoint);

        // With true the second start writes the rows again (12, "Ada") and saves a second time.
        // With false the marker stops it, so the game's own 30 and "Bo" stay and the save count
        // remains 1.
        Assert.Equal(alwaysLoadOnCreate ? 12 : 30, _fx.MemoryStore.GetInt("Level"));
        Assert.Equal(alwaysLoadOnCreate ? "Ada" : "Bo", _fx.MemoryStore.GetString("Player"));
        Assert.Equal(alwaysLoadOnCreate ? 2 : 1, _fx.MemoryStore.SaveCount);
        Assert.Equal(1, _fx.MemoryStore.GetInt(Marker));
        Assert.Empty(_fx.Log.Errors);
    }

    [Fact]
    public void An_inactive_checkpoint_changes_nothing_and_leaves_the_marker_alone()
    {
        // Passing true rules out the marker as the reason for skipping; only isActive holds the
        // rows back.
        var checkpoint = Checkpoint(true, new PrefItem("Level", Type.Int, "12"));
        checkpoint.isActive = false;
        Start(checkpoint);

        Assert.False(_fx.MemoryStore.HasKey("Level"));
        Assert.False(_fx.MemoryStore.HasKey(Marker));
        Assert.Equal(0, _fx.MemoryStore.SaveCount);
    }

    [Fact]
    public void An_empty_snapshot_still_sets_the_marker_and_saves()
    {
        Start(Checkpoint(false));
        Assert.Equal(1, _fx.MemoryStore.GetInt(Marker));
        Assert.Equal(1, _fx.MemoryStore.SaveCount);
    }

    [Fact]
    public void Of_two_rows_with_one_key_the_later_remains()
    {
        // Rows are written in list order, so "second" overwrites "first" under the shared key.
        Start(Checkpoint(true, new PrefItem("Name", Type.String, "first"), new PrefItem("Name", Type.String, "second")));
        Assert.Equal("second", _fx.MemoryStore.GetString("Name"));
    }

    /// <summary>
    /// Each type refuses text in its own way: "1.5" is not rounded to an int, 99999999999 exceeds
    /// 2147483647, and 1e39 exceeds the largest float (about 3.4e38) and is refused, not stored as
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData(Type.Int, "abc", "'abc' is not a 32-bit integer.")]
    [InlineData(Type.Int, "1.5", "'1.5' is not a 32-bit integer.")]
    [InlineData(Type.Int, "99999999999", "'99999999999' is not a 32-bit integer.")]
    [InlineData(Type.Float, "abc", "'abc' is not a 32-bit float.")]
    [InlineData(Type.Float, "", "The empty text is not a 32-bit float.")]
    [InlineData(Type.Float, "1e39", "'1e39' is outside the range of a 32-bit float.")]
    public void A_row_that_does_not_parse_stops_the_checkpoint_and_the_error_names_the_row(Type type, string text, string reason)
    {
        // The bad row stands between two good ones, so the test can tell what happens before it
        // from what happens after. Its index in the message is 1 because rows count from zero.
        Start(Checkpoint(false, new PrefItem("Before", Type.Int, "1"), new PrefItem("Bad", type, text), new PrefItem("After", Type.Int, "3")));

        // Rows written before the failure are not rolled back, but nothing is saved and the marker
        // stays unset.
        Assert.Equal(1, _fx.MemoryStore.GetInt("Before"));
        Assert.False(_fx.MemoryStore.HasKey("Bad"));
        Assert.False(_fx.MemoryStore.HasKey("After"));
        Assert.False(_fx.MemoryStore.HasKey(Marker));
        Assert.Equal(0, _fx.MemoryStore.SaveCount);
        var error = Assert.Single(_fx.Log.Errors);
        // Only the start of the entry is compared, so anything the log adds after this text
        // doesn't matter.
        Assert.StartsWith(
            "FormatException in GameStateCheckpointLoader.Awake on 'Checkpoint': Checkpoint row 1 (key 'Bad', " + type + ", value '" + text
            + "') can't be written: " + reason + " The rows before it are set; the checkpoint is not marked as applied.",
            error,
            StringComparison.Ordinal);
    }

    [Fact]
    public void A_checkpoint_that_stopped_is_tried_again_at_the_next_start()
    {
        // With false, a set marker would block the second start. That start applies the corrected
        // row because the failed one left no marker.
        var checkpoint = Checkpoint(false, new PrefItem("Level", Type.Int, "x"));
        Start(checkpoint);
        checkpoint.prefsSnapshot[0] = new PrefItem("Level", Type.Int, "5");
        Start(checkpoint);

        Assert.Equal(5, _fx.MemoryStore.GetInt("Level"));
        Assert.Equal(1, _fx.MemoryStore.GetInt(Marker));
    }

    [Fact]
    public void A_loader_without_a_checkpoint_stops_with_an_error_and_writes_nothing()
    {
        _fx.LoadScene("Main", () => new SceneObject("Checkpoint").AddComponent<GameStateCheckpointLoader>());

        Assert.Contains("has no checkpoint to apply", Assert.Single(_fx.Log.Errors), StringComparison.Ordinal);
        Assert.Empty(_fx.MemoryStore.Keys);
        Assert.Equal(0, _fx.MemoryStore.SaveCount);
    }

    [Fact]
    public void Its_rows_are_in_place_before_the_scenes_persisting_components_load()
    {
        // The row's value is itself a state record, stored under the key that the tracked
        // component reads.
        var checkpoint = Checkpoint(true, new PrefItem("Tracked", Type.String, "_count!77;_label!from checkpoint;"));
        ITracked tracked = null!;
        _fx.LoadScene("Main", () =>
        {
            // The tracked object is built before the loader, so creation order alone would load it
            // too early. The loader's execution order of -9000 is what gets its rows in first.
            tracked = Place.TrackedWithRelay("component");
            new SceneObject("Checkpoint").AddComponent(new GameStateCheckpointLoader { Checkpoint = checkpoint });
        });

        Assert.Equal(-9000, new GameStateCheckpointLoader().ExecutionOrder);
        Assert.Equal(77, tracked.Count);
        Assert.Equal("from checkpoint", tracked.Label);
    }

    [Fact]
    public void A_rows_label_shows_its_key_and_value()
    {
        Assert.Equal("CurrentLevel:\t3", new PrefItem("CurrentLevel", Type.Int, "3").Name);
    }

    [Theory]
    [InlineData(7, "7")]
    [InlineData(-42, "-42")]
    [InlineData(int.MaxValue, "2147483647")]
    public void Converting_a_stored_int_moves_it_to_a_double_text(int stored, string text)
    {
        // The value moves from "a" to "b" as text and the old key goes away. The conversion itself
        // doesn't save, so saving is left to the caller.
        _fx.MemoryStore.SetInt("a", stored);
        PrefsUtils.ConvertIntToDoubleString("a", "b");

        Assert.False(_fx.MemoryStore.HasKey("a"));
        Assert.Equal(text, _fx.MemoryStore.GetString("b"));
        Assert.Equal(0, _fx.MemoryStore.SaveCount);
    }

    [Fact]
    public void Converting_a_missing_int_or_minus_one_changes_nothing()
    {
        PrefsUtils.ConvertIntToDoubleString("a", "b");
        Assert.Empty(_fx.MemoryStore.Keys);

        // Minus one has the same outcome as a missing key: the int stays where it is and no text
        // is written.
        _fx.MemoryStore.SetInt("a", -1);
        PrefsUtils.ConvertIntToDoubleString("a", "b");
        Assert.Equal(-1, _fx.MemoryStore.GetInt("a"));
        Assert.False(_fx.MemoryStore.HasKey("b"));
    }

    /// <summary>
    /// The rows are spread into a new collection, so replacing an entry of prefsSnapshot leaves the
    /// caller's array alone.
    /// </summary>
    private static GameStateCheckpoint Checkpoint(bool alwaysLoadOnCreate, params PrefItem[] rows) =>
        new() { alwaysLoadOnCreate = alwaysLoadOnCreate, prefsSnapshot = [.. rows] };

    // One start of a scene that holds the loader, as the game would load it.
    private void Start(GameStateCheckpoint checkpoint) =>
        _fx.LoadScene("Main", () => new SceneObject("Checkpoint").AddComponent(new GameStateCheckpointLoader { Checkpoint = checkpoint }));
}
