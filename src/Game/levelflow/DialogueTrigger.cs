namespace GooseVillage.Game;

/// <summary>A trigger volume holding a dialogue: the goose walking in starts it on the dialogue
/// panel, once (the volume switches itself off).</summary>
public sealed class DialogueTrigger : Component, ITriggerHandler
{
    public List<string> dialogueLines = new();
    /// <summary>While true the trigger does nothing; nothing sets it.</summary>
    public bool isReading;

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && !isReading) SendDilogDataToDilogManager();
    }

    public void SendDilogDataToDilogManager()
    {
        if (isReading) return;
        Collider? volume = GetComponent<Collider>();
        if (volume != null) volume.enabled = false;
        if (dialogueLines == null || dialogueLines.Count == 0) return;
        DialogueManager.Live?.StartDialogue(dialogueLines);
    }
}
