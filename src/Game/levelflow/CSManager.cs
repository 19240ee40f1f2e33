namespace GooseVillage.Game;

/// <summary>Fires its hook a fixed number of seconds (scaled) after its object starts.</summary>
public sealed class CSManager : Component
{
    public float TimetoComplete;
    public EventHook OnCompleteEvents = new();

    protected override void Start() => Invoke(nameof(CompleteCS), TimetoComplete);

    public void CompleteCS() => OnCompleteEvents.Invoke();
}
