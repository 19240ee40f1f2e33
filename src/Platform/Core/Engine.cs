using System.Diagnostics;

namespace GooseVillage.Platform.Core;

/// <summary>
/// One running game: its objects, clock and log, the systems built on it, and the frame that drives
/// them. The engine names no system: each is added to <see cref="Systems"/> with the stages of the
/// frame it runs in, and reached from there. A headless test and the desktop window each run one
/// on their own thread.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] static Engine? current;

    /// <summary>The core alone; <see cref="Hosting.EngineBuilder"/> adds the systems.</summary>
    internal Engine(EngineOptions options)
    {
        Options = options;
        RandomSource = options.Seed is int seed ? new System.Random(seed) : new System.Random();
        Log = new EngineLog { Capture = options.CaptureLog };
        // Attached before anything can write, so the store's load warnings reach the player.
        if (options.LogListener != null) Log.Written += options.LogListener;
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        MainThread = new MainThreadQueue(this);
        Systems = new EngineSystems();
    }

    /// <summary>The engine running on this thread, behind the static faces (Time, Input, Log, …).
    /// Not for reaching a system: that goes through a component's own engine.</summary>
    internal static Engine Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");
    internal static Engine? TryCurrent => current;

    /// <summary>Whether this is the engine running on this thread.</summary>
    public bool IsCurrent => current == this;

    /// <summary>Makes this the engine the static faces on this thread reach.</summary>
    public void MakeCurrent() => current = this;

    internal static void ClearCurrent(Engine engine)
    {
        if (current == engine) current = null;
    }

    public EngineOptions Options { get; }
    public System.Random RandomSource { get; }
    public Clock Clock { get; } = new();
    public EngineLog Log { get; }
    public ObjectRegistry Objects { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCallScheduler DelayedCalls { get; }

    /// <summary>Where outside services deliver their answers, on this engine's frame thread.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>The systems of this engine, the one way anything reaches one.</summary>
    public EngineSystems Systems { get; }

    /// <summary>Draws the frame between LateUpdate and the end-of-frame routines; none headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Told after a scene has been built and its objects awoken, before their Starts.</summary>
    public event Action<string>? SceneActivated;

    internal void RaiseSceneActivated(string sceneName) => SceneActivated?.Invoke(sceneName);

    /// <summary>Runs one frame of realDeltaTime seconds in the fixed order the game relies on.</summary>
    public void RunFrame(float realDeltaTime)
    {
        long start = Stopwatch.GetTimestamp(), mark = start;
        MakeCurrent();
        InFrame = true;
        Clock.BeginFrame(realDeltaTime);

        // 1. A released scene load replaces the scene before anything else sees the frame.
        Systems.Run(EngineStage.SceneActivation, Clock.FrameDeltaTime);

        // 2. Input, then the UI's reading of the pointer and shortcuts.
        Systems.Run(EngineStage.Input, Clock.UnscaledDeltaTime);
        times.Input = Lap(ref mark);

        // 3. Fixed steps for the scaled time accumulated.
        float step = Clock.FixedDeltaTime;
        while (Clock.FixedAccumulator >= step && Clock.TimeScale > 0f)
        {
            Clock.FixedAccumulator -= step;
            Clock.AdvanceFixed();
            Clock.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            Systems.Run(EngineStage.PhysicsStep, step);
            Clock.InFixedStep = false;
        }
        times.Physics = Lap(ref mark);

        // 4-5. Pending Starts, then Update.
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();

        // 6-7. Routines, then delayed calls that are due, then the services' answers.
        Routines.ResumeAfterUpdate();
        DelayedCalls.RunDue();
        MainThread.RunDue();
        times.Update = Lap(ref mark);

        // 8. Agents and animation.
        Systems.Run(EngineStage.Navigation, Clock.FrameDeltaTime);
        times.Navigation = Lap(ref mark);
        Systems.Run(EngineStage.Animation, Clock.FrameDeltaTime);
        times.Animation = Lap(ref mark);

        // 9. LateUpdate; sound follows real time, so it is stepped unscaled.
        Lifecycle.RunLateUpdates();
        Systems.Run(EngineStage.Sound, Clock.UnscaledDeltaTime);
        times.Late = Lap(ref mark);

        // 10-12. Draw, end-of-frame routines, then the destructions asked for during the frame.
        Renderer?.Render(this);
        times.Render = Lap(ref mark);
        Routines.ResumeAtEndOfFrame();
        Lifecycle.FlushDestroyed();
        Objects.Sweep();
        Systems.Run(EngineStage.FrameEnd, Clock.UnscaledDeltaTime);
        InFrame = false;
        times.End = Lap(ref mark);
        times.Total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        LastFrame = times;
    }

    FrameTimes times;

    /// <summary>Where the time of the frame last run went.</summary>
    public FrameTimes LastFrame { get; private set; }

    static double Lap(ref long mark)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
        return ms;
    }

    /// <summary>True while a frame runs; what is written to the input then follows from the frame.</summary>
    public bool InFrame { get; private set; }

    internal SceneObject? FindActiveByName(string name)
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            SceneObject obj = Objects[i];
            if (obj.Name == name && obj.ActiveInHierarchy && !obj.IsDestroyed && !obj.DestroyPending) return obj;
        }
        return null;
    }

    internal SceneObject? FindFirstActiveByTag(string tag)
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            SceneObject obj = Objects[i];
            if (obj.Tag == tag && obj.ActiveInHierarchy && !obj.IsDestroyed && !obj.DestroyPending) return obj;
        }
        return null;
    }

    internal T? FindFirstActiveComponent<T>() where T : Component
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            SceneObject obj = Objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed || obj.DestroyPending) continue;
            T? found = obj.GetComponent<T>();
            if (found != null && found.enabled && !found.IsDestroyed) return found;
        }
        return null;
    }

    internal void FindActiveByTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        for (int i = 0; i < Objects.Count; i++)
        {
            SceneObject obj = Objects[i];
            if (obj.Tag == tag && obj.ActiveInHierarchy && !obj.IsDestroyed && !obj.DestroyPending) results.Add(obj);
        }
    }

    /// <summary>Ends the run: lets the systems finish (the settings store saves, as a normal exit
    /// does), and destroys every object.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        Systems.Run(EngineStage.Shutdown, 0f);
        DestroyAllObjects();
        Objects.Sweep();
        ClearCurrent(this);
    }

    /// <summary>Destroys every object now, kept ones included, so components let go of what they
    /// published (static instances) and nothing of this run reaches the next one on this thread.</summary>
    internal void DestroyAllObjects()
    {
        for (int i = Objects.Count - 1; i >= 0; i--)
        {
            if (i >= Objects.Count) continue;
            SceneObject obj = Objects[i];
            if (obj.Transform.Parent == null && !obj.IsDestroyed) Lifecycle.DestroyNow(obj);
        }
    }
}
