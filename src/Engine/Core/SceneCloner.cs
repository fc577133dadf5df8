/*
 * Clones in two passes: CopyTree builds the objects and blank components and records
 * source-to-copy pairs in a map, then CopyFields fills the components and uses that map to
 * redirect references. The order matters because a field may point at a component that comes later
 * in the tree. Both passes run inside a lifecycle batch, so awake and enable hooks run only after
 * placement and fields are set. FieldsOf caches the reflected field list of each component type.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Copies an object tree. Each component copy is a fresh instance of its type (so read-only helper
/// objects are its own) into which the other fields are copied: references to objects,
/// transforms and components inside the copied tree are pointed at their copies, lists, arrays and
/// dictionaries are copied (with their elements remapped), event subscriptions are not carried over,
/// and every other reference is shared with the original.
/// </summary>
internal static class SceneCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> _fields = [];

    public static SceneObject Clone(EngineRuntime runtime, SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation) =>
        Clone(runtime, original, parent, position, rotation, out _);

    public static SceneObject Clone(EngineRuntime runtime, SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, out Dictionary<object, object> map)
    {
        // Only a removal that has taken effect is refused; an object whose removal is merely
        // requested can still be copied.
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it was removed.");
        }

        // Keys compare by identity, so a component type that overrides Equals cannot merge two
        // entries. Objects.Instantiate reads the map to return the matching component.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject root;
        using (runtime.Lifecycle.BeginBatch())
        {
            root = CopyTree(runtime, original, parent?.SceneObject, map);
            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }

            foreach (var (source, copy) in map)
            {
                if (source is Component sourceComponent && copy is Component component)
                {
                    CopyFields(sourceComponent, component, map);
                }
            }

            // Copies of a live, active tree are created when the batch closes; attach them now.
            foreach (var obj in root.DepthFirst(includeInactive: true))
            {
                foreach (var component in obj.Components)
                {
                    // Components on inactive copies are not queued; Lifecycle.OnActivationChanged
                    // awakens them when their object first becomes active.
                    if (obj.ActiveInHierarchy)
                    {
                        runtime.Lifecycle.Awaken(component);
                    }
                }
            }
        }

        return root;
    }

    private static SceneObject CopyTree(EngineRuntime runtime, SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateCopyShell(source, parent, runtime);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // original reference.
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = component.CreateBlankCopy();
            // Attaches without calling Awaken, unlike AddComponent, since the clone's fields are
            // not copied yet.
            copy.AttachCopied(clone);
            map[component] = clone;
        }

        foreach (var child in source.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyed)
            {
                CopyTree(runtime, child.SceneObject, copy, map);
            }
        }

        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            // Runs before the read-only check, so a null or delegate in a read-only reference
            // field also clears what the fresh instance put there.
            if (value is null or Delegate)
            {
                // Subscriptions belong to the original; the copy starts with none.
                if (!field.FieldType.IsValueType)
                {
                    field.SetValue(copy, null);
                }

                continue;
            }

            // A read-only field keeps the fresh instance's own helper object, unless it holds a
            // collection or a scene reference: those are authored data and are copied.
            if (field.IsInitOnly && !IsCopiedWhenReadOnly(value))
            {
                continue;
            }

            field.SetValue(copy, field.FieldType.IsValueType ? value : RemapValue(value, map));
        }
    }

    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                // A reference out of the copied tree has no entry and stays shared: with A inside
                // and X outside, a list [A, X] becomes [copy of A, X].
                return map.TryGetValue(value, out var copy) ? copy : value;
            case Array array:
                {
                    var clone = (Array)array.Clone();
                    for (var i = 0; i < clone.Length; i++)
                    {
                        var element = clone.GetValue(i);
                        if (element is not null)
                        {
                            clone.SetValue(RemapValue(element, map), i);
                        }
                    }

                    return clone;
                }

            // Only an exact List type matches; a non-generic class derived from it falls to the
            // default case and is shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var clone = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var element in list)
                    {
                        clone.Add(element is null ? null : RemapValue(element, map));
                    }

                    return clone;
                }

            case IDictionary dictionary when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    var clone = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    foreach (DictionaryEntry entry in dictionary)
                    {
                        // Keys are kept as they are and only values are remapped, so a key that is
                        // a scene object still refers to the source.
                        clone[entry.Key] = entry.Value is null ? null : RemapValue(entry.Value, map);
                    }

                    return clone;
                }

            default:
                return value;
        }
    }

    /// <summary>
    /// For example, a read-only List is replaced by a remapped copy, while a read-only HashSet
    /// stays the one the fresh instance built.
    /// </summary>
    private static bool IsCopiedWhenReadOnly(object value) =>
        value is Array or SceneObject or Transform or Component
        || (value.GetType().IsGenericType && (value.GetType().GetGenericTypeDefinition() == typeof(List<>) || value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>)));

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (_fields.TryGetValue(type, out var fields))
        {
            return fields;
        }

        var list = new List<FieldInfo>();
        // Walking the bases with DeclaredOnly also reaches their private fields, which one
        // GetFields call on the derived type omits. Stopping before Component keeps the fields it
        // declares out of the copy.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A read-only value-type field is left out, so a read-only int keeps the value the
                // fresh instance gave it.
                if (!field.IsInitOnly || !field.FieldType.IsValueType)
                {
                    list.Add(field);
                }
            }
        }

        fields = [.. list];
        _fields[type] = fields;
        return fields;
    }
}
