namespace GooseVillage.Game;

/// <summary>How the autopilot plays one level: called every frame the goose can be steered.</summary>
public abstract class AutopilotPlan
{
    /// <summary>One frame of play: steer through <see cref="Autopilot.Steering"/>, press through
    /// <see cref="Autopilot.Press"/>.</summary>
    public abstract void Step(Autopilot pilot, GooseController goose);

    /// <summary>Closes a screen of the level's own that holds the player; true while one does.</summary>
    public virtual bool Dismiss(Autopilot pilot) => false;

    /// <summary>What the plan is doing now, for logs and failing tests.</summary>
    public string Doing { get; protected set; } = "starting";

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected static float FlatDistance(Vector3 a, Vector3 b) => Vector3.Distance(Flat(a), Flat(b));
}
