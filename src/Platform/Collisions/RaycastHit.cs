namespace GooseVillage.Platform.Collisions;

/// <summary>Where a ray or sphere cast met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The point on the collider's surface that was hit.</summary>
    public Vector3 point;
    /// <summary>The surface normal there, pointing back toward the caster.</summary>
    public Vector3 normal;
    /// <summary>How far along the direction the ray (or the sphere's centre) travelled.</summary>
    public float distance;
    public Collider collider;

    public readonly Transform transform => collider.Transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
    public readonly SceneObject SceneObject => collider.SceneObject;
}
