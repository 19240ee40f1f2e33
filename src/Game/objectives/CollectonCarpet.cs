namespace GooseVillage.Game;

/// <summary>
/// A picnic blanket of level 4: the first item brought onto it is delivered. The item stays where
/// it is but stops counting as an item; the blanket takes no other.
/// </summary>
public sealed class CollectonCarpet : Component, ITriggerHandler
{
    public EventHook onCompleteEvent = new();
    public SceneObject? warning;

    public void OnTriggerEnter(Collider other)
    {
        if (!ItemDelivery.Spend(other)) return;
        levelmanager4.Instance?.CollectedNumbUpdate();
        SceneObject.SetActive(false);
    }
}
