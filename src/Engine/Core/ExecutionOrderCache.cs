/*
 * Reads a type's creation order by reflection once, then serves it from a dictionary.
 */
using System.Reflection;

namespace Engine.Core;

internal static class ExecutionOrderCache
{
    private static readonly Dictionary<Type, int> _orders = [];

    public static int Of(Type type)
    {
        if (!_orders.TryGetValue(type, out var order))
        {
            // No attribute on the type or its bases gives 0.
            order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
            _orders[type] = order;
        }

        return order;
    }
}
