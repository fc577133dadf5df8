/*
 * Attacks the text readers from two sides. FsCheck properties draw FuzzText values through
 * FuzzArbitraries, while the two fact tests damage known good texts with Mutate under fixed seeds.
 * Value texts from both sources go through AssertReadsOrFormatError, which holds the rule on which
 * types may throw. Damaged records are loaded into a DemoComponent, whose state before and after
 * the load shows whether anything was half applied.
 */
using System.Numerics;
using System.Text;
using Engine.Mathematics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Quorvin.Serialization;
using Testing;
using Xunit;

namespace Framework.Tests.Serialization;

/// <summary>Random text, drawn mostly from the characters the encodings give meaning to.</summary>
public readonly record struct FuzzText(string Value)
{
    /// <summary>
    /// The quotes make spaces at either end and empty texts visible when a value is printed.
    /// </summary>
    public override string ToString() => "\"" + Value + "\"";
}

/// <summary>
/// FsCheck finds generators by looking for public static methods that return an Arbitrary on the
/// type named in the Properties attribute, so Text must keep that shape.
/// </summary>
public static class FuzzArbitraries
{
    /// <summary>
    /// Besides separators, digits and the letters of words such as Nil, RGBA and Infinity, this
    /// holds a non-breaking space, a Unicode minus sign and a null character. The emoji is split by
    /// ToCharArray into two surrogates that are drawn separately, so unpaired ones occur too.
    /// </summary>
    private const string Alphabet = "!;#,.()-+eE 0123456789aNilRGBA_\t\u00a0\u2212\u00e9\ud83d\ude00\0xyzTruefalsInfity";

    public static Arbitrary<FuzzText> Text() =>
        Gen.ArrayOf(Gen.Elements(Alphabet.ToCharArray())).Select(chars => new FuzzText(new string(chars))).ToArbitrary();
}

/// <summary>
/// Readers given random and mutated texts raise only the errors they document, never another
/// exception: the record reader a <see cref="FormatException"/>; integer, bool, char, vector,
/// quaternion and colour readers a <see cref="FormatException"/>; string, float, double and decimal
/// readers nothing at all. A load of any stored text never throws and never half-applies.
/// </summary>
[Properties(Arbitrary = [typeof(FuzzArbitraries)], MaxTest = 500)]
public class SerializationFuzzTests
{
    private const string DemoRecord =
        "_floatFiled!1.5000000;_intFiled!42;_stringFiled!Default Value;"
        + "_vectorsArrayFiled!(1.0000000, 2.0000000, 3.0000000)#(0.0000000, 0.5000000, 0.0000000);"
        + "_colorsListFiled!RGBA(1.0000000, 0.0000000, 0.0000000, 1.0000000);";

    /// <summary>
    /// A FormatException from one of these types is not caught by the shared assertion and so fails
    /// the test.
    /// </summary>
    private static readonly Type[] _neverThrow = [typeof(string), typeof(float), typeof(double), typeof(decimal)];

    /// <summary>
    /// Starting texts for mutation; a type without an entry here is not mutated. Several sit on the
    /// edge of their range, so a small edit overflows: one more digit on the ushort text 65535
    /// gives at least 655350.
    /// </summary>
    private static readonly Dictionary<Type, string> _validTexts = new()
    {
        [typeof(string)] = "Default Value",
        [typeof(bool)] = "True",
        [typeof(byte)] = "200",
        [typeof(sbyte)] = "-5",
        [typeof(char)] = "x",
        [typeof(decimal)] = "2.5000000",
        [typeof(double)] = "12345678.1234568",
        [typeof(float)] = "-1234.5680000",
        [typeof(int)] = "-42",
        [typeof(uint)] = "7",
        [typeof(long)] = "-9223372036854775808",
        [typeof(ulong)] = "18446744073709551615",
        [typeof(short)] = "-32768",
        [typeof(ushort)] = "65535",
        [typeof(Vector2)] = "(1.0000000, 2.0000000)",
        [typeof(Vector3)] = "(1.0000000, 2.5000000, -3.0000000)",
        [typeof(Vector4)] = "(1.0000000, 2.0000000, 3.0000000, 4.0000000)",
        [typeof(Color)] = "RGBA(1.0000000, 0.0000000, 0.0000000, 1.0000000)",
        [typeof(Quaternion)] = "(0.0000000, 0.0000000, 0.0000000, 1.0000000)",
    };

    [Property]
    public void The_record_reader_splits_or_raises_a_format_error(FuzzText text)
    {
        try
        {
            var states = Serializer.GetStateDictinaryFromSerializableString(text.Value);
            foreach (var (name, value) in states)
            {
                // The pair must stand in the input unchanged and joined by its separator: "_a!1;"
                // may yield "_a" with "1", but a reader that trimmed or altered either part would
                // fail here.
                Assert.Contains(name + "!" + value, text.Value, StringComparison.Ordinal);
            }
        }
        catch (FormatException)
        {
        }
    }

