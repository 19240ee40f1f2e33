namespace GooseVillage.Game;

/// <summary>On a water body with a solid collider: the goose swims while it touches it.</summary>
public class WaterDetector : Component, ICollisionHandler
{
    // Told every physics step of the contact, so with two water bodies the one still touched
    // switches swimming back on right after the other one's contact ends.
    public void OnCollisionStay(Collision collision)
    {
        GooseAt(collision)?.SetSwimmingState(true);
    }

    public void OnCollisionExit(Collision collision)
    {
        GooseAt(collision)?.SetSwimmingState(false);
    }

    static GooseController? GooseAt(Collision collision)
    {
        Collider other = collision.collider;
        return other.CompareTag("Player") ? other.GetComponentInParent<GooseController>() : null;
    }
}
