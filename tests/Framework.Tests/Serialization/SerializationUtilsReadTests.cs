/*
 * Fixes what the readers make of given texts, from well-formed ones to texts that are empty,
 * absent, out of range or cut short. Tables drive the scalar readers through GenericCalls, which
 * takes the type as a runtime value; collections and the per-type readers are called directly. Two
 * ways of failing are kept apart: integers, bools, chars and vectors with too few pieces raise a
 * FormatException, while float, double and decimal texts log an error and give zero. A LogCapture
 * therefore accompanies the tests in which either could happen.
 */
using System.Numerics;
using Engine.Mathematics;
using Quorvin.Serialization;
using Testing;
using Xunit;

namespace Framework.Tests.Serialization;

public class SerializationUtilsReadTests
{
    /// <summary>
    /// Commas in numbers are group separators, so "1,5" is 15 as a float. Vector readers drop the
    /// first and last character whatever they are, which is why "[3,4]" works, and ignore surplus
    /// pieces. The colour reader drops five characters in front and one at the end without checking
    /// them. Only the exact text "Nil" means an absent string; with a leading space it is ordinary
    /// text.
    /// </summary>
    public static TheoryData<Type, string?, object?> ReadCases => new()
    {
        { typeof(string), "abc", "abc" },
        { typeof(string), "Nil", null },
        { typeof(string), string.Empty, string.Empty },
        { typeof(string), " Nil", " Nil" },
        { typeof(string), null, null },
        { typeof(bool), "True", true },
        { typeof(bool), " fALSE ", false },
        { typeof(byte), "200", (byte)200 },
        { typeof(byte), " 255", (byte)255 },
        { typeof(sbyte), "-5", (sbyte)-5 },
        { typeof(char), "x", 'x' },
        { typeof(char), " ", ' ' },
        { typeof(decimal), "2.5000000", 2.5m },
        { typeof(decimal), " 2.5- ", -2.5m },
        { typeof(decimal), "1,000.25", 1000.25m },
        { typeof(double), "0.3333333", 0.3333333 },
        { typeof(double), "1e3", 1000.0 },
        { typeof(double), "-Infinity", double.NegativeInfinity },
        { typeof(float), "1.5000000", 1.5f },
        { typeof(float), "123456.8000000", 123456.8f },
        { typeof(float), "1,5", 15f },
        { typeof(float), " -2.5e-1 ", -0.25f },
        { typeof(float), "NaN", float.NaN },
        { typeof(float), "Infinity", float.PositiveInfinity },
        { typeof(float), "-Infinity", float.NegativeInfinity },
        { typeof(int), "-42", -42 },
        { typeof(int), " +42 ", 42 },
        { typeof(int), "2147483647", int.MaxValue },
        { typeof(uint), "7", 7u },
        { typeof(uint), "4294967295", uint.MaxValue },
        { typeof(long), "-9223372036854775808", long.MinValue },
        { typeof(ulong), "18446744073709551615", ulong.MaxValue },
        { typeof(short), "-32768", short.MinValue },
        { typeof(ushort), "65535", ushort.MaxValue },
        { typeof(Vector2), "(1.0000000, 2.0000000)", new Vector2(1f, 2f) },
        { typeof(Vector2), "(1.0000000, 2.5000000, -3.0000000)", new Vector2(1f, 2.5f) },
        { typeof(Vector2), "[3,4]", new Vector2(3f, 4f) },
        { typeof(Vector3), "(1.0000000, 2.5000000, -3.0000000)", new Vector3(1f, 2.5f, -3f) },
        { typeof(Vector3), "(1, 2, 3, 4, 5)", new Vector3(1f, 2f, 3f) },
        { typeof(Vector4), "(1, 2, 3, 4)", new Vector4(1f, 2f, 3f, 4f) },
        { typeof(Quaternion), "(0.0000000, 0.0000000, 0.0000000, 1.0000000)", Quaternion.Identity },
        { typeof(Quaternion), "(1, 2, 3, 4)", new Quaternion(1f, 2f, 3f, 4f) },
        { typeof(Color), "RGBA(1.0000000, 0.0000000, 0.0000000, 1.0000000)", Color.red },
        { typeof(Color), "xxxxx0.5, 0.25, 0, 1?", new Color(0.5f, 0.25f, 0f, 1f) },
    };

