namespace GooseVillage.Game;

/// <summary>Hides the warning panel and the time bar when the goose walks out, unless it still counts as in the field.</summary>
public sealed class GooseExitTrigger : Component, ITriggerHandler
{
    public SceneObject? warningpanel;
    public SceneObject? timebar;

    public void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        GooseController? goose = other.SceneObject.GetComponent<GooseController>();
        if (goose == null || goose.isInField) return;
        warningpanel?.SetActive(false);
        timebar?.SetActive(false);
    }
}
