namespace GooseVillage.Game;

/// <summary>A finish trigger: the goose walking in wins the level outright, once.</summary>
public sealed class completelevel : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        gameplay? flow = gameplay.Instance;
        flow?.StartRoutine(flow.celebration());
        SceneObject.SetActive(false);
    }
}
