namespace GooseVillage.Game;

/// <summary>
/// Walks its object straight ahead while enabled; switched on to send a villager away. On the
/// walkable ground he keeps to it: where it ends just ahead (a wall, a stall, water) he turns
/// toward the nearest open way instead of walking through.
/// </summary>
public sealed class passengerMove : Component
{
    /// <summary>World units per second.</summary>
    public float moveSpeed = 2f;
    /// <summary>How far ahead he looks for the ground ending, world units.</summary>
    public float lookAhead = 0.8f;
    /// <summary>Degrees per second he turns toward an open way.</summary>
    public float turnSpeed = 240f;

    // The side he turns to while blocked: kept until the way is open, so he does not dither.
    float turnSign;

    protected override void OnEnable() => turnSign = 0f;

    protected override void Update() => MoveForward();

    void MoveForward()
    {
        Vector3 here = Transform.Position;
        Vector3 forward = Flat(Transform.Forward);
        // Off the walkable ground (or none in the scene): straight ahead, as ever.
        if (forward == Vector3.Zero || !OnGround(here) || OnGround(here + forward * lookAhead))
        {
            turnSign = 0f;
            Transform.Position += Transform.Forward * (moveSpeed * Time.DeltaTime);
            return;
        }
        if (turnSign == 0f) turnSign = OpenSide(here, forward);
        Transform.Rotation = Quaternion.Euler(0f, turnSign * turnSpeed * Time.DeltaTime, 0f) * Transform.Rotation;
    }

    /// <summary>+1 to turn right, -1 left: the side whose open way is the smaller turn.</summary>
    float OpenSide(Vector3 here, Vector3 forward)
    {
        for (int step = 1; step <= 6; step++)
        {
            float angle = step * 30f;
            if (OnGround(here + Quaternion.Euler(0f, angle, 0f) * forward * lookAhead)) return 1f;
            if (OnGround(here + Quaternion.Euler(0f, -angle, 0f) * forward * lookAhead)) return -1f;
        }
        return 1f;
    }

    bool OnGround(Vector3 at) => Engine.Navigation.IsWalkable(at);

    static Vector3 Flat(Vector3 v)
    {
        v = new Vector3(v.X, 0f, v.Z);
        return v.SqrMagnitude < 1e-8f ? Vector3.Zero : v.Normalized;
    }
}
