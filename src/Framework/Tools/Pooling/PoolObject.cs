using Engine.Core;
using Quorvin.Tools;

namespace Quorvin.Pooling;

/// <summary>Marks a pooled object and passes hand-out and give-back on to its <see cref="IPoolable"/> parts.</summary>
public class PoolObject : Component
{
    private readonly List<IPoolable> _poolableScripts = [];

    /// <summary>The parts told about hand-out and give-back, in scene order.</summary>
    public IReadOnlyList<IPoolable> PoolableScripts => _poolableScripts;

    /// <summary>Tells every part that the object was handed out.</summary>
    public virtual void OnSpawnFromPool() => ListUtility.Iterate(_poolableScripts, static p => p.OnSpawnFromPool());

    /// <summary>Tells every part that the object was given back.</summary>
    public virtual void OnReleaseToPool() => ListUtility.Iterate(_poolableScripts, static p => p.OnReleaseToPool());

    protected override void Awake()
    {
        // The object itself first, then its active descendants depth first.
        _poolableScripts.Clear();
        _poolableScripts.AddRange(SceneObject.GetComponentsInChildren<IPoolable>());
    }
}
