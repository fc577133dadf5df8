/*
 * Lets a test table choose the type argument at run time: each wrapper names one
 * SerializationUtils reader, and Call closes it over the type and invokes it by reflection.
 */
using System.Reflection;
using Quorvin.Serialization;

namespace Framework.Tests.Serialization;

/// <summary>Calls the generic readers with a type chosen by a test table.</summary>
internal static class GenericCalls
{
    public static object? FromStringToObject(Type type, string? text) => Call(nameof(SerializationUtils.FromStringToObject), type, text);

    public static object? FromStringToArray(Type type, string? text) => Call(nameof(SerializationUtils.FromStringToArray), type, text);

    public static object? FromStringToList(Type type, string? text) => Call(nameof(SerializationUtils.FromStringToList), type, text);

    /// <summary>
    /// DoNotWrapExceptions lets a reader's own exception reach the test, not a
    /// TargetInvocationException. The lookup is by name alone, so an overload of a reader would
    /// make it ambiguous.
    /// </summary>
    private static object? Call(string name, Type type, string? text) =>
        typeof(SerializationUtils).GetMethod(name)!
            .MakeGenericMethod(type)
            .Invoke(null, BindingFlags.DoNotWrapExceptions, binder: null, [text], culture: null);
}
