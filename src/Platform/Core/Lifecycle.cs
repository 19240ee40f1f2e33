/*
 * Moves each component through its life and shields the walk from callbacks that throw. Activate
 * and Deactivate work over a snapshot of a subtree and pass components to AwakeAndEnable or
 * Disable; Enable puts them in the update lists and queues their Start. RunPendingStarts sets
 * Started, which the three update loops require. Destruction is queued during the frame and
 * carried out by FlushDestroyed, where Retire gives each component its last callbacks. The flags
 * on the component (Awoken, IsLive, Started, DestroyPending, IsDestroyed) are set before the
 * callback they guard, so re-entrant calls find them up to date.
 */
namespace GooseVillage.Platform.Core;

/// <summary>
/// Drives components through Awake, OnEnable, Start, the per-frame callbacks, OnDisable and
/// OnDestroy, and keeps the lists of components that override each per-frame callback.
/// </summary>
public sealed class Lifecycle
{
    readonly Engine engine;
    /// <summary>
    /// May hold a component twice, or one that is no longer live; RunPendingStarts sorts that out.
    /// </summary>
    readonly List<Component> pendingStarts = new();
    readonly List<Component> startsRunning = new();
    readonly List<SceneObject> objectsToDestroy = new();
    readonly List<Component> componentsToDestroy = new();
    // Snapshots of a subtree or of a destroy queue, lent out and given back, so switching objects on
    // and off allocates nothing once warm; a callback that switches others gets a list of its own.
    readonly Stack<List<SceneObject>> spareObjectLists = new();
    readonly Stack<List<Component>> spareComponentLists = new();

    /// <summary>
    /// Each list reads and writes a slot of its own on the component, so one component can be in
    /// all three lists at once.
    /// </summary>
    internal readonly UpdateList Updates = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    internal readonly UpdateList LateUpdates = new(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
    internal readonly UpdateList FixedUpdates = new(c => c.FixedUpdateSlot, (c, s) => c.FixedUpdateSlot = s);

    /// <summary>Told when a component goes live or stops being live, so systems (physics, audio,
    /// rendering, UI) can keep their own lists without scanning the scene.</summary>
    public event Action<Component>? ComponentEnabled;
    /// <summary>
    /// Raised before OnDisable runs, and also on destruction, because Retire takes a live component
    /// through Disable.
    /// </summary>
    public event Action<Component>? ComponentDisabled;
    /// <summary>
    /// Raised for each object of a destroyed subtree, after all the subtree's components have been
    /// retired.
    /// </summary>
    public event Action<SceneObject>? ObjectDestroyed;

    internal Lifecycle(Engine engine) { this.engine = engine; }

    /// <summary>Number of live components with an Update, for diagnostics and benchmarks.</summary>
    public int UpdateCount => Updates.Count;

    internal void Activate(SceneObject root)
    {
        // A snapshot: callbacks may activate or destroy other objects while we walk.
        List<SceneObject> objects = Subtree(root, activeOnly: true);
        try
        {
            for (int o = 0; o < objects.Count; o++)
            {
                SceneObject obj = objects[o];
                for (int i = 0; i < obj.Components.Count; i++)
                {
                    // An Awake or OnEnable just run may have switched this object off; its
                    // remaining components then wait for the next activation.
                    if (!obj.ActiveInHierarchy) break;
                    AwakeAndEnable(obj.Components[i]);
                }
            }
        }
        finally { GiveBack(objects); }
    }

    /// <summary>
    /// Expects the root to be inactive in the hierarchy already, since objects that are still
    /// active are passed over.
    /// </summary>
    internal void Deactivate(SceneObject root)
    {
        List<SceneObject> objects = Subtree(root, activeOnly: false);
        try
        {
            for (int o = 0; o < objects.Count; o++)
            {
                SceneObject obj = objects[o];
                // An OnDisable earlier in the walk may have switched this object on again.
                if (obj.ActiveInHierarchy) continue;
                for (int i = 0; i < obj.Components.Count; i++)
                {
                    Component component = obj.Components[i];
                    if (component.IsLive) Disable(component);
                    // Outside the IsLive test because a disabled component can own running
                    // routines: starting one asks only for an active object.
                    component.StopAllRoutines();
                }
            }
        }
        finally { GiveBack(objects); }
    }

    /// <summary>
    /// The caller must hand the list back through GiveBack in a finally block. A nested walk finds
    /// this list gone from the stack and takes another.
    /// </summary>
    List<SceneObject> Subtree(SceneObject root, bool activeOnly)
    {
        List<SceneObject> objects = spareObjectLists.Count > 0 ? spareObjectLists.Pop() : new List<SceneObject>();
        AddSubtree(objects, root, activeOnly);
        return objects;
    }

    /// <summary>
    /// Lists parents before children, depth first. With activeOnly an inactive object hides its
    /// whole branch: for A with children B (inactive, parent of C) and D, the result is A, D.
    /// </summary>
    static void AddSubtree(List<SceneObject> objects, SceneObject obj, bool activeOnly)
    {
        if (activeOnly && !obj.ActiveInHierarchy) return;
        objects.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) AddSubtree(objects, obj.Transform.GetChild(i).SceneObject, activeOnly);
    }

    void GiveBack(List<SceneObject> objects)
    {
        objects.Clear();
        spareObjectLists.Push(objects);
    }

