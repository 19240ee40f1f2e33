namespace GooseVillage.Game;

/// <summary>
/// The goose's path through one run of a level: a pose (position and heading) for each frame, by the
/// level clock's time. Its room is set once, so recording a run allocates nothing while it plays.
/// </summary>
public sealed class GhostTrack
{
    readonly float[] times, xs, ys, zs, yaws;
    int cursor;

    public GhostTrack(int capacity)
    {
        Capacity = Math.Max(capacity, 1);
        times = new float[Capacity];
        xs = new float[Capacity];
        ys = new float[Capacity];
        zs = new float[Capacity];
        yaws = new float[Capacity];
    }

    public int Capacity { get; }
    public int Count { get; private set; }

    /// <summary>The run went on longer than the room: the track holds only its start.</summary>
    public bool Overflowed { get; private set; }

    public float Duration => Count == 0 ? 0f : times[Count - 1];

    /// <summary>Adds a pose; times never go back (a frame the clock did not move is kept once).</summary>
    public void Add(float time, Vector3 position, float yaw)
    {
        if (Count > 0 && time <= times[Count - 1]) return;
        if (Count == Capacity)
        {
            Overflowed = true;
            return;
        }
        times[Count] = time;
        xs[Count] = position.X;
        ys[Count] = position.Y;
        zs[Count] = position.Z;
        yaws[Count] = yaw;
        Count++;
    }

    public void Clear()
    {
        Count = 0;
        cursor = 0;
        Overflowed = false;
    }

    public float TimeAt(int index) => times[index];
    public Vector3 PositionAt(int index) => new(xs[index], ys[index], zs[index]);
    public float YawAt(int index) => yaws[index];

    /// <summary>The pose at a time of the level clock: a recorded frame's own pose at its time,
    /// between frames a blend of the two around it. Before the first pose it is the first, after
    /// the last the last. Asked with times that mostly go forward, it walks on from where it was.</summary>
    public void PoseAt(float time, out Vector3 position, out float yaw)
    {
        if (Count == 0)
        {
            position = Vector3.Zero;
            yaw = 0f;
            return;
        }
        if (cursor >= Count || times[cursor] > time) cursor = 0;
        while (cursor + 1 < Count && times[cursor + 1] <= time) cursor++;
        int next = cursor + 1;
        if (next >= Count || time <= times[cursor])
        {
            position = PositionAt(cursor);
            yaw = yaws[cursor];
            return;
        }
        float blend = (time - times[cursor]) / (times[next] - times[cursor]);
        position = new Vector3(Mathf.LerpUnclamped(xs[cursor], xs[next], blend),
            Mathf.LerpUnclamped(ys[cursor], ys[next], blend), Mathf.LerpUnclamped(zs[cursor], zs[next], blend));
        yaw = Mathf.LerpAngle(yaws[cursor], yaws[next], blend);
    }
}
