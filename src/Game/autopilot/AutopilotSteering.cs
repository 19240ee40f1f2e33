namespace GooseVillage.Game;

/// <summary>
/// Walks the goose to a point through the movement joystick's axes: plans a path on the walkable
/// surface, follows its corners, and steps aside when the goose stops making progress.
/// </summary>
public sealed class AutopilotSteering
{
    const float ReplanSeconds = 1f, CornerReached = 0.35f, StuckSeconds = 1.5f, StuckDistance = 0.3f, SidestepSeconds = 0.7f;

    readonly Engine engine;
    // A handicapped pilot's stick: what it meant, queued until its reaction delay has passed.
    struct StickCommand
    {
        public float At, X, Y;
    }

    const float DriftSeconds = 0.6f;

    // Room for a long path from the start, so a new goal mid-level does not grow it.
    readonly List<Vector3> corners = new(64);
    readonly Queue<StickCommand> late = new();
    PilotHandicap? handicap;
    float meantX, meantY, drift, driftFrom, driftTo, driftSince = float.NegativeInfinity;
    int nextCorner;
    Vector3 plannedFor, progressMark;
    float plannedAt = float.NegativeInfinity, progressAt, sidestepUntil;
    Vector3 sidestep;
    bool steering;

    public AutopilotSteering(Engine engine)
    {
        this.engine = engine;
        Hands = new TouchHands(engine);
    }

    /// <summary>The device the stick is pushed on.</summary>
    public IAutopilotHands Hands { get; set; }

    /// <summary>Plays worse than perfect from now on; null plays as well as it can.</summary>
    public PilotHandicap? Handicap
    {
        get => handicap;
        set
        {
            handicap = value;
            late.Clear();
        }
    }

    /// <summary>Steers toward target; true (and the stick let go) once the goose is within
    /// arriveWithin of it on the ground plane.</summary>
    public bool MoveTo(GooseController goose, Vector3 target, float arriveWithin)
    {
        Vector3 here = goose.Transform.Position;
        if (Flat(here - target).Magnitude <= arriveWithin)
        {
            Release();
            return true;
        }
        float now = Time.Now;
        if (!steering)
        {
            steering = true;
            progressMark = here;
            progressAt = now;
        }
        if (now - plannedAt >= ReplanSeconds || Flat(target - plannedFor).Magnitude > 0.5f || nextCorner >= corners.Count) Replan(here, target, now);

        // Stuck against something the surface does not know (a villager, another body): step aside.
        if (Flat(here - progressMark).Magnitude >= StuckDistance)
        {
            progressMark = here;
            progressAt = now;
        }
        else if (now - progressAt >= StuckSeconds)
        {
            Vector3 ahead = Flat(target - here).Normalized;
            sidestep = (Random.Range(0f, 1f) < 0.5f ? new Vector3(ahead.Z, 0f, -ahead.X) : new Vector3(-ahead.Z, 0f, ahead.X)) - ahead * 0.5f;
            sidestepUntil = now + SidestepSeconds;
            progressAt = now;
            progressMark = here;
            plannedAt = float.NegativeInfinity;
        }

        Vector3 direction;
        if (now < sidestepUntil) direction = sidestep;
        else
        {
            while (nextCorner < corners.Count - 1 && Flat(corners[nextCorner] - here).Magnitude <= CornerReached) nextCorner++;
            Vector3 aim = nextCorner < corners.Count ? corners[nextCorner] : target;
            // The surface ends short of the target (it lies in water): go straight on from its edge.
            if (nextCorner == corners.Count - 1 && Flat(aim - here).Magnitude <= CornerReached) aim = target;
            direction = Flat(aim - here);
            if (direction.Magnitude < 0.05f) direction = Flat(target - here);
        }
        Push(goose, direction.Normalized);
        return false;
    }

    /// <summary>Steers straight at target without a path (into water, where the surface ends);
    /// true (and the stick let go) once within arriveWithin of it on the ground plane.</summary>
    public bool HeadStraight(GooseController goose, Vector3 target, float arriveWithin)
    {
        Vector3 toward = Flat(target - goose.Transform.Position);
        if (toward.Magnitude <= arriveWithin)
        {
            Release();
            return true;
        }
        steering = true;
        Push(goose, toward.Normalized);
        return false;
    }

    /// <summary>Lets go of the stick.</summary>
    public void Release()
    {
        if (steering || Hands.StickPushed) SetStick(0f, 0f);
        steering = false;
        corners.Clear();
        nextCorner = 0;
        plannedAt = float.NegativeInfinity;
    }

    void Replan(Vector3 here, Vector3 target, float now)
    {
        plannedFor = target;
        plannedAt = now;
        nextCorner = 1;
        if (!engine.Navigation.CalculatePath(here, target, corners) || corners.Count < 2)
        {
            // Off the surface (swimming, or squeezed against an obstacle): head straight for it.
            corners.Clear();
            corners.Add(here);
            corners.Add(target);
        }
    }

    /// <summary>The stick that walks the goose along a world direction. The goose's stick is fixed
    /// to the world, the same on land and in water: up heads toward -z and right toward -x.</summary>
    void Push(GooseController goose, Vector3 direction) => SetStick(-direction.X, -direction.Z);

    void SetStick(float x, float y)
    {
        meantX = x;
        meantY = y;
        if (handicap == null) WriteStick(x, y);
    }

    /// <summary>Once a frame, after the plan: a handicapped pilot's stick shows what it meant a
    /// reaction time ago, drifted by its noise.</summary>
    public void Apply()
    {
        if (handicap == null) return;
        float now = Time.Now;
        late.Enqueue(new StickCommand { At = now, X = meantX, Y = meantY });
        StickCommand shown = late.Peek();
        while (late.Count > 1 && now - late.Peek().At >= handicap.ReactionDelay) shown = late.Dequeue();
        if (now - driftSince >= DriftSeconds)
        {
            driftSince = now;
            driftFrom = drift;
            driftTo = handicap.NextDrift();
        }
        drift = Mathf.Lerp(driftFrom, driftTo, (now - driftSince) / DriftSeconds);
        if (shown.X == 0f && shown.Y == 0f)
        {
            WriteStick(0f, 0f);
            return;
        }
        float radians = drift * Mathf.Deg2Rad, cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        WriteStick(shown.X * cos - shown.Y * sin, shown.X * sin + shown.Y * cos);
    }

    void WriteStick(float x, float y) => Hands.Stick(x, y);

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
