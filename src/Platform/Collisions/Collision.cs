namespace GooseVillage.Platform.Collisions;

/// <summary>A solid contact as one side sees it: the other side's collider and body, and where they touch.</summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other side's body, if it has one.</summary>
    public Rigidbody? rigidbody { get; internal set; }

    /// <summary>A point where the two touch, in world space.</summary>
    public Vector3 point { get; internal set; }

    /// <summary>Contact normal pointing from the other side toward this one.</summary>
    public Vector3 normal { get; internal set; }

    public SceneObject SceneObject => collider.SceneObject;
    public Transform transform => collider.Transform;
}
