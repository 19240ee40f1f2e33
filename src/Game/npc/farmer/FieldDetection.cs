namespace GooseVillage.Game;

/// <summary>On the field's trigger volume: tells the goose whether it stands inside the field.</summary>
public sealed class FieldDetection : Component, ITriggerHandler
{
    // Stay rather than enter, so a goose already inside when the trigger switches on still counts.
    public void OnTriggerStay(Collider other) => SetInField(other, true);

    public void OnTriggerExit(Collider other) => SetInField(other, false);

    static void SetInField(Collider other, bool inside)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        GooseController? goose = other.SceneObject.GetComponentInParent<GooseController>();
        if (goose != null) goose.isInField = inside;
    }
}
