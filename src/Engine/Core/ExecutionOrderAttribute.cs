namespace Engine.Core;

/// <summary>
/// Orders the creation step among the components of one new tree: lower values first (default 0).
/// Ties keep tree order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
