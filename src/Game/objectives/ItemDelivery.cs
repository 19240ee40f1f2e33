namespace GooseVillage.Game;

/// <summary>The first half of a drop-off, the same in every collection level.</summary>
public static class ItemDelivery
{
    /// <summary>Spends the object whose collider entered a drop-off, if it is an item: the goose lets
    /// go of it there, it no longer counts as an item for any scan or drop-off, and its off-screen
    /// arrow and its pick and drop hooks end. False for anything else.</summary>
    public static bool Spend(Collider entered)
    {
        SceneObject item = entered.SceneObject;
        if (item.Tag != "Item") return false;
        item.Tag = "Untagged";
        GooseController? goose = GooseController.instance;
        if (goose != null && !goose.IsDestroyed) goose.LetGo(item);
        OffScreenMarker? marker = item.GetComponent<OffScreenMarker>();
        if (marker != null) Component.Destroy(marker);
        OnItemFunctinality? hooks = item.GetComponent<OnItemFunctinality>();
        if (hooks != null) Component.Destroy(hooks);
        return true;
    }
}