    /// <summary>
    /// Values out of range, such as 256 for a byte, must raise the same error as malformed text.
    /// "(1, 2, 3, 4)" fails as a colour because losing five leading characters and the last one
    /// leaves ", 3, 4", which is three pieces instead of four.
    /// </summary>
    public static TheoryData<Type, string> FormatErrorCases => new()
    {
        { typeof(int), "abc" },
        { typeof(int), "1.5" },
        { typeof(int), string.Empty },
        { typeof(int), "2147483648" },
        { typeof(int), "1 000" },
        { typeof(byte), "256" },
        { typeof(byte), "-1" },
        { typeof(sbyte), "128" },
        { typeof(uint), "-1" },
        { typeof(long), "9223372036854775808" },
        { typeof(ulong), "1e3" },
        { typeof(short), "32768" },
        { typeof(ushort), "65536" },
        { typeof(bool), "yes" },
        { typeof(bool), "1" },
        { typeof(bool), string.Empty },
        { typeof(char), string.Empty },
        { typeof(char), "ab" },
        { typeof(Vector2), "(1)" },
        { typeof(Vector2), "(" },
        { typeof(Vector2), string.Empty },
        { typeof(Vector3), "(1.0000000, 2.0000000)" },
        { typeof(Vector4), "(1, 2, 3)" },
        { typeof(Quaternion), "()" },
        { typeof(Color), "RGBA()" },
        { typeof(Color), "RGBA(" },
        { typeof(Color), "(1, 2, 3, 4)" },
    };

    [Theory]
    [MemberData(nameof(ReadCases))]
    public void Texts_read_back_as_the_requested_type(Type type, string? text, object? expected)
    {
        using var log = new LogCapture();
        var value = GenericCalls.FromStringToObject(type, text);
        Assert.Equal(expected, value);
        // An absent string reads as null, which has no type to check. For other results the boxed
        // type must be the requested one exactly.
        if (value is not null)
        {
            Assert.IsType(type, value);
        }

        Assert.Empty(log.Errors);
    }

    [Theory]
    [MemberData(nameof(FormatErrorCases))]
    public void Unreadable_integer_bool_char_and_vector_texts_raise_format_errors(Type type, string text)
    {
        using var log = new LogCapture();
        // Assert.Throws accepts this exact exception type only, so an OverflowException from a
        // number that is too large would fail the test.
        Assert.Throws<FormatException>(() => GenericCalls.FromStringToObject(type, text));
        // A reader that throws must not log the same problem as well.
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(typeof(float), "abc", "Can't parse float from value: 'abc'")]
    [InlineData(typeof(float), "", "Can't parse float from value: ''")]
    [InlineData(typeof(double), "1.2.3", "Can't parse double from value: '1.2.3'")]
    [InlineData(typeof(decimal), "1e3", "Can't parse decimal from value: '1e3'")]
    [InlineData(typeof(decimal), "NaN", "Can't parse decimal from value: 'NaN'")]
    public void Unreadable_number_texts_are_logged_and_give_zero(Type type, string text, string message)
    {
        using var log = new LogCapture();
        var value = GenericCalls.FromStringToObject(type, text);
        // Converts 0 to the requested type, giving 0f, 0d or 0m, so the boxed values compare as
        // equals.
        Assert.Equal(Convert.ChangeType(0, type, System.Globalization.CultureInfo.InvariantCulture), value);
        Assert.Equal([message], log.Errors);
    }

    [Fact]
    public void Only_the_bad_component_of_a_vector_becomes_zero()
    {
        using var log = new LogCapture();
        Assert.Equal(new Vector3(1f, 0f, 3f), SerializationUtils.FromStringToVector3("(1, x, 3)"));
        Assert.Equal(new Color(0f, 1f, 1f, 1f), SerializationUtils.FromStringToColor("RGBA(?, 1, 1, 1)"));
        // The space in ' x' shows that pieces are logged as split, without trimming. One message
        // per bad component is expected, in the order of reading.
        Assert.Equal(["Can't parse float from value: ' x'", "Can't parse float from value: '?'"], log.Errors);
    }