    [Property]
    public void Every_value_reader_reads_or_raises_only_its_documented_error(FuzzText text)
    {
        // Unreadable float, double and decimal texts are logged instead of thrown, so a capture is
        // open while the readers run.
        using var log = new LogCapture();
        foreach (var type in SerializationUtils.SupportedTypes)
        {
            AssertReadsOrFormatError(type, text.Value);
        }
    }

    [Property]
    public void A_record_of_safe_states_reads_back_as_written(FuzzText[] names, FuzzText[] values)
    {
        var states = new OrderedDictionary<string, string>();
        for (var i = 0; i < Math.Min(names.Length, values.Length); i++)
        {
            // The underscore keeps the name from being empty when stripping leaves nothing, as
            // with "!;".
            var name = "_" + Strip(names[i].Value);
            // Different names can become equal once stripped, such as "a!" and "a;"; TryAdd keeps
            // the first and ignores the later one.
            states.TryAdd(name, Strip(values[i].Value));
        }

        var record = Serializer.GetSerializableStringFromStatesDictionary(states);
        // Comparing arrays of pairs checks the order of the states as well as their contents.
        Assert.Equal(states.ToArray(), Serializer.GetStateDictinaryFromSerializableString(record).ToArray());
    }

    [Fact]
    public void Mutated_value_texts_read_or_raise_only_their_documented_error()
    {
        using var log = new LogCapture();
        // The fixed seed repeats the same sequence of mutations, so a failure can be reproduced.
        var random = new Random(20240611);
        foreach (var (type, valid) in _validTexts)
        {
            for (var i = 0; i < 400; i++)
            {
                AssertReadsOrFormatError(type, Mutate(valid, random));
            }
        }
    }

    [Fact]
    public void Loading_mutated_records_never_throws_and_applies_all_or_nothing()
    {
        var random = new Random(424242);
        var failures = 0;
        for (var i = 0; i < 3000; i++)
        {
            // Log and store are new in each round, so the single error expected below can only
            // come from this load.
            using var log = new LogCapture();
            var store = new TestStore();
            var record = Mutate(DemoRecord, random);
            store.SetString("Demo", record);
            var demo = new DemoComponent(store, "Demo");
            // The good record holds 42 for this field. Starting from -1 makes a failed load that
            // had already written the integer show up as a changed state text.
            demo.Fields.Int = -1;
            var before = Serializer.GetSerializableStringFromStatesDictionary(demo.GetSerializableStates());

            demo.Load();

            if (demo.LastLoadSucceeded)
            {
                Assert.Empty(log.Errors);
            }
            else
            {
                failures++;
                Assert.Equal(before, Serializer.GetSerializableStringFromStatesDictionary(demo.GetSerializableStates()));
                Assert.Contains("under key 'Demo'", Assert.Single(log.Errors), StringComparison.Ordinal);
            }
        }

        // The mutations must reach both outcomes for the test to say anything.
        Assert.InRange(failures, 1, 2999);
    }

    /// <summary>
    /// Runs the scalar, array and list readers in turn; the first FormatException ends the attempt.
    /// The filter lets that exception pass only for types outside the never-throw list, and any
    /// other exception escapes and fails the test.
    /// </summary>
    private static void AssertReadsOrFormatError(Type type, string text)
    {
        try
        {
            GenericCalls.FromStringToObject(type, text);
            GenericCalls.FromStringToArray(type, text);
            GenericCalls.FromStringToList(type, text);
        }
        catch (FormatException) when (!_neverThrow.Contains(type))
        {
        }
    }

    /// <summary>
    /// Removes the two characters that delimit names and states in a record. "#" may stay, because
    /// it only has meaning inside a collection's value.
    /// </summary>
    private static string Strip(string text) => text.Replace("!", string.Empty, StringComparison.Ordinal).Replace(";", string.Empty, StringComparison.Ordinal);

    /// <summary>One to four edits: insert, delete, replace or repeat a slice.</summary>
    private static string Mutate(string text, Random random)
    {
        const string inserts = "!;#,.()-+e 0123456789Nil";
        var builder = new StringBuilder(text);
        var edits = random.Next(1, 5);
        for (var e = 0; e < edits; e++)
        {
            // The position may equal the length, which lets an insertion append. The guarded
            // delete and replace cases then fall through to the default branch.
            var at = random.Next(builder.Length + 1);
            switch (random.Next(4))
            {
                case 0:
                    builder.Insert(at, inserts[random.Next(inserts.Length)]);
                    break;
                case 1 when at < builder.Length:
                    builder.Remove(at, Math.Min(random.Next(1, 4), builder.Length - at));
                    break;
                case 2 when at < builder.Length:
                    builder[at] = inserts[random.Next(inserts.Length)];
                    break;
                default:
                    // At the end of the text the length becomes 0 and the edit changes nothing.
                    // Otherwise the slice is doubled in place: "200" at position 1 with length 2
                    // becomes "20000", too large for a byte.
                    var length = Math.Min(random.Next(1, 12), builder.Length - Math.Min(at, builder.Length));
                    builder.Insert(at, builder.ToString(Math.Min(at, builder.Length), length));
                    break;
            }
        }

        return builder.ToString();
    }
}
