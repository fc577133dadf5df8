using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvin.Serialization;

/// <summary>
/// The state list and the apply step of any class whose persisted fields carry
/// <see cref="PrefsValueAttribute"/>. The marks are read once per type; after that a save or load
/// only reads or writes the cached fields.
/// </summary>
/// <remarks>
/// State names are the field names exactly as declared; the order is declaration order, fields of
/// a base class before those of the class derived from it.
/// </remarks>
public static class PersistedFields
{
    private static readonly ConcurrentDictionary<Type, PersistedFieldSet> _cache = new();

    // Marks an entry of the apply step's scratch array whose state the record lacks.
    private static readonly object _missing = new();

    /// <summary>The state names of <paramref name="type"/>, in declaration order.</summary>
    /// <exception cref="NotSupportedException">A marked field's type has no text form.</exception>
    /// <exception cref="InvalidOperationException">A marked field is static or read-only, or two share a name.</exception>
    public static IReadOnlyList<string> GetStateNames(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return For(type).Names;
    }

    /// <summary>A new state list: one entry per persisted field of <paramref name="owner"/>, in declaration order.</summary>
    /// <exception cref="InvalidOperationException">An array or list field holds no collection.</exception>
    public static OrderedDictionary<string, string> GetSerializableStates(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var set = For(owner.GetType());
        var states = new OrderedDictionary<string, string>(set.Fields.Length);
        foreach (var field in set.Fields)
        {
            states.Add(field.Name, field.Codec.Write(field.Info.GetValue(owner), field.Name, set.OwnerName));
        }

        return states;
    }

    /// <summary>
    /// Applies every state that names a persisted field of <paramref name="owner"/>; a field whose
    /// state is missing keeps its value and states the class does not know are ignored. Every text is
    /// read before any field is assigned, so a text that cannot be read changes no field.
    /// </summary>
    /// <exception cref="FormatException">A state text cannot be read as its field's type; no field changed.</exception>
    public static void SetSerializableStates(object owner, IReadOnlyDictionary<string, string> states)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(states);
        var set = For(owner.GetType());
        var fields = set.Fields;
        var values = new object?[fields.Length];

        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            if (!states.TryGetValue(field.Name, out var text)
                && (field.PreviousName is null || !states.TryGetValue(field.PreviousName, out text)))
            {
                values[i] = _missing;
                continue;
            }

            try
            {
                values[i] = field.Codec.Read(text);
            }
            catch (FormatException error)
            {
                throw new FormatException("Field '" + field.Name + "' of '" + set.OwnerName + "': " + error.Message, error);
            }
        }

        for (var i = 0; i < fields.Length; i++)
        {
            if (!ReferenceEquals(values[i], _missing))
            {
                fields[i].Info.SetValue(owner, values[i]);
            }
        }
    }

    private static PersistedFieldSet For(Type type) => _cache.GetOrAdd(type, static t => PersistedFieldSet.Build(t));

    private sealed class PersistedFieldSet
    {
        private PersistedFieldSet(string ownerName, PersistedField[] fields)
        {
            OwnerName = ownerName;
            Fields = fields;
            Names = Array.AsReadOnly(Array.ConvertAll(fields, f => f.Name));
        }

        public string OwnerName { get; }

        public PersistedField[] Fields { get; }

        public IReadOnlyList<string> Names { get; }

        public static PersistedFieldSet Build(Type type)
        {
            var ownerName = type.FullName ?? type.Name;
            var hierarchy = new List<Type>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                hierarchy.Add(t);
            }

            hierarchy.Reverse();
            var fields = new List<PersistedField>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                | BindingFlags.Public | BindingFlags.NonPublic;

            foreach (var declaring in hierarchy)
            {
                // Metadata tokens of one type's fields follow their order in the source.
                var marked = declaring.GetFields(declared)
                    .Where(f => f.IsDefined(typeof(PrefsValueAttribute), inherit: false))
                    .OrderBy(f => f.MetadataToken);
                foreach (var info in marked)
                {
                    if (info.IsStatic || info.IsInitOnly || info.IsLiteral)
                    {
                        throw new InvalidOperationException(
                            "Persisted field '" + info.Name + "' of '" + ownerName + "' must be a writable instance field.");
                    }

                    if (!names.Add(info.Name))
                    {
                        throw new InvalidOperationException(
                            "Two persisted fields of '" + ownerName + "' are named '" + info.Name + "'; state names must be unique.");
                    }

                    var mark = info.GetCustomAttribute<PrefsValueAttribute>(inherit: false)!;
                    fields.Add(new PersistedField(info, mark.PreviousName, PersistedValueCodec.For(info, ownerName)));
                }
            }

            return new PersistedFieldSet(ownerName, [.. fields]);
        }
    }

    private sealed class PersistedField(FieldInfo info, string? previousName, PersistedValueCodec codec)
    {
        public FieldInfo Info { get; } = info;

        public string Name => Info.Name;

        public string? PreviousName { get; } = previousName;

        public PersistedValueCodec Codec { get; } = codec;
    }
}
