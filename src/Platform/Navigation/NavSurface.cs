namespace GooseVillage.Platform;

/// <summary>
/// Marks walkable ground. The walkable area is the top face of a box in this object's space: the box
/// given by <see cref="center"/> and <see cref="size"/> when size has a width and a depth, otherwise
/// the box of this object's BoxCollider. The object's position, rotation and scale apply,
/// so a tilted box gives a slope.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Centre of the box, in the object's space.</summary>
    public Vector3 center;

    /// <summary>Size of the box in the object's space; zero width or depth means "use the BoxCollider".</summary>
    public Vector3 size;
}
