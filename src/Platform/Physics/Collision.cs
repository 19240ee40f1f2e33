namespace GooseVillage.Platform;

/// <summary>A solid contact, as passed to the collision callbacks.</summary>
public sealed class Collision
{
    public Collider collider = null!;
    public SceneObject SceneObject => collider.SceneObject;
}
