using System.Reflection;

namespace GooseVillage.Platform.Core;

/// <summary>
/// Methods called by name after a delay of scaled time. Due calls run in due-time order, ties in
/// the order they were scheduled; a call scheduled while the due calls run waits for the next frame.
/// </summary>
public sealed class DelayedCallScheduler
{
    struct PendingCall
    {
        public Component Target;
        public MethodInfo Method;
        public float DueTime;
        public float RepeatRate;
        public long Sequence;
    }

    readonly Engine engine;
    readonly List<PendingCall> pending = new();
    long nextSequence;

    internal DelayedCallScheduler(Engine engine) { this.engine = engine; }

    public int PendingCount => pending.Count;

    internal void Schedule(Component target, string methodName, float delay, float repeatRate)
    {
        MethodInfo? method = target.TypeInfo.FindParameterlessMethod(methodName);
        if (method == null)
        {
            engine.Log.Write(LogLevel.Warning, $"Invoke: {target.GetType().Name} has no method '{methodName}' to call.");
            return;
        }
        Insert(new PendingCall
        {
            Target = target,
            Method = method,
            DueTime = engine.Clock.Time + MathF.Max(0f, delay),
            RepeatRate = repeatRate,
            Sequence = nextSequence++,
        });
    }

    void Insert(PendingCall call)
    {
        // Keep the list sorted by due time, then sequence, so the front is always next.
        int index = pending.Count;
        while (index > 0)
        {
            PendingCall before = pending[index - 1];
            if (before.DueTime < call.DueTime || (before.DueTime == call.DueTime && before.Sequence < call.Sequence)) break;
            index--;
        }
        pending.Insert(index, call);
    }

    internal void Cancel(Component target, string? methodName)
    {
        pending.RemoveAll(c => c.Target == target && (methodName == null || c.Method.Name == methodName));
    }

    internal bool IsPending(Component target, string? methodName)
    {
        foreach (PendingCall call in pending)
        {
            if (call.Target == target && (methodName == null || call.Method.Name == methodName)) return true;
        }
        return false;
    }

    /// <summary>Frame step 7.</summary>
    internal void RunDue()
    {
        long limit = nextSequence;
        float now = engine.Clock.Time;
        while (pending.Count > 0)
        {
            PendingCall call = pending[0];
            if (call.DueTime > now || call.Sequence >= limit) break;
            pending.RemoveAt(0);
            if (call.Target.IsDestroyed) continue;
            if (call.RepeatRate > 0f)
            {
                call.DueTime += call.RepeatRate;
                call.Sequence = nextSequence++;
                Insert(call);
            }
            try { call.Method.Invoke(call.Target, null); }
            catch (TargetInvocationException error) { engine.Lifecycle.Report(call.Target, call.Method.Name, error.InnerException ?? error); }
        }
    }
}
