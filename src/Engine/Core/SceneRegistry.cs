namespace Engine.Core;

/// <summary>
/// Scenes registered by name with a builder, the loaded scene's root objects (in order) and the
/// objects that survive scene loads. Searches walk the roots in order, each tree depth first.
/// </summary>
public sealed class SceneRegistry
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _roots = [];
    private string? _pendingLoad;

    internal SceneRegistry(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Name of the loaded scene, or null before the first load.</summary>
    public string? LoadedSceneName { get; private set; }

    /// <summary>Raised after a scene has been built and its components created.</summary>
    public event Action<string>? SceneLoaded;

    public IReadOnlyList<SceneObject> Roots => _roots;

    public void Register(string name, Action builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = builder;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Loads a scene by name. Inside a frame the load takes effect at the end of the frame; outside
    /// a frame (start-up, tests) it takes effect at once.
    /// </summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }

        if (_runtime.InFrame)
        {
            _pendingLoad = name;
        }
        else
        {
            LoadNow(name);
        }
    }

    internal void ProcessPendingLoad()
    {
        if (_pendingLoad is null)
        {
            return;
        }

        var name = _pendingLoad;
        _pendingLoad = null;
        LoadNow(name);
    }

    private void LoadNow(string name)
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.SurvivesSceneLoad)
            {
                _runtime.Lifecycle.RemoveNow(root);
            }
        }

        _runtime.Lifecycle.ProcessRemovals();
        LoadedSceneName = name;
        using (_runtime.Lifecycle.BeginBatch())
        {
            _builders[name]();
        }

        SceneLoaded?.Invoke(name);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(System.Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    /// <summary>Every live object of the scene, roots in order, each tree depth first.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var root in _roots.ToArray())
        {
            foreach (var obj in root.DepthFirst(includeInactive))
            {
                yield return obj;
            }
        }
    }

    /// <summary>The first component of type T (class or interface) in scene order, or null.</summary>
    public T? FindFirst<T>(bool includeInactive)
        where T : class
    {
        // A walk without iterators: a manager absent from the scene is looked for on every call.
        for (var i = 0; i < _roots.Count; i++)
        {
            if (FindIn<T>(_roots[i].Transform, includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static T? FindIn<T>(Transform transform, bool includeInactive)
        where T : class
    {
        var obj = transform.SceneObject;
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveSelf))
        {
            return null;
        }

        if (obj.GetComponent<T>() is { } own)
        {
            return own;
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (FindIn<T>(transform.GetChild(i), includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T (class or interface) in scene order.</summary>
    public List<T> FindAll<T>(bool includeInactive)
        where T : class
    {
        var found = new List<T>();
        foreach (var obj in AllObjects(includeInactive))
        {
            foreach (var component in obj.Components)
            {
                if (component is T match && !component.IsDestroyed)
                {
                    found.Add(match);
                }
            }
        }

        return found;
    }

    internal Dictionary<Component, int> TreeOrdinals()
    {
        var ordinals = new Dictionary<Component, int>(ReferenceEqualityComparer.Instance);
        var next = 0;
        foreach (var obj in AllObjects(includeInactive: true))
        {
            foreach (var component in obj.Components)
            {
                ordinals[component] = next++;
            }
        }

        return ordinals;
    }
}
