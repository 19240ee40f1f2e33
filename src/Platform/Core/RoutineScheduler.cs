using System.Collections;

namespace GooseVillage.Platform.Core;

/// <summary>Resumes timed routines at their two points of the frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    readonly Engine engine;
    readonly List<Routine> routines = new();

    internal RoutineScheduler(Engine engine) { this.engine = engine; }

    public int RunningCount
    {
        get
        {
            int count = 0;
            foreach (Routine routine in routines) if (routine.IsRunning) count++;
            return count;
        }
    }

    /// <summary>Routines started so far. Starting one allocates (its steps and its handle), so
    /// allocation checks tell such frames from the steady ones by it.</summary>
    public long StartedCount { get; private set; }

    internal Routine Start(Component owner, IEnumerator body)
    {
        StartedCount++;
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.DestroyPending)
        {
            engine.Log.Write(LogLevel.Warning, $"A routine cannot start on '{owner.SceneObject.HierarchyPath}': the object is inactive.");
            routine.Stop();
            return routine;
        }
        (owner.Routines ??= new List<Routine>()).Add(routine);
        routines.Add(routine);
        routine.Advance(engine);
        return routine;
    }

    /// <summary>Frame step 6: routines after a null yield or a finished wait.</summary>
    internal void ResumeAfterUpdate()
    {
        routines.RemoveAll(static r => !r.IsRunning);
        int count = routines.Count;
        int frame = engine.Clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            Routine routine = routines[i];
            // A routine that yielded null during frame 10 resumes in frame 11, not later in frame
            // 10; even a wait of zero seconds lasts until the next frame.
            if (!routine.IsRunning || routine.YieldFrame == frame) continue;
            bool due = routine.Wait switch
            {
                RoutineWait.NextFrame => true,
                RoutineWait.ScaledTime => engine.Clock.Time >= routine.WaitUntil,
                RoutineWait.UnscaledTime => engine.Clock.UnscaledTime >= routine.WaitUntil,
                RoutineWait.OtherRoutine => routine.WaitingFor == null || !routine.WaitingFor.IsRunning,
                _ => false,
            };
            if (due) routine.Advance(engine);
        }
    }

    /// <summary>Frame step 11: routines that waited for the end of the frame.</summary>
    internal void ResumeAtEndOfFrame()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = routines[i];
            // YieldFrame is not checked, so a wait yielded earlier in this frame ends now. One
            // yielded again here waits for the next frame, since the pass visits each routine
            // once.
            if (routine.IsRunning && routine.Wait == RoutineWait.EndOfFrame) routine.Advance(engine);
        }
    }
}