    [Fact]
    public void A_vector_text_with_too_few_pieces_fails_before_anything_is_logged()
    {
        using var log = new LogCapture();
        // Two pieces are too few for three components, and the count is checked before any piece
        // is parsed; otherwise 'a' would have been logged first.
        Assert.Throws<FormatException>(() => SerializationUtils.FromStringToVector3("(a, b)"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Collections_read_one_element_per_non_empty_piece()
    {
        Assert.Equal([3, 1, 2], SerializationUtils.FromStringToArray<int>("3#1#2"));
        Assert.Equal(new string?[] { "a", null, "b" }, SerializationUtils.FromStringToArray<string>("a#Nil#b"));
        // Splitting gives five pieces, three of them empty; only "a" and "b" become elements, so
        // separators at the ends or in a row do no harm.
        Assert.Equal(new string?[] { "a", "b" }, SerializationUtils.FromStringToArray<string>("#a##b#"));
        Assert.Empty(SerializationUtils.FromStringToArray<int>(string.Empty));
        Assert.Empty(SerializationUtils.FromStringToList<Vector3>(string.Empty));
        Assert.Equal(
            [new Vector3(1f, 2f, 3f), new Vector3(0f, 0.5f, 0f)],
            SerializationUtils.FromStringToList<Vector3>("(1.0000000, 2.0000000, 3.0000000)#(0.0000000, 0.5000000, 0.0000000)"));
    }

    [Fact]
    public void Edge_texts_of_string_collections_read_back_as_the_encoding_says()
    {
        // "#" inside an element splits it; an empty element is dropped; an absent one stays absent.
        var written = SerializationUtils.FromCollectionToString(new[] { "x#y", string.Empty, null, "z" });
        Assert.Equal("x#y##Nil#z", written);
        // Four elements went in and four come out, but only by coincidence: "x#y" became two and
        // the empty string vanished.
        Assert.Equal(new string?[] { "x", "y", null, "z" }, SerializationUtils.FromStringToArray<string>(written));
    }

    [Fact]
    public void A_list_is_made_with_room_for_exactly_the_elements_read()
    {
        var list = SerializationUtils.FromStringToList<int>("1#2#3##");
        Assert.Equal([1, 2, 3], list);
        // The text has five pieces, of which three are not empty. A list grown by adding from
        // empty would have a capacity of 4 here, so 3 proves that the elements were counted
        // beforehand.
        Assert.Equal(3, list.Capacity);
        Assert.Equal(0, SerializationUtils.FromStringToList<int>("###").Capacity);
    }

    [Fact]
    public void A_bad_collection_element_raises_as_its_scalar_reader_does()
    {
        using var log = new LogCapture();
        // One unreadable integer makes the whole array fail, whereas a float list keeps its other
        // elements and holds zero at the bad place.
        Assert.Throws<FormatException>(() => SerializationUtils.FromStringToArray<int>("1#x#3"));
        Assert.Equal([1f, 0f, 3f], SerializationUtils.FromStringToList<float>("1#x#3"));
        Assert.Equal(["Can't parse float from value: 'x'"], log.Errors);
    }

    [Fact]
    public void Absent_collections_and_absent_texts_raise_argument_errors()
    {
        Assert.Throws<ArgumentNullException>(() => SerializationUtils.FromCollectionToString<int>(null!));
        // Null text is an error for collections, even of strings, and for the value types tried
        // here. A single string differs: null text simply reads as null.
        Assert.Throws<ArgumentNullException>(() => SerializationUtils.FromStringToArray<int>(null));
        Assert.Throws<ArgumentNullException>(() => SerializationUtils.FromStringToList<string>(null));
        Assert.Throws<ArgumentNullException>(() => SerializationUtils.FromStringToVector3(null));
        Assert.Throws<ArgumentNullException>(() => SerializationUtils.FromStringToColor(null));
        Assert.Throws<ArgumentNullException>(() => SerializationUtils.FromStringToQuaternion(null));
        Assert.Throws<ArgumentNullException>(() => SerializationUtils.FromStringToObject<int>(null));
        Assert.Throws<ArgumentNullException>(() => SerializationUtils.FromStringToObject<Vector2>(null));
    }

    [Fact]
    public void Per_type_readers_match_the_generic_reader()
    {
        // Four numbers are enough for the readers compared here; the Vector2 reader uses the first
        // two.
        const string text = "(0.1000000, -2.0000000, 3.5000000, 4.0000000)";
        Assert.Equal(SerializationUtils.FromStringToObject<Vector4>(text), SerializationUtils.FromStringToVector4(text));
        Assert.Equal(SerializationUtils.FromStringToObject<Quaternion>(text), SerializationUtils.FromStringToQuaternion(text));
        Assert.Equal(SerializationUtils.FromStringToObject<Vector2>(text), SerializationUtils.FromStringToVector2(text));
        // A literal expectation, since two readers that merely agree could both be wrong.
        Assert.Equal(new Vector2(0.1f, -2f), SerializationUtils.FromStringToVector2(text));
    }
}
