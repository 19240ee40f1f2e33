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
        SceneObject item = other.SceneObject;
        if (item.Tag != "Item") return;
        item.Tag = "Untagged";
        OnItemFunctinality? hooks = item.GetComponent<OnItemFunctinality>();
        if (hooks != null) Destroy(hooks);
        levelmanager4.Instance?.CollectedNumbUpdate();
        SceneObject.SetActive(false);
    }
}