    /// <summary>
    /// Awake needs no enabled component, so a disabled one on an active object is awoken here and
    /// only enabled later.
    /// </summary>
    internal void AwakeAndEnable(Component component)
    {
        if (component.DestroyPending) return;
        if (!component.Awoken)
        {
            // Set before the call, so an activation from inside Awake does not run it again, and
            // an Awake that throws is not retried.
            component.Awoken = true;
            Call(component, static c => c.Awake(), "Awake");
        }
        // Tested after Awake, which may have disabled, deactivated, destroyed or already enabled
        // this component.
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
            // Enabled, disabled and enabled again before its Start, a component is queued twice;
            // the first entry sets Started and the second is skipped. Without a Start it counts as
            // started at once, so updates need not wait.
            if (info.HasStart) pendingStarts.Add(component);
            else component.Started = true;
        }
        if (info.HasUpdate) Updates.Add(component);
        if (info.HasLateUpdate) LateUpdates.Add(component);
        if (info.HasFixedUpdate) FixedUpdates.Add(component);
        // Systems hear of the component before its own OnEnable, which can therefore already rely
        // on them knowing it.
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
        // Moved to a second list because a Start may enable components, and adding to the list
        // under foreach would throw.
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
            // Set even if Start then throws, so the component still gets its updates and Start is
            // not tried again.
            component.Started = true;
            Call(component, static c => c.Start(), "Start");
        }
        startsRunning.Clear();
    }

    internal void RunUpdates()
    {
        Updates.Compact();
        // The bound is fixed before the first call, so the pass does not grow when an Update
        // enables more components.
        int count = Updates.Count;
        for (int i = 0; i < count; i++)
        {
            Component? component = Updates[i];
            // Started is still false for a component enabled by a Start of this same frame; its
            // first Update comes after its own Start.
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
            // A component whose Start is pending gets no FixedUpdate either, until
            // RunPendingStarts has reached it.
            if (component == null || !component.Started || component.DestroyPending) continue;
            try { component.FixedUpdate(); }
            catch (Exception error) { Report(component, "FixedUpdate", error); }
        }
    }

    internal void QueueDestroy(SceneObject obj) => objectsToDestroy.Add(obj);

    internal void QueueDestroy(Component component)
    {
        if (component.DestroyPending || component.IsDestroyed) return;
        // Stops Start and update callbacks from here on, while OnDisable and OnDestroy wait for
        // FlushDestroyed.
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
                List<Component> components = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : new List<Component>();
                components.AddRange(componentsToDestroy);
                // Emptied before the callbacks run, so whatever they queue lands in a clean list
                // and is taken by the next round of the loop.
                componentsToDestroy.Clear();
                try
                {
                    for (int i = 0; i < components.Count; i++) DestroyNow(components[i]);
                }
                finally
                {
                    components.Clear();
                    spareComponentLists.Push(components);
                }
            }
            if (objectsToDestroy.Count > 0)
            {
                List<SceneObject> objects = spareObjectLists.Count > 0 ? spareObjectLists.Pop() : new List<SceneObject>();
                objects.AddRange(objectsToDestroy);
                objectsToDestroy.Clear();
                try
                {
                    for (int i = 0; i < objects.Count; i++) DestroyNow(objects[i]);
                }
                finally { GiveBack(objects); }
            }
        }
    }

    /// <summary>Destroys an object and its subtree now: OnDisable, then OnDestroy, children first
    /// detached with their parent.</summary>
    internal void DestroyNow(SceneObject root)
    {
        // With a parent and its child both queued, the parent takes the child along and the
        // child's own turn ends here.
        if (root.IsDestroyed) return;
        List<SceneObject> objects = Subtree(root, activeOnly: false);
        try
        {
            for (int o = 0; o < objects.Count; o++)
            {
                IReadOnlyList<Component> components = objects[o].Components;
                // The whole subtree is marked before any callback, so an OnDisable cannot awaken
                // or separately queue a component that is about to go.
                for (int i = 0; i < components.Count; i++) components[i].DestroyPending = true;
            }
            for (int o = 0; o < objects.Count; o++)
            {
                SceneObject obj = objects[o];
                for (int i = 0; i < obj.Components.Count; i++) Retire(obj.Components[i]);
            }
            // Detached only after the callbacks, so OnDisable and OnDestroy still find the
            // hierarchy in place.
            root.Transform.DetachForDestroy();
            for (int o = 0; o < objects.Count; o++)
            {
                objects[o].MarkDestroyed();
                ObjectDestroyed?.Invoke(objects[o]);
            }
        }
        finally { GiveBack(objects); }
        // Only sets a flag; the registry keeps the destroyed objects until its next Sweep.
        engine.Objects.SweepLater();
    }

    void DestroyNow(Component component)
    {
        if (component.IsDestroyed) return;
        // Retired before removal, so its callbacks run while the object still lists it.
        Retire(component);
        component.SceneObject.RemoveComponent(component);
    }

    void Retire(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.IsLive) Disable(component);
        component.StopAllRoutines();
        engine.DelayedCalls.Cancel(component, null);
        // Set after OnDisable but before OnDestroy, so a destroy request made from OnDestroy
        // returns at the guard.
        component.IsDestroyed = true;
        // A component that was never awoken has nothing to undo and gets no OnDestroy.
        if (component.Awoken) Call(component, static c => c.OnDestroy(), "OnDestroy");
    }

    void Call(Component component, Action<Component> callback, string name)
    {
        try { callback(component); }
        catch (Exception error) { Report(component, name, error); }
    }

    /// <summary>
    /// Also used by Routine.Advance, for a routine that throws.
    /// </summary>
    internal void Report(Component component, string callback, Exception error) =>
        engine.Log.Write(LogLevel.Error, $"{component.GetType().Name}.{callback} on '{component.SceneObject.HierarchyPath}' failed: {error}");
}
