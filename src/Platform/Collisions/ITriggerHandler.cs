namespace GooseVillage.Platform.Collisions;

/// <summary>A component told when a trigger overlap with its object (or its rigidbody's) begins,
/// lasts a physics step, or ends. A component writes only the ones it needs.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
