namespace GooseVillage.Game;

/// <summary>A trigger that moves the level-1 task chain on when the goose walks into it.</summary>
public sealed class nexttask : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Log.Info("Player entered the trigger!");
        levelmanager1.Live?.ActivateNextTask();
    }
}
