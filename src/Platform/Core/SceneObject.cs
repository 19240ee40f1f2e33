namespace GooseVillage.Platform.Core;

/// <summary>
/// An object of the running scene: a name, tag and layer, an active flag, a transform and the
/// components attached to it, in the order they were added.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    /// <summary>Creates an active root object in the running engine.</summary>
    public SceneObject(string name) : this(name, Engine.Current, active: true) { }

    internal SceneObject(string name, Engine engine, bool active, bool building = false)
    {
        Name = name;
        Engine = engine;
        activeSelf = active;
        Transform = new Transform(this);
        // While a scene is built nothing is active; FinishBuild sets the flags before awakening.
        ActiveInHierarchy = active && !building;
        engine.Objects.Add(this);
    }

    /// <summary>Links to a parent during a build, without activation callbacks.</summary>
    internal void AttachWhileBuilding(SceneObject parent) => Transform.AttachWhileBuilding(parent.Transform);

    /// <summary>Sets the hierarchy flags of a freshly built root and its subtree.</summary>
    internal void FinishBuild() => SetHierarchyFlags(activeSelf);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>0..31; layer 2 is left out of rays by default.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public Engine Engine { get; }

    /// <summary>The id this object had in its scene file, if any.</summary>
    public string? SceneId { get; internal set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending { get; private set; }
    /// <summary>A root given to <see cref="DontDestroyOnLoad"/>: it outlives the scene it came with.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    internal IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off; its children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshHierarchyActivation();
    }

    internal void OnParentChanged() => RefreshHierarchyActivation();

    void RefreshHierarchyActivation()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy;
        bool now = activeSelf && parentActive;
        if (now == ActiveInHierarchy) return;
        // Flags first for the whole subtree, so callbacks see a consistent hierarchy.
        SetHierarchyFlags(now);
        if (now) Engine.Lifecycle.Activate(this);
        else Engine.Lifecycle.Deactivate(this);
    }

    void SetHierarchyFlags(bool active)
    {
        ActiveInHierarchy = active;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (child.activeSelf) child.SetHierarchyFlags(active);
        }
    }

    /// <summary>Adds a component. On an active object its Awake and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    Component AddComponent(Component component)
    {
        AttachWithoutLifecycle(component);
        if (ActiveInHierarchy) Engine.Lifecycle.AwakeAndEnable(component);
        return component;
    }

    /// <summary>Attaches a component without running its lifecycle; the scene builder binds its
    /// fields first and starts it afterwards.</summary>
    internal void AttachWithoutLifecycle(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in components)
        {
            if (component is T match && !component.DestroyPending) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component component in components)
        {
            if (type.IsInstanceOfType(component) && !component.DestroyPending) return component;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every matching component of this object to results, which is cleared first.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component component in components)
        {
            if (component is T match && !component.DestroyPending) results.Add(match);
        }
    }

    /// <summary>This object's component, else the first in its descendants, depth first.
    /// Inactive descendants count only when includeInactive is set.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (Component component in components)
        {
            if (component is T match && !component.DestroyPending) results.Add(match);
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds an active object by its exact name, in scene order.</summary>
    public static SceneObject? Find(string name) => Engine.Current.FindActiveByName(name);

    /// <summary>All active objects with the tag, in scene order, into results (cleared first).</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results) => Engine.Current.FindActiveByTag(tag, results);

    public static SceneObject? FindWithTag(string tag) => Engine.Current.FindFirstActiveByTag(tag);

    /// <summary>The first enabled component of the type on an active object, in scene order.</summary>
    public static T? FindFirstOfType<T>() where T : Component => Engine.Current.FindFirstActiveComponent<T>();

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject target) => target.Destroy();

    public void Destroy()
    {
        if (IsDestroyed || DestroyPending) return;
        MarkDestroyPending();
        Engine.Lifecycle.QueueDestroy(this);
    }

    void MarkDestroyPending()
    {
        DestroyPending = true;
        foreach (Component component in components) component.DestroyPending = true;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MarkDestroyPending();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Keeps a root object, and so its children, alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        if (target.Transform.Parent != null) target.Transform.SetParent(null);
        target.KeptAcrossLoads = true;
    }

    public override string ToString() => Name;

    /// <summary>The names from the root down to this object, joined by '/'.</summary>
    public string HierarchyPath => Transform.Parent == null ? Name : Transform.Parent.SceneObject.HierarchyPath + "/" + Name;
}
