/*
 * Makes the box-shaped objects that physics tests are set in, with Body chained on where one needs
 * a Rigidbody. Start a game before calling these, since none of them takes one.
 */
namespace GooseVillage.Tests.PhysicsTests;

/// <summary>Small scenes built in code.</summary>
public static class World
{
    /// <summary>
    /// The size goes to the collider and the scale to the transform; a null euler or scale leaves
    /// the transform as it was created.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, Vector3? euler = null, Vector3? scale = null, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        if (euler is Vector3 angles) obj.Transform.EulerAngles = angles;
        if (scale is Vector3 s) obj.Transform.LocalScale = s;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    public static Rigidbody Body(this SceneObject obj, bool kinematic = false, bool gravity = true)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        body.useGravity = gravity;
        return body;
    }

    /// <summary>A flat ground whose top is at y = 0.</summary>
    public static SceneObject Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
}
