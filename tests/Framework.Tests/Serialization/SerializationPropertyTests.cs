/*
 * Sends generated values through the writers and back through the scalar, array and list readers,
 * with a rule for equality chosen by type. AssertExact and the number properties share
 * AssertRoundTrip, which takes the expected value and the comparison as functions; AssertNear
 * leaves the verdict to the library's own comparison. Floats and doubles also pass
 * AssertStableAfterOneTrip, since their first trip may round. The demonstration property covers
 * the whole path instead, from one component through a store into another.
 */
using System.Numerics;
using Engine.Mathematics;
using FsCheck.Xunit;
using Quorvin.Serialization;
using Xunit;

namespace Framework.Tests.Serialization;

/// <summary>
/// Every supported type, alone and in arrays and lists, comes back from its text as the encoding
/// promises: exactly for texts, bools, chars and integers; to seven decimals for decimals; to 7 (float)
/// or 15 (double) significant digits and seven decimals for floating-point numbers, after which a
/// second trip changes nothing; within the comparison's tolerance for vectors, colours and quaternions.
/// </summary>
[Properties(Arbitrary = [typeof(ValueArbitraries)], MaxTest = 300)]
public class SerializationPropertyTests
{
    [Property]
    public void Bools_round_trip(bool value, bool[] values) => AssertExact(value, values);

    [Property]
    public void Bytes_round_trip(byte value, byte[] values) => AssertExact(value, values);

    [Property]
    public void SBytes_round_trip(sbyte value, sbyte[] values) => AssertExact(value, values);

    [Property]
    public void Shorts_round_trip(short value, short[] values) => AssertExact(value, values);

    [Property]
    public void UShorts_round_trip(ushort value, ushort[] values) => AssertExact(value, values);

    [Property]
    public void Ints_round_trip(int value, int[] values) => AssertExact(value, values);

    [Property]
    public void UInts_round_trip(uint value, uint[] values) => AssertExact(value, values);

    [Property]
    public void Longs_round_trip(long value, long[] values) => AssertExact(value, values);

    [Property]
    public void ULongs_round_trip(ulong value, ulong[] values) => AssertExact(value, values);

    /// <summary>
    /// "#" is filtered from the array only, because it separates elements there; as a single value
    /// it must survive the trip.
    /// </summary>
    [Property]
    public void Chars_round_trip(char value, char[] values) =>
        AssertExact(value, values.Where(c => c != '#').ToArray());

    [Property]
    public void Strings_round_trip(string? value, string?[] values)
    {
        // "Nil" is the absent string's text, "#" splits elements and an empty element is dropped.
        if (value == SerializationUtils.NullValue)
        {
            value = null;
        }

        // What remains gives exactly one piece per element, so the lengths can be compared; "x#y"
        // would come back as two. The single value needs no such filter, since its reader does not
        // split and an empty text stays an empty string.
        var elements = values.Where(s => s is not null && s.Length > 0 && !s.Contains('#') && s != SerializationUtils.NullValue).ToArray();
        AssertExact(value, elements);
    }

    /// <summary>
    /// The expected value is rounded just as the text is, with halves going away from zero:
    /// 0.00000005 becomes 0.0000001, where the default midpoint rule would give 0.
    /// </summary>
    [Property]
    public void Decimals_round_trip_to_seven_decimals(decimal value, decimal[] values) =>
        AssertRoundTrip(value, values, v => decimal.Round(v, 7, MidpointRounding.AwayFromZero), (a, b) => a == b);

    [Property]
    public void Floats_round_trip_to_seven_significant_digits(float value, float[] values)
    {
        // The factor 5e-7 is half a unit in the seventh significant digit relative to a number
        // near 1, where that share is largest. The last argument is the gap between neighbouring
        // floats at the value read.
        AssertRoundTrip(value, values, v => v, (expected, read) => Near(expected, read, 5e-7, MathF.BitIncrement(MathF.Abs(read)) - MathF.Abs(read)));
        AssertStableAfterOneTrip(value);
    }

    [Property]
    public void Doubles_round_trip_to_fifteen_significant_digits(double value, double[] values)
    {
        // Same bound as for floats, with half a unit in the fifteenth digit and the spacing of
        // doubles.
        AssertRoundTrip(value, values, v => v, (expected, read) => Near(expected, read, 5e-15, Math.BitIncrement(Math.Abs(read)) - Math.Abs(read)));
        AssertStableAfterOneTrip(value);
    }

