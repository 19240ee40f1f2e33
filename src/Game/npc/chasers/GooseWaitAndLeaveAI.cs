namespace GooseVillage.Game;

/// <summary>The level-5 hunter that waits, chases and leaves. Only the stop the timed bar needs so far.</summary>
public sealed class GooseWaitAndLeaveAI : Component
{
    [ThreadStatic] public static GooseWaitAndLeaveAI? instance;

    public bool isChasing;

    // Published on creation, so a contact in the scene's first physics step already reaches it.
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StopChase() => isChasing = false;
}
