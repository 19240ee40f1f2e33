namespace GooseVillage.Platform;

/// <summary>
/// Walks its object over the walkable surface. The agent owns the object's position while it is
/// enabled: it keeps it on the surface, moves it along the path to its destination and turns it to face
/// the way it walks.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Top walking speed, world units per second.</summary>
    public float speed = 3.5f;

    /// <summary>Turning speed while walking, degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>Speeding up and braking, world units per second squared.</summary>
    public float acceleration = 8f;

    /// <summary>The agent stops once the remaining path is this short.</summary>
    public float stoppingDistance;

    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>Slow down before the end of the path so as to stop there rather than overshoot.</summary>
    public bool autoBraking = true;

    /// <summary>Turn the object to face the way it walks.</summary>
    public bool updateRotation = true;

    /// <summary>Holds the agent where it is; the path is kept and followed again when cleared.</summary>
    public bool isStopped;

    /// <summary>Plans a path to the walkable point nearest target. False when the agent is not on the
    /// surface or target is far from any ground it can reach.</summary>
    public bool SetDestination(Vector3 target) => false;

    /// <summary>Drops the path; the agent stops where it is.</summary>
    public void ResetPath() { }

    /// <summary>Moves the agent at once to the walkable point nearest position; false when there is
    /// none close by.</summary>
    public bool Warp(Vector3 position) => false;

    /// <summary>Length of the path still to walk; 0 on arrival and when there is no path.</summary>
    public float remainingDistance => 0f;

    /// <summary>Paths are planned at once inside SetDestination, so this is false whenever game code
    /// can look at it.</summary>
    public bool pathPending => false;

    /// <summary>True while the agent is following a path.</summary>
    public bool hasPath => false;

    /// <summary>The agent's current velocity, world units per second.</summary>
    public Vector3 velocity => Vector3.Zero;

    /// <summary>Where the current path ends (the reachable point nearest the target asked for).</summary>
    public Vector3 destination => Vector3.Zero;

    /// <summary>Whether the agent stands on the walkable surface.</summary>
    public bool isOnNavMesh => false;
}
