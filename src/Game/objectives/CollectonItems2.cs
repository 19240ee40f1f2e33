namespace GooseVillage.Game;

/// <summary>A level-2 drop-off: takes exactly one item. The item is spent (untagged, its marker and
/// hooks removed), the level script counts it, and the drop-off switches itself off.</summary>
public sealed class CollectonItems2 : Component, ITriggerHandler
{
    /// <summary>Declared for the scene; nothing uses it.</summary>
    public EventHook onCompleteEvent = new();
    /// <summary>Declared for the scene; nothing uses it.</summary>
    public SceneObject? warning;

    public void OnTriggerEnter(Collider other)
    {
        if (!ItemDelivery.Spend(other)) return;
        levelmanager2.Live?.CollectedNumbUpdate();
        SceneObject.SetActive(false);
    }
}
