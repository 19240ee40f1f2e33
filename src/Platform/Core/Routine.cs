/*
 * Steps through an iterator, keeping nested ones on a stack so that an inner one finishes before
 * its parent goes on. RoutineScheduler calls Advance at the start and again when the recorded wait
 * is over; Accept turns the yielded value into the wait fields the scheduler reads. Once stopped,
 * a routine does not run again.
 */
using System.Collections;

namespace GooseVillage.Platform.Core;

/// <summary>A running timed routine: the handle StartRoutine returns and StopRoutine takes.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal RoutineWait Wait;
    internal float WaitUntil;
    internal int YieldFrame;
    internal Routine? WaitingFor;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        // The scheduler's own list is left alone, since it may be walking it; it drops stopped
        // routines at its next ResumeAfterUpdate.
        Owner.Routines?.Remove(this);
    }

    /// <summary>Advances to the next yield. Returns false once the routine has finished.</summary>
    internal bool Advance(Engine engine)
    {
        while (IsRunning && stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception error)
            {
                engine.Lifecycle.Report(Owner, "routine", error);
                Stop();
                return false;
            }
            // Stop has emptied the stack by now, so the Pop below would throw.
            if (!IsRunning) return false; // it stopped itself
            if (!more) { stack.Pop(); continue; }
            if (Accept(top.Current, engine)) return true;
        }
        Stop();
        return false;
    }

    bool Accept(object? yielded, Engine engine)
    {
        // ResumeAfterUpdate skips a routine that yielded in the current frame, so even a wait of 0
        // seconds lasts until the next one.
        YieldFrame = engine.Clock.FrameCount;
        WaitingFor = null;
        switch (yielded)
        {
            case null:
                Wait = RoutineWait.NextFrame;
                return true;
            case WaitSeconds seconds:
                Wait = RoutineWait.ScaledTime;
                // Yielding 2 seconds at time 10 resumes in the first frame whose time is at least
                // 12.
                WaitUntil = engine.Clock.Time + seconds.Seconds;
                return true;
            case WaitUnscaledSeconds seconds:
                Wait = RoutineWait.UnscaledTime;
                WaitUntil = engine.Clock.UnscaledTime + seconds.Seconds;
                return true;
            case WaitEndOfFrame:
                Wait = RoutineWait.EndOfFrame;
                return true;
            case Routine other:
                Wait = RoutineWait.OtherRoutine;
                WaitingFor = other;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false; // run the nested routine up to its first yield now
            default:
                Wait = RoutineWait.NextFrame;
                return true;
        }
    }
}
