namespace GooseVillage.Game;

/// <summary>
/// The chase area of a <see cref="GooseChaserAIController"/>: the goose walking in resumes his chase
/// and brings in the alert music; walking out stops it and brings the level music back.
/// </summary>
public sealed class GooseDetectionZone : Component, ITriggerHandler
{
    public GooseChaserAIController? farmerAI;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || farmerAI == null) return;
        farmerAI.ResumeChase();
        AudioManger? audio = AudioManger.Instance;
        audio?.suspioussound?.Play();
        audio?.gameplay?.Pause();
        Log.Info("enter in zone chase the goosee");
    }

    public void OnTriggerExit(Collider other)
    {
        // Without a chaser there is nothing to stop, and the music was never switched.
        if (!other.SceneObject.CompareTag("Player") || farmerAI == null) return;
        farmerAI.StopChase();
        AudioManger? audio = AudioManger.Instance;
        audio?.suspioussound?.Pause();
        audio?.gameplay?.Play();
        Log.Info("exit in zone");
    }
}
