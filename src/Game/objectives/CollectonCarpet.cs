namespace GooseVillage.Game;

/// <summary>
/// A picnic blanket of level 4: the first item brought onto it is delivered. The item stays where
/// it is but stops counting as an item; the blanket takes no other.
/// </summary>
public sealed class CollectonCarpet : Component
{
    public EventHook onCompleteEvent = new();
    public SceneObject? warning;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ItemDelivery.Spend(other)) return;
        levelmanager4.Instance?.CollectedNumbUpdate();
        SceneObject.SetActive(false);
    }
}
