/*
 * Pins which types SerializationUtils accepts and how it refuses others. The accepted set is
 * compared as an ordered list, while refused types run through the type test, the reader and the
 * comparer and must yield one message built from the type's full name. Writing is checked for
 * single values and collections, where the runtime type of the value decides.
 */
using System.Numerics;
using Engine.Mathematics;
using Quorvin.Serialization;
using Xunit;

namespace Framework.Tests.Serialization;

public class SerializationUtilsTypeTests
{
    public static TheoryData<Type> Supported => new(SerializationUtils.SupportedTypes);

    /// <summary>
    /// Near misses matter here: int[], List&lt;int&gt; and int? are built on the supported int, and
    /// DayOfWeek is an enum stored as int, yet each counts as a type of its own.
    /// </summary>
    public static TheoryData<Type> Unsupported => new()
    {
        typeof(object), typeof(int[]), typeof(List<int>), typeof(int?), typeof(DayOfWeek), typeof(DateTime),
        typeof(Half), typeof(nint), typeof(Vector<float>), typeof(Matrix4x4), typeof(Dictionary<string, int>), typeof(Type),
    };

    [Fact]
    public void Exactly_the_nineteen_table_types_are_supported_in_table_order()
    {
        Type[] expected =
        [
            typeof(string), typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(decimal), typeof(double),
            typeof(float), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(short), typeof(ushort),
            typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Color), typeof(Quaternion),
        ];
        Assert.Equal(expected, SerializationUtils.SupportedTypes);
        Assert.All(expected, t => Assert.True(SerializationUtils.IsTypeSupported(t)));
    }

    [Theory]
    [MemberData(nameof(Unsupported))]
    public void Other_types_are_refused_when_tested_written_read_or_compared(Type type)
    {
        // Built from FullName rather than typed out, because for a closed generic such as
        // List<int> that name carries assembly details of the type argument.
        var message = "Type '" + type.FullName + "' is not supported.";
        Assert.False(SerializationUtils.IsTypeSupported(type));
        Assert.Equal(message, Assert.Throws<NotSupportedException>(() => GenericCalls.FromStringToObject(type, "1")).Message);
        // Both values are null, so the refusal has to come from the type alone.
        Assert.Equal(message, Assert.Throws<NotSupportedException>(() => SerializationUtils.CompareValueWithSerializedValue(type, null, null)).Message);
    }

    [Fact]
    public void Writing_an_unsupported_value_names_its_type()
    {
        Assert.Equal(
            "Type 'System.DayOfWeek' is not supported.",
            Assert.Throws<NotSupportedException>(() => SerializationUtils.FromObjectToString(DayOfWeek.Monday)).Message);
        Assert.Equal(
            "Type 'System.Int32[]' is not supported.",
            Assert.Throws<NotSupportedException>(() => SerializationUtils.FromObjectToString(new[] { 1 })).Message);
        Assert.Equal(
            "Type 'System.DateTime' is not supported.",
            Assert.Throws<NotSupportedException>(() => SerializationUtils.FromStringToObject<DateTime>("x")).Message);
    }

    [Fact]
    public void A_collection_is_refused_at_its_first_unsupported_element_and_not_before()
    {
        // The element type is not examined when there is nothing to write, so an empty array gives
        // the empty text.
        Assert.Equal(string.Empty, SerializationUtils.FromCollectionToString(Array.Empty<DayOfWeek>()));
        // The boxed 1 is writable, so the error comes from the second element, and the call throws
        // instead of returning the partial text "1".
        var error = Assert.Throws<NotSupportedException>(() => SerializationUtils.FromCollectionToString(new object[] { 1, DayOfWeek.Friday }));
        Assert.Equal("Type 'System.DayOfWeek' is not supported.", error.Message);
        Assert.Throws<NotSupportedException>(() => SerializationUtils.FromStringToArray<DateTime>("x"));
    }
}
