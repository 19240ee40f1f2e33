namespace GooseVillage.Platform.Collisions;

/// <summary>
/// Makes its object a physics body. A dynamic body (not kinematic) falls under gravity, moves by its
/// velocity and is pushed out of solid colliders each physics step. A kinematic body moves only
/// when told; one moved by <see cref="MovePosition"/> is still pushed out of solids that do not
/// move by physics, so a character steered that way stops at walls. A body driven by a navigation
/// agent only reports contacts.
/// </summary>
public sealed class Rigidbody : Component
{
    float massValue = 1f;

    public bool isKinematic;
    public bool useGravity = true;

    /// <summary>World units per second; the physics step moves a dynamic body by it.</summary>
    public Vector3 velocity;

    /// <summary>Per second, how much of its velocity a body loses to the air.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    public RigidbodyConstraints constraints;
    public RigidbodyInterpolation interpolation;

    /// <summary>Shares of a push between two dynamic bodies go by mass; never below a tiny positive value.</summary>
    public float mass
    {
        get => massValue;
        set => massValue = float.IsFinite(value) && value > 0.0001f ? value : 0.0001f;
    }

    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Set by a navigation agent on the same object: the agent owns the position, so the
    /// body gets no gravity and no push-out and only reports contacts.</summary>
    public bool isDrivenByAgent { get; set; }

    public Vector3 position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves the body there at once, so the transform reads the new position in the same
    /// frame. The next physics step pushes it out of any solid it was moved into.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return;
        if (!SweepPending)
        {
            SweepPending = true;
            SweepStart = Transform.Position;
        }
        Transform.Position = target;
        SweepEnd = Transform.Position;
    }

    /// <summary>Moves the body toward target at once, in strides, sliding along every solid that does
    /// not move by physics (walls, fences, posts, agent-driven characters): the part of the move into
    /// a surface is taken out and the rest goes on along it. The body never ends the call inside such
    /// a solid, so a character steered this way is never drawn in a wall. Dynamic bodies are left to
    /// step aside in the next physics step. Returns where the body ended.</summary>
    public Vector3 MoveAndSlide(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return Transform.Position;
        // A body that is not live has no world to slide in.
        if (Slot < 0) Transform.Position = target;
        else Engine.Physics.Slide(this, target);
        return Transform.Position;
    }

    /// <summary>Turns the body at once.</summary>
    public void MoveRotation(Quaternion target) => Transform.Rotation = target;

    /// <summary>Adds a velocity change of force / mass × step time at the next physics step.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>Whether a physics step moves this body by its velocity and gravity.</summary>
    public bool IsSimulated => !isKinematic && !isDrivenByAgent;

    /// <summary>A dynamic body that has lain still for a while sleeps: the physics step leaves it
    /// alone until something moves it, pushes it, gives it speed or takes away what it rests on.
    /// Its contacts still report.</summary>
    public bool IsSleeping => Asleep;

    /// <summary>Wakes the body, so the next physics step moves it again.</summary>
    public void WakeUp()
    {
        Asleep = false;
        StillSteps = 0;
    }

    /// <summary>Puts the body to sleep now, at rest where it is.</summary>
    public void Sleep()
    {
        if (!IsSimulated) return;
        Asleep = true;
        velocity = Vector3.Zero;
        RestPosition = Transform.Position;
    }

    // Bookkeeping of the physics world.
    internal int Slot = -1;
    internal bool SweepPending;
    internal Vector3 SweepStart, SweepEnd;
    internal Vector3 PendingForce;
    internal readonly List<Collider> Colliders = new();
    internal bool WarnedFloor;
    internal bool Asleep;
    internal int StillSteps;
    internal Vector3 RestPosition;
}
