namespace GooseVillage.Platform.Collisions;

/// <summary>A component told when a solid touch with its object (or its rigidbody's) begins,
/// lasts a physics step, or ends. A component writes only the ones it needs.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
