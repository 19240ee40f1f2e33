namespace GooseVillage.Game;

/// <summary>
/// Shows the level-2 deliveries as "n/total" on a label, so the player can tell how many are left.
/// </summary>
/// <remarks>The label is written only when the count changes, never every frame.</remarks>
public sealed class DeliveryCounter : Component
{
    public Text? countText;

    int shownCount = -1;
    int shownTotal = -1;

    protected override void LateUpdate()
    {
        levelmanager2? script = levelmanager2.Live;
        if (script == null || countText == null) return;
        int count = Math.Min(script.CollectedCount, script.TotalNumberToCollect);
        int total = script.TotalNumberToCollect;
        if (count == shownCount && total == shownTotal) return;
        shownCount = count;
        shownTotal = total;
        countText.text = $"{count}/{total}";
    }
}
