namespace GooseVillage.Platform;

/// <summary>
/// Drives components through Awake, OnEnable, Start, the per-frame callbacks, OnDisable and
/// OnDestroy, and keeps the lists of components that override each per-frame callback.
/// </summary>
public sealed class Lifecycle
{
    readonly Engine engine;
    readonly List<Component> pendingStarts = new();
    readonly List<Component> startsRunning = new();
    readonly List<SceneObject> objectsToDestroy = new();
    readonly List<Component> componentsToDestroy = new();
    readonly List<SceneObject> subtree = new();

    internal readonly UpdateList Updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    internal readonly UpdateList LateUpdates = new(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
    internal readonly UpdateList FixedUpdates = new(c => c.FixedUpdateSlot, (c, s) => c.FixedUpdateSlot = s);

    /// <summary>Told when a component goes live or stops being live, so systems (physics, audio,
    /// rendering, UI) can keep their own lists without scanning the scene.</summary>
    public event Action<Component>? ComponentEnabled;
    public event Action<Component>? ComponentDisabled;
    public event Action<SceneObject>? ObjectDestroyed;

    internal Lifecycle(Engine engine) { this.engine = engine; }

    /// <summary>Number of live components with an Update, for diagnostics and benchmarks.</summary>
    public int UpdateCount => Updates.Count;

    internal void Activate(SceneObject root)
    {
        CollectSubtree(root, activeOnly: true);
        // Copy: callbacks may activate or destroy other objects while we walk.
        SceneObject[] objects = subtree.ToArray();
        foreach (SceneObject obj in objects)
        {
            for (int i = 0; i < obj.Components.Count; i++)
            {
                if (!obj.ActiveInHierarchy) break;
                AwakeAndEnable(obj.Components[i]);
            }
        }
    }

    internal void Deactivate(SceneObject root)
    {
        CollectSubtree(root, activeOnly: false);
        SceneObject[] objects = subtree.ToArray();
        foreach (SceneObject obj in objects)
        {
            if (obj.ActiveInHierarchy) continue;
            for (int i = 0; i < obj.Components.Count; i++)
            {
                Component component = obj.Components[i];
                if (component.IsLive) Disable(component);
                component.StopAllRoutines();
            }
        }
    }

    void CollectSubtree(SceneObject root, bool activeOnly)
    {
        subtree.Clear();
        AddSubtree(root, activeOnly);
    }

    void AddSubtree(SceneObject obj, bool activeOnly)
    {
        if (activeOnly && !obj.ActiveInHierarchy) return;
        subtree.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) AddSubtree(obj.Transform.GetChild(i).SceneObject, activeOnly);
    }

