using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Which of the per-frame hooks (physics step, per-frame, late per-frame, end of frame) a component
/// type overrides, found once per type. The base hooks do nothing, so a frame's walk skips the
/// components whose type leaves a hook alone instead of calling an empty method on each of them,
/// which on a settled board is most of the frame's work.
/// </summary>
internal static class FrameHookOverrides
{
    private static readonly ConcurrentDictionary<Type, int> _masks = new();

    private static readonly (ComponentHook Hook, MethodInfo Base)[] _hooks =
    [
        (ComponentHook.FixedUpdate, BaseHook("FixedUpdate")),
        (ComponentHook.Update, BaseHook("Update")),
        (ComponentHook.LateUpdate, BaseHook("LateUpdate")),
        (ComponentHook.EndOfFrame, BaseHook("OnEndOfFrame")),
    ];

    /// <summary>The bits (<see cref="Bit"/>) of the per-frame hooks <paramref name="type"/> overrides.</summary>
    public static int Of(Type type) => _masks.GetOrAdd(type, Find);

    /// <summary>The bit of <paramref name="hook"/>; hooks that are not per-frame have every bit, so they are always called.</summary>
    public static int Bit(ComponentHook hook) => hook switch
    {
        ComponentHook.FixedUpdate => 1,
        ComponentHook.Update => 2,
        ComponentHook.LateUpdate => 4,
        ComponentHook.EndOfFrame => 8,
        _ => ~0,
    };

    private static int Find(Type type)
    {
        var mask = 0;
        foreach (var (hook, baseHook) in _hooks)
        {
            if (Overrides(type, baseHook))
            {
                mask |= Bit(hook);
            }
        }

        return mask;
    }

    // An override anywhere between the type and Component counts; a method that hides the hook with "new" does not replace it.
    private static bool Overrides(Type type, MethodInfo baseHook)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var declared = t.GetMethod(baseHook.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (declared is not null && declared.GetBaseDefinition() == baseHook)
            {
                return true;
            }
        }

        return false;
    }

    private static MethodInfo BaseHook(string name) =>
        typeof(Component).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes)
        ?? throw new InvalidOperationException($"Component has no {name} hook.");
}
