namespace GooseVillage.Game;

/// <summary>A trigger that switches on the level-1 dialogue object, once: it switches itself off.</summary>
public sealed class dialogueactive : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Log.Info("Player entered the trigger!");
        if (levelmanager1.Live?.dailogueActive is { } notice) CardQueue.Open(notice, () => notice.SetActive(true));
        SceneObject.SetActive(false);
    }
}
