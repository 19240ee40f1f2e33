namespace GooseVillage.Platform.Navigation;

/// <summary>
/// Marks walkable ground. The walkable area is the top face of a box in this object's space: the box
/// given by <see cref="center"/> and <see cref="size"/> when size has a width and a depth, otherwise
/// the box of this object's BoxCollider. The object's position, rotation and scale apply, so a tilted
/// box gives a slope (up to about 60 degrees). Where faces overlap, the highest is the ground.
/// With <see cref="walkable"/> false the box's outline is cut out of the ground instead (a pond, a
/// flower bed), whatever the heights.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Centre of the box, in the object's space.</summary>
    public Vector3 center;

    /// <summary>Size of the box in the object's space; zero width or depth means "use the BoxCollider".</summary>
    public Vector3 size;

    /// <summary>False: this box is a hole in the ground rather than ground.</summary>
    public bool walkable = true;

    bool warned;

    internal bool TryGetArea(out NavSurfaceArea area)
    {
        Vector3 boxCenter = center, boxSize = size;
        if (!(size.X > 0f && size.Z > 0f) && !TryColliderBox(out boxCenter, out boxSize))
        {
            if (!warned)
            {
                warned = true;
                Engine.Log.Write(LogLevel.Warning, $"NavSurface on '{SceneObject.HierarchyPath}' has no size and no BoxCollider: it marks no ground.");
            }
            area = default;
            return false;
        }
        return NavSurfaceArea.TryCreate(Transform, boxCenter, boxSize, out area);
    }

    bool TryColliderBox(out Vector3 boxCenter, out Vector3 boxSize)
    {
        BoxCollider? box = GetComponent<BoxCollider>();
        boxCenter = box?.center ?? default;
        boxSize = box?.size ?? default;
        return box != null;
    }
}
