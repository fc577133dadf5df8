namespace Quorvin.Pooling;

/// <summary>One pool declared with the scene: a label, how many instances to make up front, and the template.</summary>
/// <param name="name">Label of the entry; the pool itself is named after the template object.</param>
/// <param name="count">Instances made when the pool is created.</param>
/// <param name="template">The object to copy.</param>
public readonly record struct PoolingObject(string name, int count, PoolObject? template);
