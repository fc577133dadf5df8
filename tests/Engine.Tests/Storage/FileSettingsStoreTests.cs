/*
 * Checks FileSettingsStore against real files: what a save writes, what a new store reads back,
 * and what becomes of a file that cannot be used. xUnit builds a new instance of the class for
 * each test case, so each case gets its own empty folder and path, which Dispose removes again. A
 * restart is played by building another store on the same path, since only what Save wrote can
 * reach it. Loading happens in the constructor, so tests that look at the log open a LogCapture
 * before they build the store under test.
 */
using System.Text;
using System.Text.Json;
using Engine.Mathematics;
using Engine.Storage;
using Testing;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public FileSettingsStoreTests()
    {
        // Only the name is combined here. Nothing exists at the path until a test or a store
        // writes it, and several tests depend on that.
        _path = _folder.File("settings.json");
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saved_values_survive_a_restart_with_their_kinds()
    {
        var first = new FileSettingsStore(_path);
        first.SetInt("CurrentLevel", 3);
        first.SetFloat("Volume", 0.8f);
        // Mixes separators, quotes, a line break and characters of two, three and four UTF-8
        // bytes, so both the JSON escaping and the encoding have to be right for the text to come
        // back equal.
        first.SetString("Record", "a|b;c \"quoted\" é 漢字 😀 \n next line");
        first.SetInt("IsVibrationOn", 0);
        first.Save();

        var second = new FileSettingsStore(_path);
        Assert.Equal(3, second.GetInt("CurrentLevel"));
        Assert.Equal(0.8f, second.GetFloat("Volume"));
        Assert.Equal("a|b;c \"quoted\" é 漢字 😀 \n next line", second.GetString("Record"));
        // A stored 0 looks like GetInt's own default. HasKey, and a default of 1 in the next
        // check, tell it apart from a key that was lost.
        Assert.True(second.HasKey("IsVibrationOn"));
        Assert.Equal(0, second.GetInt("IsVibrationOn", 1));

        // Kinds come back too: an int is not readable as a float after the restart either.
        Assert.Equal(-1f, second.GetFloat("CurrentLevel", -1f));
        Assert.Equal(-1, second.GetInt("Volume", -1));
    }

    [Fact]
    public void Changes_reach_the_file_only_on_save()
    {
        var store = new FileSettingsStore(_path);
        store.SetInt("a", 1);
        Assert.False(File.Exists(_path));

        store.Save();
        store.SetInt("a", 2);
        // The first store already holds 2 in memory. A separate store sees the 1 of the last save,
        // which shows that setting a value does not write through.
        Assert.Equal(1, new FileSettingsStore(_path).GetInt("a"));

        store.Save();
        Assert.Equal(2, new FileSettingsStore(_path).GetInt("a"));
    }

    [Fact]
    public void Deletions_are_saved_too()
    {
        var store = new FileSettingsStore(_path);
        store.SetInt("keep", 1);
        store.SetInt("drop", 2);
        store.Save();

        // The key is deleted through a store that loaded it from the file, not through the one
        // that set it, so the next save must leave out something it had read.
        var reopened = new FileSettingsStore(_path);
        reopened.DeleteKey("drop");
        reopened.Save();
        var afterDelete = new FileSettingsStore(_path);
        Assert.True(afterDelete.HasKey("keep"));
        Assert.False(afterDelete.HasKey("drop"));

        afterDelete.DeleteAll();
        afterDelete.Save();
        Assert.False(new FileSettingsStore(_path).HasKey("keep"));
    }

    /// <summary>
    /// Edge cases of the format: both zeros, the largest magnitudes, the smallest subnormal
    /// (Epsilon), the smallest normal value (1.17549435E-38), fractions with no exact binary form,
    /// and the three values JSON has no number for. The literal 16777217f is 2^24 + 1, which a
    /// float cannot hold, so the value tested is already 16777216.
    /// </summary>
    public static TheoryData<float> SpecialFloats => new()
    {
        0.1f,
        -0f,
        0f,
        float.MaxValue,
        float.MinValue,
        float.Epsilon,
        1.17549435E-38f,
        1f / 3f,
        16777217f,
        float.NaN,
        float.PositiveInfinity,
        float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(SpecialFloats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var store = new FileSettingsStore(_path);
        store.SetFloat("f", value);
        store.Save();

        // The default is none of the tested values, so a key that is missing or has another kind
        // fails the check. With a default of 0 the case for 0f would pass by accident.
        var read = new FileSettingsStore(_path).GetFloat("f", 12345f);
        // NaN has many bit patterns, and the file stores it only as the text "NaN", so the test
        // asks for some NaN and not for the same bits.
        if (float.IsNaN(value))
        {
            Assert.True(float.IsNaN(read));
        }
        else
        {
            // Comparing bits tells -0f (0x80000000) from 0f (0x00000000), which ordinary float
            // equality treats as equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        }
    }

    [Fact]
    public void Arbitrary_float_bit_patterns_round_trip()
    {
        var random = new RandomSource(77);
        var store = new FileSettingsStore(_path);
        var expected = new Dictionary<string, int>();
        for (var i = 0; i < 2_000; i++)
        {
            // Draws the bits and not the value, so subnormals, both signs and extreme exponents
            // turn up. The bits 0x3F800000, for example, become 1f.
            var bits = random.Range(int.MinValue, int.MaxValue);
            var value = BitConverter.Int32BitsToSingle(bits);
            // About one pattern in 256 is a NaN, so roughly 8 of the 2,000 draws are skipped here;
            // their exact bits would not survive being saved as text.
            if (float.IsNaN(value))
            {
                continue;
            }

            store.SetFloat("f" + i, value);
            expected["f" + i] = bits;
        }

        store.Save();
        var reopened = new FileSettingsStore(_path);
        foreach (var (key, bits) in expected)
        {
            // A key lost on the way reads as 0f, whose bits are 0, and so fails unless 0 was the
            // pattern drawn.
            Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat(key)));
        }
    }

    [Fact]
    public void The_file_is_readable_json_that_names_every_kind()
    {
        var store = new FileSettingsStore(_path);
        store.SetInt("CurrentLevel", 3);
        store.SetFloat("Volume", 0.5f);
        store.SetFloat("Broken", float.NaN);
        store.SetString("Name", "Zoë");
        store.Save();

        var text = File.ReadAllText(_path, Encoding.UTF8);
        Assert.Contains("Zoë", text, StringComparison.Ordinal); // not escaped into \u sequences
        Assert.Contains('\n', text); // laid out on lines, for a person to read

        // Parsing with JsonDocument checks the file without the store's own reader, so a mistake
        // shared by the store's writing and reading would still show.
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var values = root.GetProperty("values");
        // Each value is wrapped in an object whose one member names the kind. That is how an int 3
        // and a float 3 stay apart in JSON, which has a single number type.
        Assert.Equal(3, values.GetProperty("CurrentLevel").GetProperty("int").GetInt32());
        Assert.Equal(0.5f, values.GetProperty("Volume").GetProperty("float").GetSingle());
        // JSON has no number for NaN, so it is written as a string under the "float" member.
        Assert.Equal("NaN", values.GetProperty("Broken").GetProperty("float").GetString());
        Assert.Equal("Zoë", values.GetProperty("Name").GetProperty("string").GetString());
    }

    [Fact]
    public void Each_save_writes_exactly_the_current_values_in_the_same_layout_however_many_came_before()
    {
        var store = new FileSettingsStore(_path);
        // The first save is large, with 4,000 characters of text alone, and the second is far
        // shorter. Anything left from the first, in the file or in a reused buffer, would show up
        // in the exact comparison below.
        for (var i = 0; i < 40; i++)
        {
            store.SetString($"Long{i}", new string('x', 100));
        }

        store.Save();
        for (var i = 0; i < 40; i++)
        {
            store.DeleteKey($"Long{i}");
        }

        // The calls are out of order, so the order in the file has to come from sorting. Ordinal
        // order puts capitals first: F (70), N (78) and Z (90) come before a (97) and b (98).
        store.SetInt("b", -7);
        store.SetFloat("a", 0.1f);
        store.SetFloat("Far", float.NegativeInfinity);
        store.SetFloat("Zero", -0f);
        store.SetString("Name", "Zoë \"quoted\"");
        store.Save();

        // Keys in ordinal order, two spaces a level, floats in their shortest round-trip form, a final line end.
        const string Expected = """
            {
              "version": 1,
              "values": {
                "Far": {
                  "float": "-Infinity"
                },
                "Name": {
                  "string": "Zoë \"quoted\""
                },
                "Zero": {
                  "float": -0
                },
                "a": {
                  "float": 0.1
                },
                "b": {
                  "int": -7
                }
              }
            }

            """;
        // The raw literal takes its line ends from this source file, which may be checked out with
        // \r\n, while the store writes \n on every platform. The blank last line of the literal
        // stands for the final line end.
        Assert.Equal(Expected.ReplaceLineEndings("\n"), File.ReadAllText(_path, Encoding.UTF8));
    }

    [Fact]
    public void A_hand_written_file_is_read()
    {
        // The byte order mark is part of the text and the encoder's own is switched off, so the
        // file starts with exactly one. The rest differs from what the store writes but is valid:
        // a single line, an exponent (2.5e0) and an escaped é.
        File.WriteAllText(
            _path,
            "\uFEFF{ \"version\": 1, \"values\": { \"CurrentLevel\": { \"int\": 12 }, \"Speed\": { \"float\": 2.5e0 }, \"Far\": { \"float\": \"-Infinity\" }, \"Title\": { \"string\": \"\\u00e9\" } } }",
            new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        using var log = new LogCapture();
        var store = new FileSettingsStore(_path);

        Assert.Empty(log.Sink.Entries);
        Assert.Equal(12, store.GetInt("CurrentLevel"));
        Assert.Equal(2.5f, store.GetFloat("Speed"));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("Far"));
        Assert.Equal("é", store.GetString("Title"));
    }

    [Fact]
    public void Saving_leaves_no_temporary_file_behind()
    {
        var store = new FileSettingsStore(_path);
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("n", i);
            store.Save();
        }

        // Names lists whatever is in the folder, so a temporary file under any name would fail
        // this.
        Assert.Equal(["settings.json"], _folder.Names());
        Assert.Equal(4, new FileSettingsStore(_path).GetInt("n"));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_a_warning()
    {
        using var log = new LogCapture();
        var store = new FileSettingsStore(_folder.File("absent/deeper/settings.json"));

        Assert.False(store.HasKey("anything"));
        Assert.Empty(log.Sink.Entries);

        // The folder is made when there is something to write.
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new FileSettingsStore(_folder.File("absent/deeper/settings.json")).GetInt("a"));
    }

    /// <summary>
    /// The first text only labels a failure; the second is the file's content. Together the rows
    /// state the format: exactly "version" and "values" at the top, version 1, one known kind for
    /// each value, no repeated key and nothing after the end. Numbers must fit their kind:
    /// 3000000000 is above int's 2147483647, and 1e39 is above float's limit of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> UnusableFiles => new()
    {
        { "truncated", "{\"version\":1,\"values\":{\"CurrentLevel\":{\"int\":3},\"Vol" },
        { "empty", string.Empty },
        { "garbage", "\u0001\u0002 not json at all \u00ff" },
        { "array at the top", "[1, 2, 3]" },
        { "no version", "{\"values\":{}}" },
        { "newer version", "{\"version\":2,\"values\":{}}" },
        { "no values", "{\"version\":1}" },
        { "values not an object", "{\"version\":1,\"values\":[]}" },
        { "untagged value", "{\"version\":1,\"values\":{\"a\":3}}" },
        { "two kinds", "{\"version\":1,\"values\":{\"a\":{\"int\":3,\"float\":3}}}" },
        { "unknown kind", "{\"version\":1,\"values\":{\"a\":{\"bool\":true}}}" },
        { "fractional int", "{\"version\":1,\"values\":{\"a\":{\"int\":3.5}}}" },
        { "int out of range", "{\"version\":1,\"values\":{\"a\":{\"int\":3000000000}}}" },
        { "float as words", "{\"version\":1,\"values\":{\"a\":{\"float\":\"lots\"}}}" },
        { "float beyond range", "{\"version\":1,\"values\":{\"a\":{\"float\":1e39}}}" },
        { "string as number", "{\"version\":1,\"values\":{\"a\":{\"string\":5}}}" },
        { "repeated key", "{\"version\":1,\"values\":{\"a\":{\"int\":1},\"a\":{\"int\":2}}}" },
        { "extra member", "{\"version\":1,\"values\":{},\"more\":0}" },
        { "trailing text", "{\"version\":1,\"values\":{}} and then some" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_is_moved_aside_with_a_warning_and_defaults_are_used(string what, string content)
    {
        File.WriteAllText(_path, content);
        // Takes the bytes as they lie on disk, so the comparison below does not depend on how
        // WriteAllText encoded the text.
        var original = File.ReadAllBytes(_path);

        using var log = new LogCapture();
        var store = new FileSettingsStore(_path);

        Assert.False(store.HasKey("CurrentLevel"), what);
        // One bad entry rejects the whole file. With the repeated key, neither 1 nor 2 is kept for
        // "a".
        Assert.False(store.HasKey("a"), what);
        var aside = _path + ".corrupt-1";
        // The only name left is the new one, so the file was moved and not copied.
        Assert.Equal(["settings.json.corrupt-1"], _folder.Names());
        Assert.Equal(original, File.ReadAllBytes(aside));

        var warning = Assert.Single(log.Sink.Warnings);
        Assert.Contains(_path, warning, StringComparison.Ordinal);
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        Assert.Empty(log.Sink.Errors);
    }

    [Fact]
    public void A_torn_copy_of_a_real_file_is_moved_aside()
    {
        var store = new FileSettingsStore(_path);
        store.SetInt("CurrentLevel", 7);
        store.SetString("Record", "something long enough to cut in the middle");
        store.Save();
        var bytes = File.ReadAllBytes(_path);
        // Half the bytes cannot hold the closing braces, so the JSON is incomplete. In the layout
        // the store writes, the cut falls just after the whole CurrentLevel entry.
        File.WriteAllBytes(_path, bytes[..(bytes.Length / 2)]);

        using var log = new LogCapture();
        var reopened = new FileSettingsStore(_path);

        // CurrentLevel is still readable in the half that was kept, yet it gives the default:
        // nothing is salvaged from a damaged file.
        Assert.Equal(0, reopened.GetInt("CurrentLevel"));
        Assert.Single(log.Sink.Warnings);
        Assert.True(File.Exists(_path + ".corrupt-1"));
    }

    [Fact]
    public void A_second_unusable_file_does_not_overwrite_the_first_one_moved_aside()
    {
        using var log = new LogCapture();
        File.WriteAllText(_path, "first broken");
        // The store itself is not needed, as the constructor already loads the file and moves it
        // aside.
        _ = new FileSettingsStore(_path);
        File.WriteAllText(_path, "second broken");
        _ = new FileSettingsStore(_path);

        // A stray file at the next number is skipped as well.
        File.WriteAllText(_path + ".corrupt-3", "someone else's");
        File.WriteAllText(_path, "{\"version\":");
        _ = new FileSettingsStore(_path);

        Assert.Equal("first broken", File.ReadAllText(_path + ".corrupt-1"));
        Assert.Equal("second broken", File.ReadAllText(_path + ".corrupt-2"));
        Assert.Equal("someone else's", File.ReadAllText(_path + ".corrupt-3"));
        // Numbers 1 and 2 were taken by the earlier files and 3 by the stray one, so the third
        // broken file gets 4.
        Assert.Equal("{\"version\":", File.ReadAllText(_path + ".corrupt-4"));
        Assert.Equal(3, log.Sink.Warnings.Count());
        Assert.False(File.Exists(_path));
    }

    [Fact]
    public void After_a_file_is_moved_aside_a_save_writes_a_good_one()
    {
        File.WriteAllText(_path, "garbage");
        using var log = new LogCapture();
        var store = new FileSettingsStore(_path);
        store.SetInt("CurrentLevel", 2);
        store.Save();

        Assert.Equal(2, new FileSettingsStore(_path).GetInt("CurrentLevel"));
        Assert.Equal("garbage", File.ReadAllText(_path + ".corrupt-1"));
        // The single warning comes from the first store. Reading the newly saved file adds none.
        Assert.Single(log.Sink.Warnings);
    }

    [Fact]
    public void A_failed_save_is_reported_keeps_the_changes_and_is_retried()
    {
        // A folder where the file should be makes the final rename fail, even for a privileged user.
        Directory.CreateDirectory(_path);
        using var log = new LogCapture();
        var store = new FileSettingsStore(_path);
        store.SetInt("CurrentLevel", 5);
        store.Save();

        // Save reports the failure through the log and does not throw. Only errors are counted
        // here, because building a store on a folder logs a warning as well.
        var error = Assert.Single(log.Sink.Errors);
        Assert.Contains(_path, error, StringComparison.Ordinal);
        Assert.Equal(["settings.json"], _folder.Names()); // no temporary file left behind
        Assert.Equal(5, store.GetInt("CurrentLevel"));

        Directory.Delete(_path);
        // Nothing was set since the failed save, so this writes only because the store still
        // counts the change as unsaved.
        store.Save();
        Assert.Equal(5, new FileSettingsStore(_path).GetInt("CurrentLevel"));
    }
}
