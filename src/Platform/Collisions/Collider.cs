using System.Threading;

namespace GooseVillage.Platform.Collisions;

/// <summary>Base of the box, sphere and capsule colliders. A collider takes part in queries and
/// contacts while it is enabled and its object is active; its shape follows the transform's
/// position, rotation and scale.</summary>
public abstract class Collider : Component
{
    static long serials;

    Vector3 centerValue;

    /// <summary>A trigger reports overlaps but never pushes or stops anything.</summary>
    public bool isTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    /// <summary>The body this collider moves with: the nearest one on its object or above it.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                Rigidbody? body = t.SceneObject.GetComponent<Rigidbody>();
                if (body != null) return body;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the shape, as the transform is now.</summary>
    public Bounds bounds => CurrentShape().Bounds;

    /// <summary>The point of the shape nearest to position; position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        WorldShape shape = CurrentShape();
        return ShapeMath.ClosestPoint(in shape, position);
    }

    // Creation order: the tie-breaker of every query's ordering.
    internal readonly long Serial = Interlocked.Increment(ref serials);

    // Bookkeeping of the physics world.
    internal int Slot = -1;   // index in the world's live list
    internal int Proxy = -1;  // id in the broad phase while live
    internal bool ShapeDirty = true;
    internal Rigidbody? Body; // live body it moves with, as of BodyEpoch
    internal int BodyEpoch = -1;
    internal WorldShape Shape;
    internal bool WarnedBadSize;

    internal WorldShape CurrentShape()
    {
        if (Slot >= 0) return Engine.Physics.SyncedShape(this);
        ComputeShape(out WorldShape shape);
        return shape;
    }

    /// <summary>Places the shape by the transform as it is now.</summary>
    internal abstract void ComputeShape(out WorldShape shape);

    internal void ShapeChanged()
    {
        if (Slot >= 0) Engine.Physics.MarkShapeDirty(this);
    }

    /// <summary>One log line per collider for bad scene data; the caller then uses a safe value.</summary>
    internal void WarnBadSize(string what)
    {
        if (WarnedBadSize) return;
        WarnedBadSize = true;
        Engine.Log.Write(LogLevel.Warning, $"{GetType().Name} on '{SceneObject.HierarchyPath}' has {what}; using its absolute value.");
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
