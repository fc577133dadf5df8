using Engine.Core;

namespace Quorvin.Pooling;

/// <summary>
/// Named pools of reusable scene objects: free instances wait switched off under a holder, busy ones
/// are handed out, so objects that come and go often are switched instead of made and destroyed.
/// </summary>
public partial class PoolManager : Singleton<PoolManager>
{
    private List<PoolingObject> _poolingObjects = [];
    private Dictionary<string, Pool>? _pools;

    /// <summary>Pools to create at start-up, given with the scene.</summary>
    public List<PoolingObject> PoolingObjects
    {
        get => _poolingObjects;
        set => _poolingObjects = value ?? [];
    }

    /// <summary>The pool named <paramref name="name"/>, or null (for inspection).</summary>
    public Pool? FindPool(string name) => _pools is not null && _pools.TryGetValue(name, out var pool) ? pool : null;

    /// <summary>Creates a pool named <paramref name="name"/> with <paramref name="initialCount"/> free instances of <paramref name="template"/>.</summary>
    public virtual void CreatePool(string name, PoolObject? template, int initialCount, int limitCount = 1, bool isLimited = false)
    {
        _pools ??= [];
        if (_pools.ContainsKey(name))
        {
            Log.Error("A pool already exists with name: " + name);
            return;
        }

        var holder = new SceneObject(name, SceneObject);
        var pool = new Pool(template, holder, isLimited, limitCount);
        if (template.Exists())
        {
            for (var i = 0; i < initialCount; i++)
            {
                var copy = Objects.Instantiate(template, holder.Transform);
                copy.SceneObject.Name += i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                copy.SceneObject.SetActive(false);
                pool.freeInstances.Push(copy);
            }
        }
        else
        {
            Log.Warning("There is no template for the pool: " + name);
        }

        _pools[name] = pool;
    }

    /// <summary>True when a pool named <paramref name="name"/> exists.</summary>
    public bool PoolExists(string name) => _pools is not null && _pools.ContainsKey(name);

    /// <summary>Destroys the pool's free instances and its holder, and forgets the pool.</summary>
    public virtual void DeletePool(string name)
    {
        if (FindPool(name) is not { } pool)
        {
            return;
        }

        while (pool.freeInstances.Count > 0)
        {
            Objects.Destroy(pool.freeInstances.Pop().SceneObject);
        }

        Objects.Destroy(pool.parentPool);
        _pools!.Remove(name);
    }

    /// <summary>Deletes every pool.</summary>
    public virtual void DeleteAllPools()
    {
        while (_pools is { Count: > 0 })
        {
            DeletePool(_pools.Keys.First());
        }
    }

    /// <summary>Frees the pool's busy instances, oldest first.</summary>
    public virtual void FreeBusyInstancesInPool(string name)
    {
        if (FindPool(name) is not { } pool)
        {
            return;
        }

        while (pool.busyInstances.Count > 0)
        {
            FreeInstance(name, pool.busyInstances[0]);
        }
    }

    /// <summary>Frees the busy instances of every pool.</summary>
    public virtual void FreeAllPoolsBusyInstances()
    {
        if (_pools is null)
        {
            return;
        }

        foreach (var name in _pools.Keys.ToList())
        {
            FreeBusyInstancesInPool(name);
        }
    }

    /// <summary>Hands out an instance of the pool: the one freed last, or a new copy; null when there is no such pool.</summary>
    public virtual PoolObject? GetInstance(string name)
    {
        if (FindPool(name) is not { } pool)
        {
            Log.Error("There is no pool with name:  " + name + " ! can't return any object");
            return null;
        }

        // The cap is checked before every hand-out, so a pool made with more instances than its
        // limit still never has more than the limit busy.
        if (pool.isLimited && pool.busyInstances.Count > 0 && pool.busyInstances.Count >= pool.limitCount)
        {
            FreeInstance(name, pool.busyInstances[0]);
        }

        PoolObject instance;
        if (pool.freeInstances.Count == 0)
        {
            if (!pool.template.Exists())
            {
                throw new InvalidOperationException("There is no template for the pool: " + name);
            }

            instance = Objects.Instantiate(pool.template);
            instance.SceneObject.Name += pool.busyInstances.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            instance = pool.freeInstances.Pop();
        }

        pool.busyInstances.Add(instance);
        instance.SceneObject.SetActive(true);
        instance.OnSpawnFromPool();
        return instance;
    }

    /// <summary>Gives <paramref name="instance"/> back to the pool: switched off, under the holder, on the free stack once.</summary>
    public virtual void FreeInstance(string name, PoolObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (FindPool(name) is not { } pool)
        {
            Log.Error("There is no pool defined with name: " + name + " ! can't free this object: " + instance.Name);
            return;
        }

        instance.SceneObject.SetActive(false);
        instance.Transform.SetParent(pool.parentPool.Transform);
        if (!pool.freeInstances.Contains(instance))
        {
            instance.OnReleaseToPool();
            pool.busyInstances.Remove(instance);
            pool.freeInstances.Push(instance);
        }
    }

    /// <summary>Gives back the pooled object that carries <paramref name="poolable"/>.</summary>
    public virtual void FreeInstance(string name, IPoolable poolable)
    {
        ArgumentNullException.ThrowIfNull(poolable);
        var found = poolable.SceneObject.GetComponentInParent<PoolObject>();
        if (found is null)
        {
            Log.Error("There is no PoolObject component in parent hierarchy of " + poolable.SceneObject.Name + "!");
            return;
        }

        FreeInstance(name, found);
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var entry in _poolingObjects)
        {
            if (!entry.template.Exists())
            {
                throw new InvalidOperationException("The pool entry '" + entry.name + "' has no template.");
            }

            CreatePool(entry.template.Name, entry.template, entry.count);
        }
    }
}
