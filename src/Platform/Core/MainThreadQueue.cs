namespace GooseVillage.Platform.Core;

/// <summary>
/// Answers of outside services (ads networks, remote settings), run on the frame thread right after
/// the delayed calls. Waits are on real time: a stopped game clock does not hold back a network.
/// An answer posted while the queue runs waits for the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    struct Posted
    {
        public Action Callback;
        public float DueTime;
        public long Sequence;
    }

    readonly Engine engine;
    readonly List<Posted> pending = new();
    long nextSequence;

    internal MainThreadQueue(Engine engine) { this.engine = engine; }

    public int PendingCount => pending.Count;

    /// <summary>Runs callback on the frame thread once delaySeconds of real time have passed (the next frame at the earliest).</summary>
    public void Post(Action callback, float delaySeconds = 0f)
    {
        var posted = new Posted { Callback = callback, DueTime = engine.Clock.UnscaledTime + MathF.Max(0f, delaySeconds), Sequence = nextSequence++ };
        // Sorted by due time, then by posting order, so the front is always next.
        int index = pending.Count;
        while (index > 0 && pending[index - 1].DueTime > posted.DueTime) index--;
        pending.Insert(index, posted);
    }

    /// <summary>Frame step 7, after the delayed calls.</summary>
    internal void RunDue()
    {
        long limit = nextSequence;
        float now = engine.Clock.UnscaledTime;
        int index = 0;
        while (index < pending.Count)
        {
            Posted posted = pending[index];
            if (posted.DueTime > now) break;
            if (posted.Sequence >= limit) { index++; continue; }
            pending.RemoveAt(index);
            // A service answer that throws is the game's fault; it must not end the frame.
            try { posted.Callback(); }
            catch (Exception error) { engine.Log.Write(LogLevel.Error, $"A service callback failed: {error}"); }
        }
    }
}
