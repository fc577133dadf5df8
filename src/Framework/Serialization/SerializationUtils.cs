/*
 * Converts supported scalars, and collections of them, to text and back, choosing the conversion
 * by type and leaving digits and vector layouts to the other parts of the class. Writing picks by
 * the value's runtime type in FromObjectToString, or by the static type in FromValueToString,
 * which falls back to the former. Reading goes by the requested type: ReadValue handles a single
 * value, ReadArray and ReadList split at '#', and all three end in ReadPiece. A strict flag
 * travels down to the float, double and decimal parsers. A new scalar type has to be added to the
 * type list, FromObjectToString and ReadPiece together, and to the comparison if exact equality
 * does not suit it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Mathematics;

namespace Quorvin.Serialization;

/// <summary>
/// Turns the value of a persisted field into a short text and back. Stateless; every operation may
/// be called from any thread.
/// </summary>
/// <remarks>
/// Errors: an unsupported type raises <see cref="NotSupportedException"/>; an integer, bool, char,
/// vector, quaternion or colour text that cannot be read raises <see cref="FormatException"/>; an
/// absent collection or an absent text for anything but a string raises
/// <see cref="ArgumentNullException"/>. A float, double or decimal text that cannot be read is
/// logged and gives 0.
/// </remarks>
public static partial class SerializationUtils
{
    /// <summary>
    /// The 7 must agree with FixedDecimals: decimals are rounded to that many places before this
    /// format writes them, while floats and doubles get their digits from ComposeFixed.
    /// </summary>
    public const string StringFormat = "F7";
    /// <summary>
    /// Holds the same character as ElementSeparator, which the joining and splitting below use; the
    /// two have to change together.
    /// </summary>
    public const string CollectionElementsSeperator = "#";
    /// <summary>
    /// Stands for null in both directions: null is written as this text, and a string field or
    /// string element with exactly this text is read as null.
    /// </summary>
    public const string NullValue = "Nil";
    /// <summary>
    /// SerializationSettings takes this as its default key and recognises an unset key by comparing
    /// with it, so passing the same text explicitly also counts as undefined.
    /// </summary>
    public const string UndefinedPrefsKey = "Undefined";

    /// <summary>
    /// Differs from the comma that separates vector and colour components, so "(1.0000000,
    /// 2.0000000)#(3.0000000, 4.0000000)" splits into two whole vectors.
    /// </summary>
    private const char ElementSeparator = '#';

    // In the order the type test checks them.
    private static readonly Type[] _supportedTypes =
    [
        typeof(string), typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(decimal),
        typeof(double), typeof(float), typeof(int), typeof(uint), typeof(long), typeof(ulong),
        typeof(short), typeof(ushort), typeof(Vector2), typeof(Vector3), typeof(Vector4),
        typeof(Color), typeof(Quaternion),
    ];

    /// <summary>The nineteen supported scalar types, in the order the type test checks them.</summary>
    public static IReadOnlyList<Type> SupportedTypes { get; } = Array.AsReadOnly(_supportedTypes);

    public static bool IsTypeSupported(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Matches the exact type only: int is supported, but int?, an enum based on int and int[]
        // are not.
        return Array.IndexOf(_supportedTypes, type) >= 0;
    }

    /// <summary>
    /// Strings pass through unchanged and numbers use the invariant culture, so the text does not
    /// depend on the machine's regional settings. A boxed value is matched by its runtime type, and
    /// a type without an arm raises the exception.
    /// </summary>
    public static string FromObjectToString(object? value) => value switch
    {
        null => NullValue,
        string text => text,
        bool flag => flag ? bool.TrueString : bool.FalseString,
        byte number => number.ToString(CultureInfo.InvariantCulture),
        sbyte number => number.ToString(CultureInfo.InvariantCulture),
        char character => character.ToString(),
        decimal number => FromFormattableToString(number),
        double number => FromFormattableToString(number),
        float number => FromFormattableToString(number),
        int number => number.ToString(CultureInfo.InvariantCulture),
        uint number => number.ToString(CultureInfo.InvariantCulture),
        long number => number.ToString(CultureInfo.InvariantCulture),
        ulong number => number.ToString(CultureInfo.InvariantCulture),
        short number => number.ToString(CultureInfo.InvariantCulture),
        ushort number => number.ToString(CultureInfo.InvariantCulture),
        Vector2 vector => FromVector2ToString(vector),
        Vector3 vector => FromVector3ToString(vector),
        Vector4 vector => FromVector4ToString(vector),
        Color color => FromColorToString(color),
        Quaternion rotation => FromQuaternionToString(rotation),
        _ => throw Unsupported(value.GetType()),
    };

    /// <summary>Reads <paramref name="text"/> as a <typeparamref name="T"/>; for a string, "Nil" gives null.</summary>
    public static T? FromStringToObject<T>(string? text) => ReadValue<T>(text, strict: false);

    /// <summary>
    /// Joins the element texts with '#' in enumeration order: the ints 1, 2, 3 give "1#2#3". A null
    /// element is written as "Nil", and a collection without elements gives an empty text, which
    /// reads back as zero elements.
    /// </summary>
    public static string FromCollectionToString<TElement>(IEnumerable<TElement> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        var builder = new System.Text.StringBuilder();
        // A flag rather than the builder's length marks the first element, because an element
        // whose text is empty leaves the length at 0 and the next separator would be left out.
        var first = true;
        foreach (var element in collection)
        {
            if (!first)
            {
                builder.Append(ElementSeparator);
            }

            builder.Append(FromValueToString(element));
            first = false;
        }

        return builder.ToString();
    }

    public static TElement?[] FromStringToArray<TElement>(string? text) => ReadArray<TElement>(text, strict: false);

    /// <summary>Reads a list made with room for exactly the elements read.</summary>
    public static List<TElement?> FromStringToList<TElement>(string? text) => ReadList<TElement>(text, strict: false);

    /// <summary>
    /// Whether <paramref name="value"/> equals <paramref name="serializedValue"/>, a value read back from
    /// stored text. Vectors and colours compare after <paramref name="value"/> has itself been through its
    /// text, within a squared distance of 1e-10; quaternions by a dot product above 0.999999.
    /// </summary>
    public static bool CompareValueWithSerializedValue(Type type, object? value, object? serializedValue)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Squared, because the sums below are squared distances and no square root is taken. One
        // component off by 0.000005 gives 2.5e-11 and passes; off by 0.00002 gives 4e-10 and
        // fails.
        const float tolerance = 0.00001f * 0.00001f;

        if (type == typeof(Vector2))
        {
            // A null or a value of another type on either side means not equal, so two nulls
            // compare as different here, unlike in the Equals branch at the end.
            if (value is not Vector2 current || serializedValue is not Vector2 stored)
            {
                return false;
            }

            // The stored side has already lost digits to its text, so the current side must lose
            // the same ones. A component of 16777216 is written as 16777220.0000000; compared
            // directly it would be 4 away from its own stored value, but after the round trip the
            // difference is 0.
            var d = FromStringToVector2(FromVector2ToString(current)) - stored;
            return (d.X * d.X) + (d.Y * d.Y) < tolerance;
        }

        if (type == typeof(Vector3))
        {
            if (value is not Vector3 current || serializedValue is not Vector3 stored)
            {
                return false;
            }

            var d = FromStringToVector3(FromVector3ToString(current)) - stored;
            // A NaN component makes the sum NaN, and NaN is not below the tolerance, so such a
            // vector counts as changed.
            return (d.X * d.X) + (d.Y * d.Y) + (d.Z * d.Z) < tolerance;
        }

        if (type == typeof(Vector4))
        {
            if (value is not Vector4 current || serializedValue is not Vector4 stored)
            {
                return false;
            }

            var d = FromStringToVector4(FromVector4ToString(current)) - stored;
            return (d.X * d.X) + (d.Y * d.Y) + (d.Z * d.Z) + (d.W * d.W) < tolerance;
        }

        if (type == typeof(Color))
        {
            if (value is not Color current || serializedValue is not Color stored)
            {
                return false;
            }

            var c = FromStringToColor(FromColorToString(current));
            // Alpha weighs as much as the other three channels, so a change of transparency alone
            // makes the colours differ.
            float dr = c.r - stored.r, dg = c.g - stored.g, db = c.b - stored.b, da = c.a - stored.a;
            return (dr * dr) + (dg * dg) + (db * db) + (da * da) < tolerance;
        }

        if (type == typeof(Quaternion))
        {
            if (value is not Quaternion current || serializedValue is not Quaternion stored)
            {
                return false;
            }

            var q = FromStringToQuaternion(FromQuaternionToString(current));
            var dot = (q.X * stored.X) + (q.Y * stored.Y) + (q.Z * stored.Z) + (q.W * stored.W);
            // For unit quaternions the dot product is the cosine of half the angle between the
            // rotations: about 1 when they match, and smaller as they part. The threshold relies
            // on both sides having unit length.
            return dot > 0.999999f;
        }

        if (IsTypeSupported(type))
        {
            // The remaining types compare exactly, and the current value is not sent through its
            // text first. Both objects must hold the same runtime type, since a boxed int never
            // equals a boxed long; two null strings are equal.
            return Equals(value, serializedValue);
        }

        throw Unsupported(type);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Unsupported(...)"
    /// in a switch arm or as a last statement and the compiler knows that the path ends there.
    /// </summary>
    internal static NotSupportedException Unsupported(Type type) =>
        new("Type '" + (type.FullName ?? type.Name) + "' is not supported.");

    /// <summary>Writes one value without boxing it when <typeparamref name="T"/> is a supported struct.</summary>
    internal static string FromValueToString<T>(T value)
    {
        // T is compared as a type, not the value, so the cast through object only satisfies the
        // compiler; the JIT can drop the untaken branches and the box when T is a struct.
        if (typeof(T) == typeof(float))
        {
            return FormatSingle((float)(object)value!);
        }

        if (typeof(T) == typeof(double))
        {
            return FormatDouble((double)(object)value!);
        }

        if (typeof(T) == typeof(int))
        {
            return ((int)(object)value!).ToString(CultureInfo.InvariantCulture);
        }

        if (typeof(T) == typeof(Vector2))
        {
            return FromVector2ToString((Vector2)(object)value!);
        }

        if (typeof(T) == typeof(Vector3))
        {
            return FromVector3ToString((Vector3)(object)value!);
        }

        if (typeof(T) == typeof(Vector4))
        {
            return FromVector4ToString((Vector4)(object)value!);
        }

        if (typeof(T) == typeof(Color))
        {
            return FromColorToString((Color)(object)value!);
        }

        if (typeof(T) == typeof(Quaternion))
        {
            return FromQuaternionToString((Quaternion)(object)value!);
        }

        // Types without a branch above, such as long, bool and string, take the runtime switch,
        // which produces the same text for any type both methods handle.
        return FromObjectToString(value);
    }

    /// <summary>
    /// Reads one value. With <paramref name="strict"/>, a float, double or decimal text that cannot be
    /// read raises <see cref="FormatException"/> instead of being logged and taken as 0.
    /// </summary>
    internal static T? ReadValue<T>(string? text, bool strict)
    {
        // Strings come before the null check because a null text is a valid result for them, while
        // for other types it is an error.
        if (typeof(T) == typeof(string))
        {
            return (T?)(object?)(text == NullValue ? null : text);
        }

        if (text is null)
        {
            throw new ArgumentNullException(nameof(text), "An absent text can't be read as '" + typeof(T).FullName + "'.");
        }

        return ReadPiece<T>(text.AsSpan(), strict);
    }

    internal static TElement?[] ReadArray<TElement>(string? text, bool strict)
    {
        var span = RequireCollectionText<TElement>(text);
        // CountPieces and the loop below must skip the same pieces. If it counted fewer, the index
        // would run past the end; if more, default elements would trail the result.
        var result = new TElement?[CountPieces(span)];
        var index = 0;
        foreach (var range in span.Split(ElementSeparator))
        {
            // Empty pieces are skipped, so "1##2" gives two elements and an empty text gives an
            // empty array. An unreadable piece is not skipped: it either throws, and no array is
            // returned, or is logged and holds its place as 0.
            if (range.End.Value > range.Start.Value)
            {
                result[index++] = ReadPiece<TElement>(span[range], strict);
            }
        }

        return result;
    }

    internal static List<TElement?> ReadList<TElement>(string? text, bool strict)
    {
        var span = RequireCollectionText<TElement>(text);
        // Counting costs a second pass over the text but lets the list fill without growing.
        var result = new List<TElement?>(CountPieces(span));
        foreach (var range in span.Split(ElementSeparator))
        {
            if (range.End.Value > range.Start.Value)
            {
                result.Add(ReadPiece<TElement>(span[range], strict));
            }
        }

        return result;
    }

    private static ReadOnlySpan<char> RequireCollectionText<TElement>(string? text)
    {
        // Only a null text is refused; an empty one is a valid collection with no elements.
        if (text is null)
        {
            throw new ArgumentNullException(nameof(text), "An absent text can't be read as a collection of '" + typeof(TElement).FullName + "'.");
        }

        return text.AsSpan();
    }

    /// <summary>
    /// Counts the non-empty pieces, the same test that ReadArray and ReadList apply when they read.
    /// </summary>
    private static int CountPieces(ReadOnlySpan<char> text)
    {
        var count = 0;
        foreach (var range in text.Split(ElementSeparator))
        {
            if (range.End.Value > range.Start.Value)
            {
                count++;
            }
        }

        return count;
    }

    // The requested type decides how the text is read, not the look of the text.
    private static T? ReadPiece<T>(ReadOnlySpan<char> text, bool strict)
    {
        if (typeof(T) == typeof(string))
        {
            // The match with "Nil" is ordinal and covers the whole piece, so "a#Nil#b" reads as
            // "a", null, "b", while "nil" stays a string.
            return (T?)(object?)(text.SequenceEqual(NullValue) ? null : text.ToString());
        }

        if (typeof(T) == typeof(bool))
        {
            return (T)(object)ParseBool(text);
        }

        if (typeof(T) == typeof(byte))
        {
            // Integers ignore the strict flag and throw on any bad text. A number out of range is
            // bad too: "300" as a byte raises FormatException instead of wrapping to 44.
            return (T)(object)ParseInteger<byte>(text, "byte");
        }

        if (typeof(T) == typeof(sbyte))
        {
            return (T)(object)ParseInteger<sbyte>(text, "sbyte");
        }

        if (typeof(T) == typeof(char))
        {
            return (T)(object)ParseChar(text);
        }

        if (typeof(T) == typeof(decimal))
        {
            return (T)(object)ParseDecimalString(text, strict);
        }

        if (typeof(T) == typeof(double))
        {
            return (T)(object)ParseDoubleString(text, strict);
        }

        if (typeof(T) == typeof(float))
        {
            return (T)(object)ParseFloatString(text, strict);
        }

        if (typeof(T) == typeof(int))
        {
            return (T)(object)ParseInteger<int>(text, "int");
        }

        if (typeof(T) == typeof(uint))
        {
            return (T)(object)ParseInteger<uint>(text, "uint");
        }

        if (typeof(T) == typeof(long))
        {
            return (T)(object)ParseInteger<long>(text, "long");
        }

        if (typeof(T) == typeof(ulong))
        {
            return (T)(object)ParseInteger<ulong>(text, "ulong");
        }

        if (typeof(T) == typeof(short))
        {
            return (T)(object)ParseInteger<short>(text, "short");
        }

        if (typeof(T) == typeof(ushort))
        {
            return (T)(object)ParseInteger<ushort>(text, "ushort");
        }

        if (typeof(T) == typeof(Vector2))
        {
            // The arguments are the number of components needed and the number of leading
            // characters to drop, here the "(". ReadComponents returns a Vector4 whose unread
            // components stay 0, so only X and Y are taken.
            var v = ReadComponents(text, 2, 1, "Vector2", strict);
            return (T)(object)new Vector2(v.X, v.Y);
        }

        if (typeof(T) == typeof(Vector3))
        {
            var v = ReadComponents(text, 3, 1, "Vector3", strict);
            return (T)(object)new Vector3(v.X, v.Y, v.Z);
        }

        if (typeof(T) == typeof(Vector4))
        {
            return (T)(object)ReadComponents(text, 4, 1, "Vector4", strict);
        }

        if (typeof(T) == typeof(Color))
        {
            // Drops five leading characters for "RGBA(", where the vectors drop one; the four
            // values then arrive in the order r, g, b, a.
            var v = ReadComponents(text, 4, 5, "Color", strict);
            return (T)(object)new Color(v.X, v.Y, v.Z, v.W);
        }

        if (typeof(T) == typeof(Quaternion))
        {
            var v = ReadComponents(text, 4, 1, "Quaternion", strict);
            return (T)(object)new Quaternion(v.X, v.Y, v.Z, v.W);
        }

        // Reached when T itself has no branch, for example an enum or int?, however readable the
        // text is.
        throw Unsupported(typeof(T));
    }
}
