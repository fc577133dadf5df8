/*
 * Converts parameter sets and placement windows to JSON text and back. Writing fills a byte buffer
 * through a Utf8JsonWriter and decodes it as UTF-8; for a parameter set, each dictionary first
 * copies its live map into its stored lists. Reading goes the other way: parse, check the shape,
 * fill the stored lists, then let the dictionary rebuild its map from them. Missing top-level
 * members read as empty, while members of the wrong shape raise FormatException. The class keeps
 * no state between calls apart from the fixed writer options.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorvin.Analytics;

/// <summary>
/// The stored JSON forms of the analytics pipeline: a parameter set
/// (<c>{"_ints":{"_keys":[…],"_values":[…]},"_floats":…,"_bools":…,"_strings":…}</c>) and a placement
/// window (<c>{"_placements":[…]}</c>), compact, members in that order, entries in entry order.
/// </summary>
public static class AnalyticsJson
{
    // Non-ASCII texts are kept readable; quotes, back-slashes and control characters are still escaped.
    private static readonly JsonWriterOptions _writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The stored form of <paramref name="parameters"/>; calls each dictionary's write hook first.</summary>
    public static string Write(AnalyticsParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer holds output back until it is flushed, which disposing does; the buffer may
        // be read only after this block ends, or the text could be cut short.
        using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
        {
            writer.WriteStartObject();
            WriteDictionary(writer, "_ints", parameters.Ints, static (w, v) => w.WriteNumberValue(v));
            WriteDictionary(writer, "_floats", parameters.Floats, WriteFloat);
            WriteDictionary(writer, "_bools", parameters.Bools, static (w, v) => w.WriteBooleanValue(v));
            WriteDictionary(writer, "_strings", parameters.Strings, static (w, v) =>
            {
                // An absent text is stored as JSON null, so it stays distinct from an empty one
                // when read back.
                if (v is null)
                {
                    w.WriteNullValue();
                }
                else
                {
                    w.WriteStringValue(v);
                }
            });
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a parameter set from its stored form; the object view is empty until the next refresh.</summary>
    /// <exception cref="FormatException">The text is not the stored form of a parameter set.</exception>
    public static AnalyticsParameters ReadParameters(string json)
    {
        var parameters = new AnalyticsParameters();
        // Elements are views into the document and die with it, so each value must be copied out
        // into the set before this method returns.
        using var document = Parse(json);
        var root = document.RootElement;
        RequireObject(root, "a parameter set");
        // GetInt32 throws FormatException for a number such as 1.5 and InvalidOperationException
        // for a non-number; ReadDictionary turns both into one FormatException naming the member.
        ReadDictionary(root, "_ints", parameters.Ints, static e => e.GetInt32());
        ReadDictionary(root, "_floats", parameters.Floats, static e => e.GetSingle());
        ReadDictionary(root, "_bools", parameters.Bools, static e => e.GetBoolean());
        ReadDictionary(root, "_strings", parameters.Strings, static e => e.ValueKind == JsonValueKind.Null ? null : e.GetString());
        return parameters;
    }

    /// <summary>The stored form of a placement window, oldest first.</summary>
    public static string Write(EventDistributionInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("_placements");
            // Walks by index from 0, the oldest, so that reading can add the placements again in
            // the same order.
            for (var i = 0; i < info.Count; i++)
            {
                writer.WriteStringValue(info.GetPlacement(i));
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a placement window from its stored form.</summary>
    /// <exception cref="FormatException">The text is not the stored form of a window.</exception>
    public static EventDistributionInfo ReadDistributionInfo(string json)
    {
        using var document = Parse(json);
        var root = document.RootElement;
        RequireObject(root, "a placement window");
        var info = new EventDistributionInfo();
        // A missing member gives an empty window, so {} is accepted; a member that is present but
        // not an array is rejected below.
        if (!root.TryGetProperty("_placements", out var placements))
        {
            return info;
        }

        if (placements.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("'_placements' is not an array.");
        }

        foreach (var entry in placements.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.String)
            {
                throw new FormatException("A placement is not a text.");
            }

            // Added in document order, so the last array entry becomes the newest placement.
            info.AddPlacement(entry.GetString()!);
        }

        return info;
    }

    // Shortest text that reads back to the same 32-bit value; integral values keep no fraction.
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // Utf8JsonWriter throws ArgumentException for NaN and infinities, which would abort the
        // whole write. The replacement is one-way: NaN reads back as 0 and positive infinity as
        // float.MaxValue.
        if (!float.IsFinite(value))
        {
            // JSON has no infinities; the nearest finite value keeps the document readable everywhere.
            value = float.IsNaN(value) ? 0f : value > 0 ? float.MaxValue : float.MinValue;
        }

        writer.WriteNumberValue(value);
    }

    /// <summary>
    /// Writes one dictionary as two parallel arrays, so the entries a=1, b=2 become
    /// {"_keys":["a","b"],"_values":[1,2]}. The delegate must write exactly one JSON value per
    /// call, or the arrays lose their pairing.
    /// </summary>
    private static void WriteDictionary<T>(Utf8JsonWriter writer, string name, AnalyticsParameterDictionary<T> dictionary, Action<Utf8JsonWriter, T> writeValue)
    {
        // Must come before the lists are walked: they are only a snapshot and miss every change
        // made to the map since the last write or read.
        dictionary.OnBeforeWrite();
        writer.WriteStartObject(name);
        writer.WriteStartArray("_keys");
        foreach (var key in dictionary.StoredKeys)
        {
            writer.WriteStringValue(key);
        }

        writer.WriteEndArray();
        writer.WriteStartArray("_values");
        foreach (var value in dictionary.StoredValues)
        {
            writeValue(writer, value);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Fills the stored lists from the named member and has the dictionary rebuild its map. The
    /// delegate converts one element and signals a wrong type by throwing.
    /// </summary>
    private static void ReadDictionary<T>(JsonElement root, string name, AnalyticsParameterDictionary<T> dictionary, Func<JsonElement, T> readValue)
    {
        var keys = dictionary.StoredKeys;
        var values = dictionary.StoredValues;
        // Cleared even if the member is missing, so the rebuild at the end then yields an empty
        // map.
        keys.Clear();
        values.Clear();
        if (root.TryGetProperty(name, out var member))
        {
            RequireObject(member, "'" + name + "'");
            var keyArray = RequireArray(member, "_keys", name);
            var valueArray = RequireArray(member, "_values", name);
            // Keys and values pair up by position only. The rebuild would silently drop the
            // surplus of the longer list, so 3 keys with 2 values are refused here.
            if (keyArray.GetArrayLength() != valueArray.GetArrayLength())
            {
                throw new FormatException("'" + name + "' holds " + keyArray.GetArrayLength() + " keys and " + valueArray.GetArrayLength() + " values.");
            }

            foreach (var key in keyArray.EnumerateArray())
            {
                keys.Add(key.ValueKind == JsonValueKind.String ? key.GetString()! : throw new FormatException("A key of '" + name + "' is not a text."));
            }

            foreach (var value in valueArray.EnumerateArray())
            {
                try
                {
                    // Only the two exception types that the element getters raise for unsuitable
                    // values are translated; others pass through unchanged.
                    values.Add(readValue(value));
                }
                catch (Exception ex) when (ex is InvalidOperationException or FormatException)
                {
                    // Empties both lists so that keys without their values are not left behind.
                    keys.Clear();
                    values.Clear();
                    throw new FormatException("A value of '" + name + "' has the wrong type: " + value.GetRawText(), ex);
                }
            }
        }

        // Reached only when all entries were read. Keys a, b, a with values 1, 2, 3 give a=3, b=2,
        // with a still first.
        dictionary.OnAfterRead();
    }

    private static JsonDocument Parse(string json)
    {
        // Checked outside the try, so null raises ArgumentNullException and only malformed text
        // becomes FormatException.
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new FormatException("Not JSON: " + ex.Message, ex);
        }
    }

    /// <summary>
    /// Guards the TryGetProperty calls that follow, which throw InvalidOperationException on
    /// anything but an object.
    /// </summary>
    private static void RequireObject(JsonElement element, string what)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException(what + " is not a JSON object.");
        }
    }

    private static JsonElement RequireArray(JsonElement member, string name, string owner)
    {
        // A missing member and one of another kind, null included, fail alike; the kind is looked
        // at only once the member was found.
        if (!member.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("'" + owner + "' has no array '" + name + "'.");
        }

        return array;
    }
}
