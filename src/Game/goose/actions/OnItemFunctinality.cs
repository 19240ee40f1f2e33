namespace GooseVillage.Game;

/// <summary>The pick and drop reactions of one carriable item, filled in by the scene.</summary>
public class OnItemFunctinality : Component
{
    /// <summary>Run on every pick-up.</summary>
    public EventHook OnPickEvent = new();
    /// <summary>Run 2 seconds after every drop.</summary>
    public EventHook OnDropEvent = new();
    /// <summary>Run on the first pick-up only.</summary>
    public EventHook OnlyFor1Time = new();

    bool isFirstTimeCom;

    public void OnPick()
    {
        OnPickEvent.Invoke();
        if (isFirstTimeCom) return;
        OnlyFor1Time.Invoke();
        isFirstTimeCom = true;
    }

    /// <summary>Every drop schedules its own reaction; a later pick-up does not cancel it.</summary>
    public void Ondrop()
    {
        Invoke(nameof(DropEventCalling), 2f);
    }

    void DropEventCalling()
    {
        OnDropEvent.Invoke();
    }

    protected override void OnDestroy()
    {
        CancelInvoke(nameof(DropEventCalling));
    }
}
