using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Engine.Storage;

/// <summary>
/// The settings file: UTF-8 JSON that a person can read and edit, each value tagged with its kind.
/// <code>
/// {
///   "version": 1,
///   "values": {
///     "CurrentLevel": { "int": 3 },
///     "Volume": { "float": 0.8 },
///     "Broken": { "float": "NaN" },
///     "Name": { "string": "Ada" }
///   }
/// }
/// </code>
/// Floats are written in their shortest round-trip form so they read back bit for bit; JSON has no
/// NaN or infinities, so those are written as the strings "NaN", "Infinity" and "-Infinity".
/// Reading is strict: anything that is not exactly this shape is rejected whole rather than
/// half-read.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private const string VersionProperty = "version";
    private const string ValuesProperty = "values";
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private static readonly JsonWriterOptions _writerOptions = new()
    {
        Indented = true,

        // Keep non-ASCII text readable in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, SettingValue> values) => new Writer().Write(values).ToArray();

    /// <summary>Parses a whole file; on failure <paramref name="problem"/> says what is wrong.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Dictionary<string, SettingValue> values, out string problem)
    {
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }

        // The JSON reader checks the encoding of a text only when the text is taken out, and throws then.
        if (!Utf8.IsValid(bytes.Span))
        {
            problem = $"it is not valid UTF-8 text (the first bad byte is at offset {FirstInvalidByte(bytes.Span)})";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException exception)
        {
            problem = "it is not valid JSON: " + exception.Message;
            return false;
        }

        using (document)
        {
            string? found;
            try
            {
                found = ReadRoot(document.RootElement, values);
            }
            catch (Exception exception) when (exception is InvalidOperationException or FormatException or ArgumentException)
            {
                // Valid UTF-8 can still escape a lone surrogate ("\ud800"), which no text can hold.
                found = "it holds a text that cannot be read: " + exception.Message;
            }

            if (found is not null)
            {
                values.Clear();
            }

            problem = found ?? string.Empty;
            return found is null;
        }
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        Utf8.ToUtf16(bytes, new char[bytes.Length], out var read, out _, replaceInvalidSequences: false);
        return read;
    }

    private static void WriteValues(Utf8JsonWriter writer, IReadOnlyDictionary<string, SettingValue> values, List<string> keys)
    {
        // Sorted so that the file does not reshuffle from one save to the next.
        keys.Clear();
        if (values is Dictionary<string, SettingValue> dictionary)
        {
            foreach (var key in dictionary.Keys)
            {
                keys.Add(key);
            }
        }
        else
        {
            keys.AddRange(values.Keys);
        }

        keys.Sort(StringComparer.Ordinal);
        writer.WriteStartObject();
        writer.WriteNumber(VersionProperty, Version);
        writer.WriteStartObject(ValuesProperty);
        foreach (var key in keys)
        {
            var value = values[key];
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case SettingKind.Int:
                    writer.WriteNumber(IntTag, value.Int);
                    break;
                case SettingKind.Float:
                    WriteFloat(writer, value.Float);
                    break;
                default:
                    writer.WriteString(StringTag, value.String);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        keys.Clear();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsNaN(value))
        {
            writer.WriteString(FloatTag, NaNText);
        }
        else if (float.IsPositiveInfinity(value))
        {
            writer.WriteString(FloatTag, PositiveInfinityText);
        }
        else if (float.IsNegativeInfinity(value))
        {
            writer.WriteString(FloatTag, NegativeInfinityText);
        }
        else
        {
            // "R" is the shortest text that parses back to the same bits (and keeps "-0").
            Span<byte> text = stackalloc byte[32];
            if (!value.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture))
            {
                throw new InvalidOperationException($"The float {value} does not fit its buffer.");
            }

            writer.WritePropertyName(FloatTag);
            writer.WriteRawValue(text[..length], skipInputValidation: false);
        }
    }

    /// <summary>Fills <paramref name="values"/> from the root element; returns the problem found, or null.</summary>
    private static string? ReadRoot(JsonElement root, Dictionary<string, SettingValue> values)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not a JSON object";
        }

        int? version = null;
        JsonElement? entries = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case VersionProperty when version is null:
                    if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var number))
                    {
                        return "\"version\" is not a whole number";
                    }

                    version = number;
                    break;
                case ValuesProperty when entries is null:
                    entries = property.Value;
                    break;
                default:
                    return $"unexpected or repeated top-level member \"{property.Name}\"";
            }
        }

        if (version is null)
        {
            return "\"version\" is missing";
        }

        if (version != Version)
        {
            return $"version {version} is not supported (expected {Version})";
        }

        if (entries is not { ValueKind: JsonValueKind.Object } valuesElement)
        {
            return "\"values\" is missing or not an object";
        }

        foreach (var entry in valuesElement.EnumerateObject())
        {
            if (values.ContainsKey(entry.Name))
            {
                return $"key \"{entry.Name}\" appears twice";
            }

            if (!TryReadValue(entry.Value, out var value))
            {
                return $"key \"{entry.Name}\" does not hold exactly one int, float or string";
            }

            values.Add(entry.Name, value);
        }

        return null;
    }

    private static bool TryReadValue(JsonElement element, out SettingValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        JsonProperty? only = null;
        foreach (var property in element.EnumerateObject())
        {
            if (only is not null)
            {
                return false;
            }

            only = property;
        }

        if (only is not { } tagged)
        {
            return false;
        }

        var content = tagged.Value;
        switch (tagged.Name)
        {
            case IntTag when content.ValueKind == JsonValueKind.Number && content.TryGetInt32(out var i):
                value = SettingValue.FromInt(i);
                return true;
            case FloatTag when content.ValueKind == JsonValueKind.Number:
                if (!float.TryParse(content.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
                {
                    return false;
                }

                value = SettingValue.FromFloat(f);
                return true;
            case FloatTag when content.ValueKind == JsonValueKind.String:
                switch (content.GetString())
                {
                    case NaNText:
                        value = SettingValue.FromFloat(float.NaN);
                        return true;
                    case PositiveInfinityText:
                        value = SettingValue.FromFloat(float.PositiveInfinity);
                        return true;
                    case NegativeInfinityText:
                        value = SettingValue.FromFloat(float.NegativeInfinity);
                        return true;
                    default:
                        return false;
                }

            case StringTag when content.ValueKind == JsonValueKind.String:
                value = SettingValue.FromString(content.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Writes the file into buffers it keeps: a store that saves again and again (each counted event
    /// saves at once) makes the JSON writer, the sorted keys and the bytes once, not every time.
    /// </summary>
    internal sealed class Writer
    {
        private readonly ArrayBufferWriter<byte> _bytes = new(4096);
        private readonly List<string> _keys = [];
        private Utf8JsonWriter? _json;

        /// <summary>The file's bytes for <paramref name="values"/>, valid until the next call.</summary>
        public ReadOnlySpan<byte> Write(IReadOnlyDictionary<string, SettingValue> values)
        {
            ArgumentNullException.ThrowIfNull(values);
            _bytes.ResetWrittenCount();
            if (_json is null)
            {
                _json = new Utf8JsonWriter(_bytes, _writerOptions);
            }
            else
            {
                _json.Reset(_bytes);
            }

            WriteValues(_json, values, _keys);
            _json.Flush();
            _bytes.Write("\n"u8);
            return _bytes.WrittenSpan;
        }
    }
}
