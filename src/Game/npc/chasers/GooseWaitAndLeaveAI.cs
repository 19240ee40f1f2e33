namespace GooseVillage.Game;

/// <summary>The level-5 hunter that waits, chases and leaves. Only the stop the timed bar needs so far.</summary>
public sealed class GooseWaitAndLeaveAI : Component
{
    [ThreadStatic] public static GooseWaitAndLeaveAI? instance;

    public bool isChasing;

    protected override void Start() => instance = this;

    public void StopChase() => isChasing = false;
}
