using System.Collections;

namespace GooseVillage.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle methods are empty here; the engine calls only
/// those a type overrides. Public fields and properties are camelCase: they are the names the scene
/// files bind.
/// </summary>
public abstract class Component
{
    bool enabledFlag = true;
    SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Whether the component takes part; switching it calls OnEnable or OnDisable when its object is active.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (owner != null && owner.ActiveInHierarchy && Awoken && !DestroyPending)
            {
                if (value) Engine.Lifecycle.Enable(this);
                else Engine.Lifecycle.Disable(this);
            }
        }
    }

    public bool isActiveAndEnabled => IsLive;

    public bool IsDestroyed { get; internal set; }

    // Lifecycle state, owned by the engine's lifecycle.
    internal bool Awoken, Started, IsLive, DestroyPending;
    internal int UpdateSlot = -1, LateUpdateSlot = -1, FixedUpdateSlot = -1;
    internal int SystemSlot = -1; // index in the one SlotList of the system that keeps this type
    internal List<Routine>? Routines;
    internal ComponentTypeInfo TypeInfo = null!;

    internal void Attach(SceneObject target)
    {
        owner = target;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs the routine at once up to its first yield; it then belongs to this component and
    /// stops when this component's object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        for (int i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
    }

    /// <summary>Calls the named method of this component after delay seconds of scaled time.
    /// An unknown name logs a warning and schedules nothing.</summary>
    public void Invoke(string methodName, float delay) => Engine.DelayedCalls.Schedule(this, methodName, delay, repeatRate: 0f);

    /// <summary>As Invoke, then again every repeatRate seconds until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Engine.DelayedCalls.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);
    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this, null);
    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);
    public bool IsInvoking() => Engine.DelayedCalls.IsPending(this, null);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.Engine.Lifecycle.QueueDestroy(component);

    public static void Destroy(SceneObject target) => target.Destroy();

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
