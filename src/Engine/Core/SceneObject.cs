using Engine.Tweening;

namespace Engine.Core;

/// <summary>
/// A node of the scene graph: a name, an own active flag, a transform with ordered children, and
/// components. Created live in the current runtime's loaded scene, or as a template
/// (<see cref="CreateTemplate"/>) that is never live itself and is copied with <see cref="Objects.Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed class SceneObject : ITweenLink
{
    private readonly List<Component> _components = [];
    private readonly bool _isTemplateRoot;
    private bool _activeSelf = true;

    /// <summary>Creates a live root object (or a child of <paramref name="parent"/>) in the current runtime.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, EngineRuntime.Current, isTemplateRoot: false)
    {
    }

    private SceneObject(string name, SceneObject? parent, EngineRuntime runtime, bool isTemplateRoot)
    {
        Name = name;
        Runtime = runtime;
        _isTemplateRoot = isTemplateRoot && parent is null;
        Transform = new Transform(this);
        if (parent is not null)
        {
            Transform.SetParent(parent.Transform, worldPositionStays: false);
        }
        else if (!_isTemplateRoot)
        {
            runtime.Scenes.AddRoot(this);
        }
    }

    /// <summary>Creates the root of a template: a tree that is never live and is copied into the scene.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, EngineRuntime.Current, isTemplateRoot: true);

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active and it belongs to no template.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf)
                {
                    return false;
                }
            }

            return !IsTemplate && !IsDestroyed;
        }
    }

    public bool IsTemplate => Transform.Root.SceneObject._isTemplateRoot;

    /// <summary>True once the removal has taken effect; every lookup skips it from then on.</summary>
    public bool IsDestroyed { get; internal set; }

    bool ITweenLink.IsTweenLinkAlive => !IsDestroyed;

    /// <summary>True from the moment a removal is asked until it takes effect.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Marked to survive scene loads.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    internal EngineRuntime Runtime { get; }

    internal int RootIndex => Runtime.Scenes.RootIndexOf(this);

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already built component (its fields set) and creates it if this object is live.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObject.Name}'.");
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to '{Name}': the object was removed.");
        }

        component.SceneObject = this;
        _components.Add(component);
        if (ActiveInHierarchy)
        {
            Runtime.Lifecycle.Awaken(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }

        return [.. found];
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var obj in DepthFirst(includeInactive))
        {
            var found = obj.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var obj in DepthFirst(includeInactive))
        {
            foreach (var component in obj._components)
            {
                if (component is T match && !component.IsDestroyed)
                {
                    found.Add(match);
                }
            }
        }

        return [.. found];
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Sets the own active flag. Objects that become active in hierarchy are created and enabled; those that become inactive are disabled.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        if (IsTemplate)
        {
            _activeSelf = active;
            return;
        }

        // Under an inactive parent the flag changes nothing else: no walk of the subtree.
        var parent = Transform.Parent;
        var wasActive = ActiveUnder(parent);
        _activeSelf = active;
        var isActive = ActiveUnder(parent);
        _activeSelf = !active;
        if (wasActive == isActive)
        {
            _activeSelf = active;
            return;
        }

        var before = ActivationSnapshot();
        _activeSelf = active;
        ApplyActivationChange(before);
    }

    /// <summary>
    /// Whether this object would be active in hierarchy under <paramref name="parent"/> (null: as a
    /// root). A destroyed object's activity never changes, so it answers false.
    /// </summary>
    internal bool ActiveUnder(Transform? parent)
    {
        if (IsDestroyed || !_activeSelf)
        {
            return false;
        }

        if (parent is null)
        {
            return !_isTemplateRoot;
        }

        for (var t = parent; t is not null; t = t.Parent)
        {
            if (!t.SceneObject._activeSelf)
            {
                return false;
            }
        }

        return !parent.Root.SceneObject._isTemplateRoot;
    }

    /// <summary>Whether each object of this subtree is active in hierarchy now.</summary>
    internal List<(SceneObject Obj, bool Active)> ActivationSnapshot()
    {
        var spare = Runtime.Lifecycle.SpareSnapshots;
        var before = spare.Count > 0 ? spare.Pop() : [];
        AddActivity(Transform, before);
        return before;
    }

    /// <summary>Adds this object and its descendants, inactive ones included, in <see cref="DepthFirst"/> order, without its iterator.</summary>
    internal void AddSubtree(List<SceneObject> into)
    {
        if (IsDestroyed)
        {
            return;
        }

        into.Add(this);
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.AddSubtree(into);
        }
    }

    // Depth first in child order, as DepthFirst walks, without its iterator and stack.
    private static void AddActivity(Transform transform, List<(SceneObject Obj, bool Active)> into)
    {
        var obj = transform.SceneObject;
        if (obj.IsDestroyed)
        {
            return;
        }

        into.Add((obj, obj.ActiveInHierarchy));
        for (var i = 0; i < transform.ChildCount; i++)
        {
            AddActivity(transform.GetChild(i), into);
        }
    }

    /// <summary>Creates, enables or disables the components of objects whose activity changed since the snapshot, then reuses the snapshot.</summary>
    internal void ApplyActivationChange(List<(SceneObject Obj, bool Active)> before)
    {
        if (!IsDestroyed && before.Exists(b => b.Active != b.Obj.ActiveInHierarchy))
        {
            Runtime.Lifecycle.OnActivationChanged(before);
        }

        before.Clear();
        Runtime.Lifecycle.SpareSnapshots.Push(before);
    }

    /// <summary>This object and its descendants, depth first in child order; inactive subtrees skipped unless asked for.</summary>
    public IEnumerable<SceneObject> DepthFirst(bool includeInactive)
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            yield break;
        }

        var stack = new Stack<Transform>();
        stack.Push(Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var obj = t.SceneObject;
            if (obj.IsDestroyed || (!includeInactive && !obj._activeSelf))
            {
                continue;
            }

            yield return obj;
            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    public override string ToString() => Name;

    internal void SetRootIndex(int index) => Runtime.Scenes.MoveRoot(this, index);

    internal void OnParentChanged(bool wasRoot)
    {
        if (IsTemplate && Transform.Parent is null && !_isTemplateRoot)
        {
            return;
        }

        var isRoot = Transform.Parent is null;
        if (wasRoot && !isRoot)
        {
            Runtime.Scenes.RemoveRoot(this);
        }
        else if (!wasRoot && isRoot && !IsTemplate)
        {
            Runtime.Scenes.AddRoot(this);
        }
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>Makes an unattached, inactive-until-placed copy shell for instantiation.</summary>
    internal static SceneObject CreateCopyShell(SceneObject source, SceneObject? parent, EngineRuntime runtime)
    {
        var copy = new SceneObject(source.Name, parent, runtime, isTemplateRoot: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy._activeSelf = source._activeSelf;
        copy.Transform.CopyLocalFrom(source.Transform);
        return copy;
    }

    internal void AttachCopied(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
    }
}
