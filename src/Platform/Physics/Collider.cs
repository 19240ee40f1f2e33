namespace GooseVillage.Platform;

/// <summary>Base of the box, sphere and capsule colliders.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
