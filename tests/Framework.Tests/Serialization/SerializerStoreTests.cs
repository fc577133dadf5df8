/*
 * Exercises saving and loading a component's fields as one text record per key in a store. The
 * tests drive components over a TestStore, then inspect the stored text, the permanent copy, the
 * save count, the captured log and the fields. A refused save throws and leaves the stored record
 * alone; a failed load logs an error and leaves the fields as they were. The last tests cover the
 * shared Serializer.Storage and the settings that hold the key.
 */
using System.Numerics;
using Engine.Mathematics;
using Quorvin.Serialization;
using Testing;
using Xunit;

namespace Framework.Tests.Serialization;

public class SerializerStoreTests
{
    /// <summary>
    /// States run in the order given by GetStateNames, each as name, '!', value and ';', with '#'
    /// between collection elements. The names are part of the stored format, so changing their
    /// spelling would stop stored records from matching.
    /// </summary>
    private const string DemoRecord =
        "_floatFiled!1.5000000;_intFiled!42;_stringFiled!Default Value;"
        + "_vectorsArrayFiled!(1.0000000, 2.0000000, 3.0000000)#(0.0000000, 0.5000000, 0.0000000);"
        + "_colorsListFiled!RGBA(1.0000000, 0.0000000, 0.0000000, 1.0000000);";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets a store of its
    /// own.
    /// </summary>
    private readonly TestStore _store = new();

    [Fact]
    public void The_demonstration_component_stores_its_record_byte_for_byte()
    {
        var demo = new DemoComponent(_store, "Demo");
        // This field has no state name, so its value must not reach the record.
        demo.Fields.NotSerializable = 99;
        demo.Save();

        Assert.Equal(DemoRecord, _store.GetString("Demo"));
        Assert.Equal(DemoRecord, _store.Permanent["Demo"]);
        Assert.Equal(1, _store.SaveCount);
        Assert.Equal(
            ["_floatFiled", "_intFiled", "_stringFiled", "_vectorsArrayFiled", "_colorsListFiled"],
            PersistedFields.GetStateNames(typeof(SerializationExample)));
    }

    [Fact]
    public void A_saved_demonstration_record_loads_into_a_fresh_component()
    {
        var saved = new DemoComponent(_store, "Demo");
        saved.Fields.Float = -0.25f;
        saved.Fields.Int = int.MinValue;
        saved.Fields.String = null;
        saved.Fields.Vectors = [new Vector3(9f, 8f, 7f)];
        saved.Fields.Colors = [Color.blue, Color.clear];
        saved.Fields.NotSerializable = 5;
        saved.Save();

        var loaded = new DemoComponent(_store, "Demo");
        loaded.Load();

        Assert.True(loaded.LastLoadSucceeded);
        Assert.Equal(-0.25f, loaded.Fields.Float);
        Assert.Equal(int.MinValue, loaded.Fields.Int);
        Assert.Null(loaded.Fields.String);
        Assert.Equal([new Vector3(9f, 8f, 7f)], loaded.Fields.Vectors);
        Assert.Equal([Color.blue, Color.clear], loaded.Fields.Colors);
        // The 5 set before saving is not in the record, so the fresh component still has its
        // initial 7.
        Assert.Equal(7, loaded.Fields.NotSerializable);
    }

    [Fact]
    public void Loading_the_demonstration_record_reads_each_field_with_its_reader()
    {
        // Reading is looser than writing: colour components may lack the seven decimals. Nil gives
        // a null string, and an empty text gives an empty array.
        _store.SetString("Demo", "_floatFiled!2.2500000;_intFiled!-3;_stringFiled!Nil;_vectorsArrayFiled!;_colorsListFiled!RGBA(0, 1, 0, 1)#RGBA(0, 0, 1, 1);");
        var demo = new DemoComponent(_store, "Demo");
        var colorsBefore = demo.Fields.Colors;
        demo.Load();

        Assert.Equal(2.25f, demo.Fields.Float);
        Assert.Equal(-3, demo.Fields.Int);
        Assert.Null(demo.Fields.String);
        Assert.Empty(demo.Fields.Vectors);
        Assert.Equal([Color.green, Color.blue], demo.Fields.Colors);
        // The list is replaced, not refilled, so a reference taken before the load does not lead
        // to the loaded colours. The new list is sized to the two colours read.
        Assert.NotSame(colorsBefore, demo.Fields.Colors);
        Assert.Equal(2, demo.Fields.Colors.Capacity);
    }

    [Fact]
    public void Save_and_load_call_the_validation_hook_first()
    {
        var component = new HandWrittenStates(_store, "K");
        component.Save();
        component.Load();
        Assert.Equal(2, component.ValidateCalls);
    }

