/*
 * Checks which fields of a class are persisted, in what order and under what names, and how a
 * dictionary of texts is put back into them. The small private classes at the end each set up one
 * situation: inheritance, a renamed field, an unsupported type, or a mark that can't work. The
 * broadest test sends an AllKinds object through PersistedFields and Serializer into a new
 * instance and compares both the records and the values. Others show that refusals name the field
 * and that a failed load changes nothing.
 */
using System.Numerics;
using Quorvin.Serialization;
using Xunit;

namespace Framework.Tests.Serialization;

public class PersistedFieldsTests
{
    [Fact]
    public void Base_class_fields_come_first_then_each_class_in_declaration_order()
    {
        // The names are not in alphabetical order, so a sorted listing would fail here.
        Assert.Equal(["_zeta", "_alpha", "_mid", "_beta"], PersistedFields.GetStateNames(typeof(Derived)));
        Assert.Equal(["_zeta", "_alpha", "_mid"], PersistedFields.GetStateNames(typeof(Base)));
    }

    [Fact]
    public void Unmarked_fields_are_neither_listed_nor_applied()
    {
        var owner = new Derived();
        var states = PersistedFields.GetSerializableStates(owner);
        Assert.DoesNotContain("_skipped", states.Keys);

        // "_beta" goes along with the unmarked name to show that the call ran to its end and only
        // "_skipped" was passed over.
        PersistedFields.SetSerializableStates(owner, new Dictionary<string, string> { ["_skipped"] = "5", ["_beta"] = "b" });
        Assert.Equal(1, owner.Skipped);
        Assert.Equal("b", owner.Beta);
    }

    [Fact]
    public void A_record_under_a_previous_name_still_loads_into_the_renamed_field()
    {
        var owner = new Renamed();
        // The record knows only the old name, and the value 3 lands in _count.
        PersistedFields.SetSerializableStates(owner, new Dictionary<string, string> { ["_oldCount"] = "3" });
        Assert.Equal(3, owner.Count);

        // The current name wins over the previous one.
        PersistedFields.SetSerializableStates(owner, new Dictionary<string, string> { ["_oldCount"] = "4", ["_count"] = "5" });
        Assert.Equal(5, owner.Count);
        // Writing uses the current name only, so the next save moves an old record to the new
        // name.
        Assert.Equal(["_count"], PersistedFields.GetSerializableStates(owner).Keys);
    }

    [Fact]
    public void A_field_of_an_unsupported_type_is_refused_with_its_name()
    {
        // The message names the element type, DayOfWeek, and not the array type. The supported
        // field declared before it doesn't hide the error.
        var error = Assert.Throws<NotSupportedException>(() => PersistedFields.GetSerializableStates(new WithUnsupported()));
        Assert.Equal(
            "Persisted field '_days' of '" + typeof(WithUnsupported).FullName + "': Type 'System.DayOfWeek' is not supported.",
            error.Message);
        // Listing the names is enough to be refused; no instance or value is needed. Here the
        // element type of the list is itself an array.
        Assert.Throws<NotSupportedException>(() => PersistedFields.GetStateNames(typeof(WithNestedList)));
    }

    [Theory]
    [InlineData(typeof(WithStatic))]
    [InlineData(typeof(WithReadOnly))]
    [InlineData(typeof(WithShadowedName))]
    public void Marks_that_cannot_persist_are_refused(Type type) =>
        Assert.Throws<InvalidOperationException>(() => PersistedFields.GetStateNames(type));

    [Fact]
    public void Every_supported_type_persists_as_a_field_an_array_and_a_list()
    {
        var saved = new AllKinds();
        saved.Fill();
        var record = Serializer.GetSerializableStringFromStatesDictionary(PersistedFields.GetSerializableStates(saved));

        var loaded = new AllKinds();
        PersistedFields.SetSerializableStates(loaded, Serializer.GetStateDictinaryFromSerializableString(record));

        // 19 types times three forms is 57. Without this count, a field that lost its mark would
        // drop out of both records unnoticed by the record comparison.
        Assert.Equal(57, PersistedFields.GetStateNames(typeof(AllKinds)).Count);
        Assert.Equal(record, Serializer.GetSerializableStringFromStatesDictionary(PersistedFields.GetSerializableStates(loaded)));
        Assert.Equal(saved.Snapshot(), loaded.Snapshot());
    }

    [Fact]
    public void A_bad_text_in_a_late_field_leaves_earlier_fields_unchanged_too()
    {
        var owner = new Base();
        // "_zeta" and "_alpha" have good texts and come before "_mid", whose text is longer than
        // one char. Both keep their initial values, so every text must be parsed before the first
        // field is set.
        var error = Assert.Throws<FormatException>(() => PersistedFields.SetSerializableStates(
            owner,
            new Dictionary<string, string> { ["_zeta"] = "9", ["_alpha"] = "(1, 2)", ["_mid"] = "True" }));
        Assert.StartsWith("Field '_mid' of '" + typeof(Base).FullName + "': Can't parse char from value: 'True'", error.Message, StringComparison.Ordinal);
        Assert.Equal(1, owner.Zeta);
        Assert.Equal(Vector2.Zero, owner.Alpha);
    }

    private class Base
    {
        [PrefsValue]
        protected int _zeta = 1;

        [PrefsValue]
        protected Vector2 _alpha = Vector2.Zero;

        [PrefsValue]
        protected char _mid = 'm';

        public int Zeta => _zeta;

        public Vector2 Alpha => _alpha;
    }

    private sealed class Derived : Base
    {
        [PrefsValue]
        private string _beta = "a";

        private int _skipped = 1;

        public string Beta => _beta;

        public int Skipped => _skipped;
    }

    private sealed class Renamed
    {
        /// <summary>
        /// The argument is an earlier name, under which a record may still hold this field's value.
        /// </summary>
        [PrefsValue("_oldCount")]
        private int _count = 0;

        public int Count => _count;
    }

    private sealed class WithUnsupported
    {
        [PrefsValue]
        private int _fine = 0;

        [PrefsValue]
        private DayOfWeek[] _days = [];

        public override string ToString() => $"{_fine}{_days.Length}";
    }

    private sealed class WithNestedList
    {
        [PrefsValue]
        private List<int[]> _nested = [];

        public override string ToString() => _nested.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed class WithStatic
    {
        [PrefsValue]
        private static int _shared = 0;

        public static int Shared => _shared;
    }

    private sealed class WithReadOnly
    {
        [PrefsValue]
        private readonly int _fixed = 1;

        public int Fixed => _fixed;
    }

    private class ShadowBase
    {
        [PrefsValue]
        private int _value = 0;

        public int BaseValue => _value;
    }

    /// <summary>
    /// Both classes have a private field named _value, which C# allows. A record keyed by field
    /// name has room for only one of them, so the type is refused.
    /// </summary>
    private sealed class WithShadowedName : ShadowBase
    {
        [PrefsValue]
        private int _value = 0;

        public int Value => _value;
    }
}
