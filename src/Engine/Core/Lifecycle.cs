namespace Engine.Core;

/// <summary>
/// Owns the life of components: creation (awake and enable), start, the per-frame update list,
/// and removal at the end of the frame. Every hook call goes through <see cref="EngineRuntime.CallHook"/>
/// so a throwing component never stops the frame.
/// </summary>
internal sealed class Lifecycle(EngineRuntime runtime)
{
    private readonly List<Component> _live = new(256);
    private readonly List<Component> _startQueue = new(64);
    private readonly List<object> _pendingRemovals = new(16);
    private readonly List<Component> _batch = [];
    private readonly Stack<List<SceneObject>> _spareObjects = new();

    /// <summary>Activity snapshots to reuse (taken and handed back by <see cref="SceneObject"/>).</summary>
    internal Stack<List<(SceneObject Obj, bool Active)>> SpareSnapshots { get; } = new();
    private readonly Stack<List<Component>> _spareComponents = new();
    private int _batchDepth;
    private bool _liveNeedsCompaction;

    public int LiveCount => _live.Count;

    public IReadOnlyList<Component> Live => _live;

    /// <summary>Defers creation of components attached inside the scope until it closes, then creates them in order.</summary>
    public CreationBatch BeginBatch()
    {
        _batchDepth++;
        return new CreationBatch(this);
    }

    internal void EndBatch()
    {
        if (--_batchDepth > 0 || _batch.Count == 0)
        {
            return;
        }

        var pending = _batch.ToArray();
        _batch.Clear();
        AwakenInOrder(pending);
    }

    public void Awaken(Component component)
    {
        if (_batchDepth > 0)
        {
            _batch.Add(component);
            return;
        }

        AwakenOne(component);
    }

    /// <summary>Creation order of one new tree: execution order first, then tree order.</summary>
    private void AwakenInOrder(IReadOnlyList<Component> components)
    {
        var treeOrder = runtime.Scenes.TreeOrdinals();
        var ordered = components
            .Select((c, i) => (Component: c, Order: c.ExecutionOrder, Tree: treeOrder.TryGetValue(c, out var t) ? t : int.MaxValue, Index: i))
            .OrderBy(x => x.Order).ThenBy(x => x.Tree).ThenBy(x => x.Index)
            .Select(x => x.Component)
            .ToArray();
        foreach (var component in ordered)
        {
            AwakenOne(component);
        }
    }

    private void AwakenOne(Component component)
    {
        if (component.Stage != ComponentStage.Created || component.SceneObject is null || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        component.AdvanceTo(ComponentStage.Awake);
        component.LiveIndex = _live.Count;
        _live.Add(component);
        _startQueue.Add(component);
        runtime.CallHook(component, ComponentHook.Awake);
        if (component.Enabled && component.IsLive && component.SceneObject.ActiveInHierarchy)
        {
            runtime.CallHook(component, ComponentHook.Enable);
        }
    }

    public void OnActivationChanged(List<(SceneObject Obj, bool Active)> before)
    {
        // Pieces show and hide parts during turns: the lists are reused (hooks may nest another change).
        var toAwaken = RentComponents();
        var components = RentComponents();
        foreach (var (obj, wasActive) in before)
        {
            var isActive = obj.ActiveInHierarchy;
            if (wasActive == isActive)
            {
                continue;
            }

            components.Clear();
            components.AddRange(obj.Components);
            foreach (var component in components)
            {
                if (isActive)
                {
                    if (component.Stage == ComponentStage.Created)
                    {
                        toAwaken.Add(component);
                    }
                    else if (component.IsLive && component.Enabled)
                    {
                        runtime.CallHook(component, ComponentHook.Enable);
                    }
                }
                else if (component.IsLive)
                {
                    if (component.Enabled)
                    {
                        runtime.CallHook(component, ComponentHook.Disable);
                    }

                    runtime.Scheduler.StopRoutines(component);
                }
            }
        }

        if (toAwaken.Count > 0)
        {
            if (_batchDepth > 0)
            {
                _batch.AddRange(toAwaken);
            }
            else
            {
                AwakenSubtreeInOrder(toAwaken);
            }
        }

        Return(components);
        Return(toAwaken);
    }

    /// <summary>
    /// Awakens components listed in tree order (one subtree's, as a snapshot walks it) by execution
    /// order, then tree order, as <see cref="AwakenInOrder"/> does, without ranking the whole scene.
    /// </summary>
    private void AwakenSubtreeInOrder(List<Component> components)
    {
        // Insertion sort: stable, so equal execution orders keep tree order.
        for (var i = 1; i < components.Count; i++)
        {
            var entry = components[i];
            var j = i - 1;
            while (j >= 0 && components[j].ExecutionOrder > entry.ExecutionOrder)
            {
                components[j + 1] = components[j];
                j--;
            }

            components[j + 1] = entry;
        }

        for (var i = 0; i < components.Count; i++)
        {
            AwakenOne(components[i]);
        }
    }

    private List<Component> RentComponents() => _spareComponents.Count > 0 ? _spareComponents.Pop() : [];

    private void Return(List<Component> list)
    {
        list.Clear();
        _spareComponents.Push(list);
    }

    /// <summary>Runs start for every created, enabled and active component that has not started yet.</summary>
    public void RunStarts()
    {
        // Components created by a start hook are started in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var component = _startQueue[i];
            if (component.Stage == ComponentStage.Awake && component.IsActiveAndEnabled)
            {
                component.AdvanceTo(ComponentStage.Started);
                runtime.CallHook(component, ComponentHook.Start);
            }
        }

        _startQueue.RemoveAll(c => c.Stage != ComponentStage.Awake);
    }

