using System.Text;
using Engine.Core;
using Engine.Storage;

namespace Quorvin.Serialization;

/// <summary>
/// Writes a component's state list as one record text in the stored settings and reads it back.
/// A record is "name!value;" per state, in the state list's order, with no escaping, so a state
/// whose name or value holds "!" or ";" is refused on save rather than stored unreadable.
/// </summary>
public static class Serializer
{
    public const string KeySeparator = "!";
    public const string EndingSeparator = ";";

    private const char KeySeparatorChar = '!';
    private const char EndingSeparatorChar = ';';

    /// <summary>
    /// The stored settings that <see cref="Save(ISerializableComponent, bool)"/> and
    /// <see cref="Load(ISerializableComponent)"/> use; when none is set, the current engine runtime's.
    /// </summary>
    public static ISettingsStore? Storage { get; set; }

    /// <summary>
    /// Stores the component's record under its key, replacing what was there.
    /// </summary>
    /// <exception cref="StateRecordException">A state name or value text holds "!" or ";" (or a
    /// name is empty); nothing is stored.</exception>
    public static void Save(ISerializableComponent component, bool updateStorage = true) =>
        Save(component, RequireStorage(), updateStorage);

    public static void Save(ISerializableComponent component, ISettingsStore storage, bool updateStorage = true)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(storage);

        component.ValidateSerializationSettings();
        var settings = RequireSettings(component);
        WarnIfKeyUndefined(component, settings);

        var states = component.GetSerializableStates();
        var record = BuildRecord(states, Describe(component), settings.Key);
        storage.SetString(settings.Key, record);
        if (updateStorage)
        {
            storage.Save();
        }
    }

    /// <summary>
    /// Reads the component's record, if there is one, and hands its states to the component.
    /// A record that cannot be read is logged as an error naming the key and changes no field.
    /// </summary>
    /// <returns>False when a stored record could not be read; true otherwise, no record included.</returns>
    public static bool Load(ISerializableComponent component) => Load(component, RequireStorage());

    public static bool Load(ISerializableComponent component, ISettingsStore storage)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(storage);

        component.ValidateSerializationSettings();
        var settings = RequireSettings(component);
        WarnIfKeyUndefined(component, settings);

        var record = storage.GetString(settings.Key, string.Empty);
        if (string.IsNullOrEmpty(record))
        {
            return true;
        }

        try
        {
            // The component's apply step reads every state before it assigns any, so a bad value
            // leaves all fields as they were.
            component.SetSerializableStates(GetStateDictinaryFromSerializableString(record));
            return true;
        }
        catch (FormatException error)
        {
            // The game goes on with the fields' current values; the record text goes to the log so
            // that nothing is lost silently when the next save replaces it.
            Log.Error(
                "Can't load the state record under key '" + settings.Key + "' of '" + Describe(component) + "': "
                + error.Message + " Every field keeps its value. Stored record: '" + record + "'");
            return false;
        }
    }

    internal static string GetSerializableStringFromStatesDictionary(OrderedDictionary<string, string> states) =>
        BuildRecord(states, componentName: "(no component)", key: "(no key)");

    /// <summary>Splits a record into its states, in record order.</summary>
    /// <exception cref="FormatException">A piece has no "!", or a state name occurs twice.</exception>
    internal static OrderedDictionary<string, string> GetStateDictinaryFromSerializableString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var states = new OrderedDictionary<string, string>();
        var span = text.AsSpan();
        foreach (var range in span.Split(EndingSeparatorChar))
        {
            var piece = span[range];
            if (piece.IsEmpty)
            {
                continue;
            }

            var nameEnd = piece.IndexOf(KeySeparatorChar);
            if (nameEnd < 0)
            {
                throw new FormatException("The state record piece '" + piece.ToString() + "' has no '" + KeySeparator + "' between a state name and its value.");
            }

            // Anything after a second "!" is dropped.
            var rest = piece[(nameEnd + 1)..];
            var valueEnd = rest.IndexOf(KeySeparatorChar);
            var value = valueEnd < 0 ? rest : rest[..valueEnd];

            var name = piece[..nameEnd].ToString();
            if (!states.TryAdd(name, value.ToString()))
            {
                throw new FormatException("The state name '" + name + "' occurs twice in the state record.");
            }
        }

        return states;
    }

    private static string BuildRecord(OrderedDictionary<string, string> states, string componentName, string key)
    {
        ArgumentNullException.ThrowIfNull(states);
        var record = new StringBuilder();
        foreach (var (name, valueText) in states)
        {
            // An absent value text (from a hand-written state list) is stored as the absent value.
            var value = SerializationUtils.FromObjectToString(valueText);
            if (name.Length == 0 || name.AsSpan().IndexOfAny(KeySeparatorChar, EndingSeparatorChar) >= 0)
            {
                throw Refused(componentName, key, name, "its state name is empty or contains '" + KeySeparator + "' or '" + EndingSeparator + "'");
            }

            var separatorAt = value.AsSpan().IndexOfAny(KeySeparatorChar, EndingSeparatorChar);
            if (separatorAt >= 0)
            {
                throw Refused(componentName, key, name, "its value text contains '" + value[separatorAt] + "', a separator of the state record");
            }

            record.Append(name).Append(KeySeparatorChar).Append(value).Append(EndingSeparatorChar);
        }

        return record.ToString();
    }

    private static StateRecordException Refused(string componentName, string key, string name, string reason) =>
        new(
            "Can't save the state record of '" + componentName + "' under key '" + key + "': field '" + name + "' can't be stored, because "
            + reason + ", so the record could not be read back. The stored record is left as it was.",
            componentName,
            key,
            name);

    private static SerializationSettings RequireSettings(ISerializableComponent component) =>
        component.SerializationSettings
        ?? throw new InvalidOperationException("'" + Describe(component) + "' has no serialization settings, so its state record has no key.");

    private static void WarnIfKeyUndefined(ISerializableComponent component, SerializationSettings settings)
    {
        if (settings.IsKeyUndefined)
        {
            Log.Warning(
                "'" + Describe(component) + "' keeps its state record under the key '" + SerializationUtils.UndefinedPrefsKey
                + "', shared by every component whose key was never set: give it its own key.");
        }
    }

    /// <summary>The store the short overloads use: <see cref="Storage"/>, else the running engine's.</summary>
    /// <exception cref="InvalidOperationException">Neither is there.</exception>
    internal static ISettingsStore RequireStorage() =>
        Storage ?? (EngineRuntime.HasCurrent
            ? EngineRuntime.Current.Settings
            : throw new InvalidOperationException("No stored settings are attached: start the engine or set Serializer.Storage before saving or loading a state record."));

    private static string Describe(ISerializableComponent component) =>
        component.GetType().FullName ?? component.GetType().Name;
}
