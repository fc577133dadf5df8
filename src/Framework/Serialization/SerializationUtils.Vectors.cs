using System.Numerics;
using Engine.Mathematics;

namespace Quorvin.Serialization;

// Vector, quaternion and colour texts: every component by the float rule, ", " between them.
public static partial class SerializationUtils
{
    public static string FromVector2ToString(Vector2 value) =>
        "(" + FormatSingle(value.X) + ", " + FormatSingle(value.Y) + ")";

    public static string FromVector3ToString(Vector3 value) =>
        "(" + FormatSingle(value.X) + ", " + FormatSingle(value.Y) + ", " + FormatSingle(value.Z) + ")";

    public static string FromVector4ToString(Vector4 value) =>
        "(" + FormatSingle(value.X) + ", " + FormatSingle(value.Y) + ", " + FormatSingle(value.Z) + ", " + FormatSingle(value.W) + ")";

    public static string FromQuaternionToString(Quaternion value) =>
        "(" + FormatSingle(value.X) + ", " + FormatSingle(value.Y) + ", " + FormatSingle(value.Z) + ", " + FormatSingle(value.W) + ")";

    public static string FromColorToString(Color value) =>
        "RGBA(" + FormatSingle(value.r) + ", " + FormatSingle(value.g) + ", " + FormatSingle(value.b) + ", " + FormatSingle(value.a) + ")";

    public static Vector2 FromStringToVector2(string? text)
    {
        var v = ReadComponents(RequireText(text, "Vector2"), 2, 1, "Vector2", strict: false);
        return new Vector2(v.X, v.Y);
    }

    public static Vector3 FromStringToVector3(string? text)
    {
        var v = ReadComponents(RequireText(text, "Vector3"), 3, 1, "Vector3", strict: false);
        return new Vector3(v.X, v.Y, v.Z);
    }

    public static Vector4 FromStringToVector4(string? text) =>
        ReadComponents(RequireText(text, "Vector4"), 4, 1, "Vector4", strict: false);

    /// <summary>Read exactly as a <see cref="Vector4"/>: the four values become x, y, z, w.</summary>
    public static Quaternion FromStringToQuaternion(string? text)
    {
        var v = ReadComponents(RequireText(text, "Quaternion"), 4, 1, "Quaternion", strict: false);
        return new Quaternion(v.X, v.Y, v.Z, v.W);
    }

    public static Color FromStringToColor(string? text)
    {
        var v = ReadComponents(RequireText(text, "Color"), 4, 5, "Color", strict: false);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    private static ReadOnlySpan<char> RequireText(string? text, string typeName)
    {
        if (text is null)
        {
            throw new ArgumentNullException(nameof(text), "An absent text can't be read as a " + typeName + ".");
        }

        return text.AsSpan();
    }

    /// <summary>
    /// Drops <paramref name="dropFront"/> characters and the last one unseen ("(" / "RGBA(" and ")"),
    /// splits the rest at ",", and reads the first <paramref name="components"/> pieces as floats;
    /// pieces beyond those are ignored.
    /// </summary>
    private static Vector4 ReadComponents(ReadOnlySpan<char> text, int components, int dropFront, string typeName, bool strict)
    {
        if (text.Length < dropFront + 1)
        {
            throw new FormatException("Can't parse " + typeName + " from value: '" + text.ToString() + "': the text is too short.");
        }

        var inner = text.Slice(dropFront, text.Length - dropFront - 1);

        // Count first, so a text with too few pieces fails before any piece is logged as bad.
        var pieces = inner.Count(',') + 1;
        if (pieces < components)
        {
            throw new FormatException("Can't parse " + typeName + " from value: '" + text.ToString() + "': it has " + pieces + " of " + components + " components.");
        }

        Span<float> values = stackalloc float[4];
        var read = 0;
        foreach (var range in inner.Split(','))
        {
            values[read] = ParseFloatString(inner[range], strict);
            if (++read == components)
            {
                break;
            }
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }
}