    internal void AwakeAndEnable(Component component)
    {
        if (component.DestroyPending) return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            Call(component, static c => c.Awake(), "Awake");
        }
        if (component.enabled && component.SceneObject.ActiveInHierarchy && !component.IsLive && !component.DestroyPending)
        {
            Enable(component);
        }
    }

    internal void Enable(Component component)
    {
        if (component.IsLive) return;
        component.IsLive = true;
        ComponentTypeInfo info = component.TypeInfo;
        if (!component.Started)
        {
            if (info.HasStart) pendingStarts.Add(component);
            else component.Started = true;
        }
        if (info.HasUpdate) Updates.Add(component);
        if (info.HasLateUpdate) LateUpdates.Add(component);
        if (info.HasFixedUpdate) FixedUpdates.Add(component);
        ComponentEnabled?.Invoke(component);
        Call(component, static c => c.OnEnable(), "OnEnable");
    }

    internal void Disable(Component component)
    {
        if (!component.IsLive) return;
        component.IsLive = false;
        Updates.Remove(component);
        LateUpdates.Remove(component);
        FixedUpdates.Remove(component);
        ComponentDisabled?.Invoke(component);
        Call(component, static c => c.OnDisable(), "OnDisable");
    }

    /// <summary>Runs the Starts pending at the start of the update phase, in the order the components
    /// became enabled. Components enabled by these Starts start next frame.</summary>
    internal void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        startsRunning.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (Component component in startsRunning)
        {
            if (component.Started || component.DestroyPending) continue;
            if (!component.IsLive)
            {
                // Disabled again before its Start: it starts when it is next enabled.
                continue;
            }
            component.Started = true;
            Call(component, static c => c.Start(), "Start");
        }
        startsRunning.Clear();
    }

    internal void RunUpdates()
    {
        Updates.Compact();
        int count = Updates.Count;
        for (int i = 0; i < count; i++)
        {
            Component? component = Updates[i];
            if (component == null || !component.Started || component.DestroyPending) continue;
            try { component.Update(); }
            catch (Exception error) { Report(component, "Update", error); }
        }
    }

    internal void RunLateUpdates()
    {
        LateUpdates.Compact();
        int count = LateUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            Component? component = LateUpdates[i];
            if (component == null || !component.Started || component.DestroyPending) continue;
            try { component.LateUpdate(); }
            catch (Exception error) { Report(component, "LateUpdate", error); }
        }
    }

    internal void RunFixedUpdates()
    {
        FixedUpdates.Compact();
        int count = FixedUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            Component? component = FixedUpdates[i];
            if (component == null || !component.Started || component.DestroyPending) continue;
            try { component.FixedUpdate(); }
            catch (Exception error) { Report(component, "FixedUpdate", error); }
        }
    }

    internal void QueueDestroy(SceneObject obj) => objectsToDestroy.Add(obj);

    internal void QueueDestroy(Component component)
    {
        if (component.DestroyPending || component.IsDestroyed) return;
        component.DestroyPending = true;
        componentsToDestroy.Add(component);
    }

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    internal void FlushDestroyed()
    {
        // Destroying can queue more (OnDestroy may destroy others): loop until quiet.
        while (objectsToDestroy.Count > 0 || componentsToDestroy.Count > 0)
        {
            if (componentsToDestroy.Count > 0)
            {
                Component[] components = componentsToDestroy.ToArray();
                componentsToDestroy.Clear();
                foreach (Component component in components) DestroyNow(component);
            }
            if (objectsToDestroy.Count > 0)
            {
                SceneObject[] objects = objectsToDestroy.ToArray();
                objectsToDestroy.Clear();
                foreach (SceneObject obj in objects) DestroyNow(obj);
            }
        }
    }

    /// <summary>Destroys an object and its subtree now: OnDisable, then OnDestroy, children first
    /// detached with their parent.</summary>
    internal void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        CollectSubtree(root, activeOnly: false);
        SceneObject[] objects = subtree.ToArray();
        foreach (SceneObject obj in objects)
        {
            foreach (Component component in obj.Components) component.DestroyPending = true;
        }
        foreach (SceneObject obj in objects)
        {
            for (int i = 0; i < obj.Components.Count; i++) Retire(obj.Components[i]);
        }
        root.Transform.DetachForDestroy();
        foreach (SceneObject obj in objects)
        {
            obj.MarkDestroyed();
            ObjectDestroyed?.Invoke(obj);
        }
        engine.Objects.SweepLater();
    }

    void DestroyNow(Component component)
    {
        if (component.IsDestroyed) return;
        Retire(component);
        component.SceneObject.RemoveComponent(component);
    }

    void Retire(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.IsLive) Disable(component);
        component.StopAllRoutines();
        engine.DelayedCalls.Cancel(component, null);
        component.IsDestroyed = true;
        if (component.Awoken) Call(component, static c => c.OnDestroy(), "OnDestroy");
    }

    void Call(Component component, Action<Component> callback, string name)
    {
        try { callback(component); }
        catch (Exception error) { Report(component, name, error); }
    }

    internal void Report(Component component, string callback, Exception error) =>
        engine.Log.Write(LogLevel.Error, $"{component.GetType().Name}.{callback} on '{component.SceneObject.HierarchyPath}' failed: {error}");
}
