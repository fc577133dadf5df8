/*
 * Runs the same checks on the in-memory store and the file store through ISettingsStore, so a
 * difference in behaviour fails under the name of one kind. Each theory takes its kind from
 * Stores, and Create turns it into a new, empty store. The theories do not call Save, so for the
 * file store they cover the values it holds in memory. The last test uses MemorySettingsStore by
 * its own type, for its save count and key list.
 */
using Engine.Storage;
using Testing;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>What every store promises, checked against each implementation.</summary>
public sealed class SettingsStoreContractTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_keeps_its_kind_and_other_kinds_read_as_the_default(string kind)
    {
        var store = Create(kind);
        store.SetInt("level", 3);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "Ada");

        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal("Ada", store.GetString("name"));

        // Kinds are not converted: the int 3 does not read as 3f, and the caller's default comes
        // back.
        Assert.Equal(-1f, store.GetFloat("level", -1f));
        Assert.Equal("none", store.GetString("level", "none"));
        Assert.Equal(7, store.GetInt("volume", 7));
        Assert.Equal(7, store.GetInt("name", 7));
        Assert.Equal(0f, store.GetFloat("name"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Missing_keys_give_the_default_and_the_stated_defaults(string kind)
    {
        var store = Create(kind);
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(string.Empty, store.GetString("missing"));
        Assert.Equal(9, store.GetInt("missing", 9));
        Assert.Equal("x", store.GetString("missing", "x"));
        Assert.False(store.HasKey("missing"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Setting_another_kind_replaces_the_value(string kind)
    {
        var store = Create(kind);
        store.SetInt("k", 5);
        store.SetString("k", "five");

        Assert.Equal("five", store.GetString("k"));
        // A key holds one value of one kind. If the int were kept beside the text, this would
        // still give 5.
        Assert.Equal(0, store.GetInt("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Has_delete_and_delete_all(string kind)
    {
        var store = Create(kind);
        store.SetInt("a", 1);
        // An empty text is a value like any other, so HasKey must be true although GetString would
        // give the same result for a missing key.
        store.SetString("b", string.Empty);
        Assert.True(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteKey("a");
        // Deleting a key that does not exist does nothing and does not throw.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.Equal(4, store.GetInt("a", 4));
        Assert.True(store.HasKey("b"));

        store.SetFloat("c", 1f);
        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Null_keys_and_null_texts_are_refused(string kind)
    {
        var store = Create(kind);
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        // The refused SetString must leave no trace, so the check has to come before the key is
        // stored.
        Assert.False(store.HasKey("k"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Texts_that_cannot_be_written_as_utf8_are_refused(string kind)
    {
        // An unpaired surrogate would come back as U+FFFD from the file: a different key or text.
        var store = Create(kind);
        // D800 is the first half of a pair and is followed by a plain "b"; in the next line DC00
        // is a second half with no first. Values and keys are held to the same rule.
        Assert.Throws<ArgumentException>(() => store.SetString("odd", "a\uD800b"));
        Assert.Throws<ArgumentException>(() => store.SetInt("\uDC00key", 1));
        Assert.False(store.HasKey("odd"));

        // D83D and DE00 together form one character, U+1F600, so surrogates in proper pairs are
        // accepted.
        store.SetString("pair \uD83D\uDE00", "\uD83D\uDE00 smile");
        Assert.Equal("\uD83D\uDE00 smile", store.GetString("pair \uD83D\uDE00"));
    }

    [Fact]
    public void Memory_store_counts_saves_and_lists_its_keys()
    {
        var store = new MemorySettingsStore();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.Save();

        // The second Save counts although nothing changed in between.
        Assert.Equal(2, store.SaveCount);
        Assert.Equal(["a", "b"], store.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Any kind other than "memory" gives the file store. Its path lies in the folder of this test
    /// case, so it starts without a file.
    /// </summary>
    private ISettingsStore Create(string kind) => kind switch
    {
        "memory" => new MemorySettingsStore(),
        _ => new FileSettingsStore(_folder.File("settings.json")),
    };
}