    [Property]
    public void Vector2s_round_trip(Vector2 value, Vector2[] values) => AssertNear(value, values);

    [Property]
    public void Vector3s_round_trip(Vector3 value, Vector3[] values) => AssertNear(value, values);

    [Property]
    public void Vector4s_round_trip(Vector4 value, Vector4[] values) => AssertNear(value, values);

    [Property]
    public void Colors_round_trip(Color value, Color[] values) => AssertNear(value, values);

    [Property]
    public void Quaternions_round_trip(Quaternion value, Quaternion[] values) => AssertNear(value, values);

    /// <summary>
    /// Checks components more tightly than the vector comparison does. For a component of 1 the
    /// allowance is about 6.7e-7, while that comparison still accepts a difference of 0.000009.
    /// </summary>
    [Property]
    public void Vector_components_read_back_within_seven_significant_digits(Vector4 value)
    {
        var read = SerializationUtils.FromStringToVector4(SerializationUtils.FromVector4ToString(value));
        Assert.True(Near(value.X, read.X, 5e-7, Ulp(read.X)));
        Assert.True(Near(value.Y, read.Y, 5e-7, Ulp(read.Y)));
        Assert.True(Near(value.Z, read.Z, 5e-7, Ulp(read.Z)));
        Assert.True(Near(value.W, read.W, 5e-7, Ulp(read.W)));
    }

    [Property]
    public void The_demonstration_state_round_trips_through_the_store(float f, int i, string? s, Vector3[] vectors, Color[] colors)
    {
        // ";" and "!" would break up the record, and the text "Nil" would read back as null, so
        // such strings are replaced. A null string is kept and must return as null.
        if (s is not null && (s.Contains(';') || s.Contains('!') || s == SerializationUtils.NullValue))
        {
            s = "x";
        }

        var store = new TestStore();
        var saved = new DemoComponent(store, "Demo");
        saved.Fields.Float = f;
        saved.Fields.Int = i;
        saved.Fields.String = s;
        saved.Fields.Vectors = vectors;
        saved.Fields.Colors = [.. colors];
        saved.Save();

        // A second component on the same store and key, so its values can only have come from the
        // saved record.
        var loaded = new DemoComponent(store, "Demo");
        loaded.Load();

        Assert.True(loaded.LastLoadSucceeded);
        // The stored text holds a rounded float, so the expectation is the generated value after
        // its own trip through text.
        Assert.Equal(SerializationUtils.FromStringToObject<float>(SerializationUtils.FromObjectToString(f)), loaded.Fields.Float);
        Assert.Equal(i, loaded.Fields.Int);
        Assert.Equal(s, loaded.Fields.String);
        // Zip stops at the shorter sequence, so without the length check missing vectors would go
        // unnoticed.
        Assert.Equal(vectors.Length, loaded.Fields.Vectors.Length);
        Assert.All(vectors.Zip(loaded.Fields.Vectors), p => Assert.True(SerializationUtils.CompareValueWithSerializedValue(typeof(Vector3), p.First, p.Second)));
        Assert.Equal(colors.Length, loaded.Fields.Colors.Count);
        Assert.All(colors.Zip(loaded.Fields.Colors), p => Assert.True(SerializationUtils.CompareValueWithSerializedValue(typeof(Color), p.First, p.Second)));
        // Writing the loaded state again must give the identical record, which shows that the
        // rounding happened once and does not drift.
        Assert.Equal(store.GetString("Demo"), Serializer.GetSerializableStringFromStatesDictionary(loaded.GetSerializableStates()));
    }

    private static void AssertExact<T>(T value, T[] values) =>
        AssertRoundTrip(value, values, v => v, (a, b) => EqualityComparer<T>.Default.Equals(a, b));

