using System.Reflection;

namespace Quorvin.Serialization;

/// <summary>
/// Writes and reads one persisted field's value. Chosen once per field when its type's fields are
/// cached, so a save or load does no type tests; reading is strict, so a number text that cannot
/// be read fails the load instead of becoming 0.
/// </summary>
internal abstract class PersistedValueCodec
{
    public abstract string Write(object? value, string fieldName, string ownerName);

    public abstract object? Read(string text);

    /// <exception cref="NotSupportedException">The field's type (or element type) has no text form.</exception>
    public static PersistedValueCodec For(FieldInfo field, string ownerName)
    {
        var type = field.FieldType;
        Type codec;
        Type element;
        if (type.IsSZArray)
        {
            element = type.GetElementType()!;
            codec = typeof(ArrayCodec<>);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
            codec = typeof(ListCodec<>);
        }
        else
        {
            element = type;
            codec = typeof(ScalarCodec<>);
        }

        if (!SerializationUtils.IsTypeSupported(element))
        {
            throw new NotSupportedException(
                "Persisted field '" + field.Name + "' of '" + ownerName + "': " + SerializationUtils.Unsupported(element).Message);
        }

        return (PersistedValueCodec)Activator.CreateInstance(codec.MakeGenericType(element))!;
    }

    private static InvalidOperationException NoCollection(string fieldName, string ownerName) =>
        new("Persisted field '" + fieldName + "' of '" + ownerName + "' holds no collection; an absent array or list has no text form.");

    private sealed class ScalarCodec<T> : PersistedValueCodec
    {
        public override string Write(object? value, string fieldName, string ownerName) =>
            SerializationUtils.FromObjectToString(value);

        public override object? Read(string text) => SerializationUtils.ReadValue<T>(text, strict: true);
    }

    private sealed class ArrayCodec<T> : PersistedValueCodec
    {
        public override string Write(object? value, string fieldName, string ownerName) =>
            value is T[] array ? SerializationUtils.FromCollectionToString(array) : throw NoCollection(fieldName, ownerName);

        public override object? Read(string text) => SerializationUtils.ReadArray<T>(text, strict: true);
    }

    private sealed class ListCodec<T> : PersistedValueCodec
    {
        public override string Write(object? value, string fieldName, string ownerName) =>
            value is List<T> list ? SerializationUtils.FromCollectionToString(list) : throw NoCollection(fieldName, ownerName);

        public override object? Read(string text) => SerializationUtils.ReadList<T>(text, strict: true);
    }
}
