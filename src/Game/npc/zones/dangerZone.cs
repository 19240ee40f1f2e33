namespace GooseVillage.Game;

/// <summary>
/// An area that must not hold the goose and the shopkeeper at once: it tracks both and fails the
/// level whenever something enters while both are inside.
/// </summary>
public sealed class dangerZone : Component, ITriggerHandler
{
    /// <summary>Kept for the scene data; nothing reads or writes it.</summary>
    public bool levelFailed;
    public bool gooseInArea;
    public bool shopkeeperInArea;
    /// <summary>What the fail panel says when the shopkeeper finds the goose here.</summary>
    public string catchReason = "The shopkeeper found the goose in front of his shop.";

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) gooseInArea = true;
        else if (other.SceneObject.CompareTag("Shopkeeper")) shopkeeperInArea = true;
        if (AreBothInZone())
        {
            Log.Info("Both Goose and Shopkeeper are in the zone at the same time!");
            failed();
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player")) gooseInArea = false;
        else if (other.SceneObject.CompareTag("Shopkeeper")) shopkeeperInArea = false;
        if (IsOnlyShopkeeperInZone()) Log.Info("not in zone");
    }

    public bool IsOnlyShopkeeperInZone() => shopkeeperInArea && !gooseInArea;

    public bool AreBothInZone() => gooseInArea && shopkeeperInArea;

    public void failed()
    {
        levelmanager3.Instance?.canvas?.SetActive(false);
        gameplay.Instance?.FailBecause(catchReason);
    }
}