    /// <summary>Calls one per-frame hook on every started, enabled, active component, in creation order.</summary>
    public void RunFrameHook(ComponentHook hook)
    {
        // The walk's length is fixed when it begins: components created during it wait for the next frame.
        var count = _live.Count;
        var bit = FrameHookOverrides.Bit(hook);
        for (var i = 0; i < count; i++)
        {
            var component = _live[i];
            if ((component.FrameHooks & bit) != 0 && component.Stage == ComponentStage.Started && component.Enabled && component.SceneObject.ActiveInHierarchy)
            {
                runtime.CallHook(component, hook);
            }
        }
    }

    public void ForEachLive(Action<Component> action)
    {
        foreach (var component in _live.ToArray())
        {
            if (component.IsLive)
            {
                action(component);
            }
        }
    }

    public void RequestRemoval(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.IsDestroyRequested)
        {
            return;
        }

        var objects = _spareObjects.Count > 0 ? _spareObjects.Pop() : [];
        sceneObject.AddSubtree(objects);
        foreach (var obj in objects)
        {
            obj.IsDestroyRequested = true;
        }

        objects.Clear();
        _spareObjects.Push(objects);
        _pendingRemovals.Add(sceneObject);
    }

    public void RequestRemoval(Component component)
    {
        if (component.IsDestroyed || component.Stage == ComponentStage.Destroying)
        {
            return;
        }

        _pendingRemovals.Add(component);
    }

    public bool HasPendingRemovals => _pendingRemovals.Count > 0;

    /// <summary>Carries out every removal asked so far, including those asked by destruction hooks.</summary>
    public void ProcessRemovals()
    {
        for (var i = 0; i < _pendingRemovals.Count; i++)
        {
            switch (_pendingRemovals[i])
            {
                case SceneObject obj:
                    RemoveNow(obj);
                    break;
                case Component component:
                    RemoveNow(component);
                    break;
            }
        }

        _pendingRemovals.Clear();
        CompactIfNeeded();
    }

    /// <summary>Removes an object tree at once (scene unloads).</summary>
    public void RemoveNow(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        // Beaten pieces are removed during turns: the lists are reused (a hook may remove another tree meanwhile).
        var objects = _spareObjects.Count > 0 ? _spareObjects.Pop() : [];
        var components = RentComponents();
        root.AddSubtree(objects);

        foreach (var obj in objects)
        {
            obj.IsDestroyRequested = true;
        }

        // Disable first, deepest objects last, then destroy, as a whole tree.
        foreach (var obj in objects)
        {
            var active = obj.ActiveInHierarchy;
            components.Clear();
            components.AddRange(obj.Components);
            foreach (var component in components)
            {
                BeginDestroy(component, active);
            }
        }

        foreach (var obj in objects)
        {
            components.Clear();
            components.AddRange(obj.Components);
            foreach (var component in components)
            {
                FinishDestroy(component);
            }
        }

        root.Transform.Parent?.DetachChild(root.Transform);
        runtime.Scenes.RemoveRoot(root);
        foreach (var obj in objects)
        {
            obj.IsDestroyed = true;
        }

        objects.Clear();
        _spareObjects.Push(objects);
        Return(components);
    }

    private void RemoveNow(Component component)
    {
        if (component.IsDestroyed || component.SceneObject is null)
        {
            return;
        }

        BeginDestroy(component, component.SceneObject.ActiveInHierarchy);
        FinishDestroy(component);
        component.SceneObject.RemoveComponentEntry(component);
    }

    private void BeginDestroy(Component component, bool objectActive)
    {
        if (component.Stage is ComponentStage.Destroyed or ComponentStage.Destroying)
        {
            return;
        }

        var wasLive = component.IsLive;
        component.AdvanceTo(ComponentStage.Destroying);
        if (wasLive && objectActive && component.Enabled)
        {
            runtime.CallHook(component, ComponentHook.Disable);
        }

        // Only a component that was created gets its destruction hook.
        component.DestroyHookDue = wasLive;
    }

    private void FinishDestroy(Component component)
    {
        if (component.Stage != ComponentStage.Destroying)
        {
            return;
        }

        if (component.DestroyHookDue)
        {
            runtime.CallHook(component, ComponentHook.Destroy);
        }

        component.AdvanceTo(ComponentStage.Destroyed);
        runtime.Scheduler.CancelAll(component);
        _liveNeedsCompaction |= component.LiveIndex >= 0;
    }

    private void CompactIfNeeded()
    {
        if (!_liveNeedsCompaction)
        {
            return;
        }

        _liveNeedsCompaction = false;
        _live.RemoveAll(c => c.IsDestroyed);
        for (var i = 0; i < _live.Count; i++)
        {
            _live[i].LiveIndex = i;
        }

        _startQueue.RemoveAll(c => c.IsDestroyed);
    }
}
