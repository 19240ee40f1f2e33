namespace GooseVillage.Tests.PhysicsTests;

/// <summary>Walks its body forward by speed × frame time every frame, as the goose does.</summary>
public sealed class Walker : Component
{
    public float speed = 2f;
    public bool walking = true;

    /// <summary>Frames in which the transform did not read the new position right after the move.</summary>
    public int lateReads;

    protected override void Update()
    {
        if (!walking) return;
        var body = GetComponent<Rigidbody>()!;
        Vector3 target = body.position + Transform.Forward * speed * Time.DeltaTime;
        body.MovePosition(target);
        if (Vector3.Distance(Transform.Position, target) > 1e-5f) lateReads++;
    }
}
