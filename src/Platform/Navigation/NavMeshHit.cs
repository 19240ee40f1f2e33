namespace GooseVillage.Platform.Navigation;

/// <summary>The answer of a nearest-point query on the walkable surface.</summary>
public struct NavMeshHit
{
    /// <summary>The nearest walkable point, on the surface.</summary>
    public Vector3 position;

    /// <summary>Straight-line distance from the query point to <see cref="position"/>.</summary>
    public float distance;

    /// <summary>Whether a point was found within the distance asked for.</summary>
    public bool hit;
}
