namespace GooseVillage.Platform.Collisions;

/// <summary>One ongoing contact between two colliders, kept from step to step so that Enter, Stay
/// and Exit can be told apart. Pooled: steady state allocates nothing.</summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider A = null!, B = null!;
    public Rigidbody? BodyA, BodyB;
    public bool IsTrigger;
    public ContactState State;
    public bool ExitRequested;
    public int SeenStep;
    /// <summary>Points from B toward A.</summary>
    public Vector3 Normal;
    public Vector3 Point;
    public readonly Collision ForA = new(), ForB = new();

    public bool Involves(Collider collider) => A == collider || B == collider;

    public void Reset()
    {
        A = null!;
        B = null!;
        BodyA = BodyB = null;
        State = ContactState.New;
        ExitRequested = false;
        ForA.collider = null!;
        ForA.rigidbody = null;
        ForB.collider = null!;
        ForB.rigidbody = null;
    }
}
