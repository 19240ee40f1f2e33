namespace GooseVillage.Platform.Collisions;

/// <summary>A query result waiting to be put in order.</summary>
internal struct QueryEntry
{
    public float Distance;
    public long Serial;
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
}