    [Fact]
    public void An_empty_state_list_stores_the_empty_text_and_a_later_load_changes_nothing()
    {
        var component = new HandWrittenStates(_store, "K");
        component.Save();
        Assert.True(_store.HasKey("K"));
        // The fallback "missing" tells a stored empty text from an absent key, which could
        // otherwise look alike.
        Assert.Equal(string.Empty, _store.GetString("K", "missing"));

        component.Load();
        Assert.True(component.LastLoadSucceeded);
        Assert.Empty(component.Applied);
    }

    [Fact]
    public void No_record_leaves_the_initial_values_and_counts_as_a_load()
    {
        using var log = new LogCapture();
        var demo = new DemoComponent(_store, "Demo");
        demo.Load();

        Assert.True(demo.LastLoadSucceeded);
        Assert.True(demo.IsLoaded);
        Assert.Equal(1.5f, demo.Fields.Float);
        Assert.Equal("Default Value", demo.Fields.String);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_record_lacking_a_state_keeps_that_field_and_an_extra_state_is_ignored()
    {
        // States are matched by name, so their order here, int before float, does not matter.
        // _stringFiled is absent and keeps its initial value, and _removedField matches no field
        // and is dropped without failing the load.
        _store.SetString("Demo", "_intFiled!7;_removedField!x;_floatFiled!3.0000000;");
        var demo = new DemoComponent(_store, "Demo");
        demo.Load();

        Assert.True(demo.LastLoadSucceeded);
        Assert.Equal(7, demo.Fields.Int);
        Assert.Equal(3f, demo.Fields.Float);
        Assert.Equal("Default Value", demo.Fields.String);
    }

    [Fact]
    public void Without_storage_update_the_record_is_visible_at_once_but_not_yet_permanent()
    {
        var demo = new DemoComponent(_store, "Demo");
        // The record goes into the store, where other components on that store can read it, but
        // the store's own save is not called, so Permanent stays without it.
        demo.Save(updateStorage: false);

        Assert.Equal(0, _store.SaveCount);
        Assert.False(_store.Permanent.ContainsKey("Demo"));

        var loaded = new DemoComponent(_store, "Demo");
        // Moved off the initial 42, so the 42 seen after loading can only come from the record.
        loaded.Fields.Int = 0;
        loaded.Load();
        Assert.Equal(42, loaded.Fields.Int);
    }

    [Fact]
    public void Two_components_under_one_key_overwrite_each_other_and_the_last_save_wins()
    {
        using var log = new LogCapture();
        var first = new HandWrittenStates(_store, SerializationUtils.UndefinedPrefsKey) { States = { ["_a"] = "1" } };
        var second = new HandWrittenStates(_store, SerializationUtils.UndefinedPrefsKey) { States = { ["_b"] = "2" } };
        first.Save();
        second.Save();

        // A save replaces the whole record rather than merging states, so _a is gone.
        Assert.Equal("_b!2;", _store.GetString(SerializationUtils.UndefinedPrefsKey));
        Assert.Equal(2, log.Warnings.Count);
        Assert.All(log.Warnings, w => Assert.Contains("under the key 'Undefined'", w, StringComparison.Ordinal));
    }

    [Fact]
    public void A_value_holding_a_record_separator_is_refused_and_the_stored_record_is_kept()
    {
        using var log = new LogCapture();
        var demo = new DemoComponent(_store, "Demo");
        demo.Save();

        demo.Fields.String = "x;y";
        // A valid change next to the refused one: the stored record must still hold 42, because
        // nothing is stored unless the whole record can be written.
        demo.Fields.Int = 1;
        var error = Assert.Throws<StateRecordException>(() => demo.Save());

        Assert.Equal(DemoRecord, _store.GetString("Demo"));
        Assert.Equal(1, _store.SaveCount);
        Assert.Equal("_stringFiled", error.StateName);
        Assert.Equal("Demo", error.Key);
        Assert.Equal(typeof(DemoComponent).FullName, error.ComponentName);
        Assert.Equal(
            "Can't save the state record of '" + typeof(DemoComponent).FullName + "' under key 'Demo': field '_stringFiled' can't be stored, "
            + "because its value text contains ';', a separator of the state record, so the record could not be read back. "
            + "The stored record is left as it was.",
            error.Message);

        // The reader ends a value at the next '!', so this text would come back as "Hi" if it were
        // stored.
        demo.Fields.String = "Hi!";
        Assert.Contains("contains '!'", Assert.Throws<StateRecordException>(() => demo.Save()).Message, StringComparison.Ordinal);
        Assert.Equal(DemoRecord, _store.GetString("Demo"));
    }

    /// <summary>
    /// Joining gives a#b;c. The collection writer lets the ';' through, and the refusal comes when
    /// the record is built, before the store is touched.
    /// </summary>
    [Fact]
    public void A_separator_in_a_collection_element_is_refused_as_well()
    {
        var component = new HandWrittenStates(_store, "K")
        {
            States = { ["_list"] = SerializationUtils.FromCollectionToString(new[] { "a", "b;c" }) },
        };
        Assert.Throws<StateRecordException>(() => component.Save());
        Assert.False(_store.HasKey("K"));
        Assert.Equal(0, _store.SaveCount);
    }

    [Fact]
    public void An_absent_collection_stops_the_save_before_anything_is_stored()
    {
        var demo = new DemoComponent(_store, "Demo");
        // A null list is not written as Nil the way a null string is; the save throws and names
        // the field.
        demo.Fields.Colors = null!;
        var error = Assert.Throws<InvalidOperationException>(() => demo.Save());
        Assert.Contains("'_colorsListFiled'", error.Message, StringComparison.Ordinal);
        Assert.False(_store.HasKey("Demo"));
        Assert.False(demo.IsSaved);
    }

    /// <summary>
    /// Apart from the last row, each record starts with a readable state, such as _intFiled!5, so a
    /// load that wrote fields while still reading would leave 5 in place of 42. The last value is
    /// beyond the range of int, whose maximum is 2147483647.
    /// </summary>
    public static TheoryData<string, string> UnreadableRecords => new()
    {
        { "_intFiled!5;_a!1;_a!2;", "The state name '_a' occurs twice" },
        { "_intFiled!5;_stringFiled!x;y;", "The state record piece 'y' has no '!'" },
        { "_floatFiled!9.0000000;_intFiled!many;", "Field '_intFiled'" },
        { "_intFiled!5;_floatFiled!abc;", "Can't parse float from value: 'abc'" },
        { "_intFiled!5;_vectorsArrayFiled!(1, 2, 3)#(4, 5);", "Field '_vectorsArrayFiled'" },
        { "_intFiled!5;_colorsListFiled!RGBA(1, x, 0, 1);", "Can't parse float from value: ' x'" },
        { "_intFiled!99999999999;", "Can't parse int from value: '99999999999'" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void A_record_that_fails_to_load_changes_no_field_and_logs_the_key(string record, string reason)
    {
        using var log = new LogCapture();
        _store.SetString("Demo", record);
        var demo = new DemoComponent(_store, "Demo");
        // References are kept so that Assert.Same can show the collections were not even replaced
        // by equal copies.
        var vectors = demo.Fields.Vectors;
        var colors = demo.Fields.Colors;

        demo.Load();

        Assert.False(demo.LastLoadSucceeded);
        Assert.Equal(1.5f, demo.Fields.Float);
        Assert.Equal(42, demo.Fields.Int);
        Assert.Equal("Default Value", demo.Fields.String);
        Assert.Same(vectors, demo.Fields.Vectors);
        Assert.Same(colors, demo.Fields.Colors);

        var error = Assert.Single(log.Errors);
        Assert.StartsWith("Can't load the state record under key 'Demo' of '" + typeof(DemoComponent).FullName + "': ", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.EndsWith("Every field keeps its value. Stored record: '" + record + "'", error, StringComparison.Ordinal);
        Assert.Equal(record, _store.GetString("Demo"));
    }

    [Fact]
    public void The_attached_storage_serves_the_short_overloads()
    {
        // Storage is static and shared, so the finally block puts the earlier value back for
        // whatever runs next.
        var previous = Serializer.Storage;
        try
        {
            Serializer.Storage = null;
            var component = new HandWrittenStates(_store, "K") { States = { ["_a"] = "1" } };
            Assert.Contains("Serializer.Storage", Assert.Throws<InvalidOperationException>(() => Serializer.Save(component)).Message, StringComparison.Ordinal);

            Serializer.Storage = _store;
            Serializer.Save(component, updateStorage: false);
            Assert.Equal("_a!1;", _store.GetString("K"));
            Assert.True(Serializer.Load(component));
            Assert.Equal("1", Assert.Single(component.Applied)["_a"]);
        }
        finally
        {
            Serializer.Storage = previous;
        }
    }

    /// <summary>
    /// A key of spaces is refused like an empty one, and already in the constructor, before the
    /// settings can reach a component.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_key_is_refused(string key) =>
        Assert.Throws<ArgumentException>(() => new SerializationSettings(key));

    [Fact]
    public void Settings_default_to_the_undefined_key_loaded_on_creation()
    {
        var settings = new SerializationSettings();
        Assert.Equal("Undefined", settings.Key);
        Assert.True(settings.LoadOnCreate);
        Assert.True(settings.IsKeyUndefined);

        var given = new SerializationSettings("LevelWinInfo", loadOnCreate: false);
        Assert.Equal("LevelWinInfo", given.Key);
        Assert.False(given.LoadOnCreate);
        Assert.False(given.IsKeyUndefined);
    }
}