    /// <summary>
    /// The expected function maps a generated value to what its text can hold, and same decides
    /// whether the value read matches that. Arrays and lists are read from one shared text, so both
    /// readers are held to the same input.
    /// </summary>
    private static void AssertRoundTrip<T>(T value, T[] values, Func<T, T> expected, Func<T, T, bool> same)
    {
        var read = SerializationUtils.FromStringToObject<T>(SerializationUtils.FromObjectToString(value));
        Assert.True(same(expected(value), read!), $"{value} read back as {read}");

        // Floating-point values compare equal only once they are what their text holds; that is
        // checked after one trip instead.
        if (typeof(T) != typeof(float) && typeof(T) != typeof(double))
        {
            Assert.True(SerializationUtils.CompareValueWithSerializedValue(typeof(T), expected(value), read));
        }

        var text = SerializationUtils.FromCollectionToString(values);
        var array = SerializationUtils.FromStringToArray<T>(text);
        var list = SerializationUtils.FromStringToList<T>(text);
        // Counts come first, so that a dropped or split element is reported as such and the
        // indexing below stays in range.
        Assert.Equal(values.Length, array.Length);
        Assert.Equal(values.Length, list.Count);
        for (var k = 0; k < values.Length; k++)
        {
            Assert.True(same(expected(values[k]), array[k]!), $"element {k}: {values[k]} read back as {array[k]}");
            Assert.True(same(expected(values[k]), list[k]!), $"element {k}: {values[k]} read back as {list[k]}");
        }
    }

    /// <summary>
    /// The first trip may change the value, as when one third becomes 0.3333333, so only its result
    /// is compared with that of a second trip. Texts are compared as well as values.
    /// </summary>
    private static void AssertStableAfterOneTrip<T>(T value)
    {
        var once = SerializationUtils.FromStringToObject<T>(SerializationUtils.FromObjectToString(value));
        var twice = SerializationUtils.FromStringToObject<T>(SerializationUtils.FromObjectToString(once));
        Assert.True(SerializationUtils.CompareValueWithSerializedValue(typeof(T), once, twice), $"{once} became {twice}");
        Assert.Equal(SerializationUtils.FromObjectToString(once), SerializationUtils.FromObjectToString(twice));
    }

    /// <summary>
    /// The original goes into the comparison without rounding, because the comparison itself
    /// reduces the current value to what its text keeps.
    /// </summary>
    private static void AssertNear<T>(T value, T[] values)
        where T : struct
    {
        Assert.True(SerializationUtils.CompareValueWithSerializedValue(typeof(T), value, SerializationUtils.FromStringToObject<T>(SerializationUtils.FromObjectToString(value))));

        var text = SerializationUtils.FromCollectionToString(values);
        var array = SerializationUtils.FromStringToArray<T>(text);
        var list = SerializationUtils.FromStringToList<T>(text);
        Assert.Equal(values.Length, array.Length);
        Assert.Equal(values.Length, list.Count);
        for (var k = 0; k < values.Length; k++)
        {
            Assert.True(SerializationUtils.CompareValueWithSerializedValue(typeof(T), values[k], array[k]), $"element {k}: {values[k]} read back as {array[k]}");
            Assert.True(SerializationUtils.CompareValueWithSerializedValue(typeof(T), values[k], list[k]), $"element {k}: {values[k]} read back as {list[k]}");
        }
    }

    /// <summary>
    /// The distance from the magnitude to the next larger float, about 1.19e-7 for 1. Taking the
    /// absolute value first matters: incrementing -1 would step towards zero, where the gap is half
    /// as wide.
    /// </summary>
    private static float Ulp(float value) => MathF.BitIncrement(MathF.Abs(value)) - MathF.Abs(value);

    /// <summary>
    /// Within the rounding the text allows: half a unit in the last significant digit kept, half a
    /// unit in the seventh decimal, and one step of the type when the text is parsed back.
    /// </summary>
    private static bool Near(double expected, double read, double relative, double ulp)
    {
        // Subtracting equal infinities gives NaN, which fails the test below; Equals accepts
        // matching infinities and treats NaN as equal to NaN.
        if (double.IsNaN(expected) || double.IsInfinity(expected))
        {
            return expected.Equals(read);
        }

        // For 1234.5678 read as 1234.568 the error of 0.0002 is within the relative part of about
        // 0.0006. For 0.00000003 read as 0 the fixed part of 0.5e-7 is what allows it.
        return Math.Abs(read - expected) <= (Math.Abs(expected) * relative) + 0.5e-7 + ulp;
    }
}
