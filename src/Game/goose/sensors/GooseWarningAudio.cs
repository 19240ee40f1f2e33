namespace GooseVillage.Game;

/// <summary>Switches to the suspicious music while the goose carries an item inside the farmer's
/// field, and back to the level music when it stops; once per change, never every frame.</summary>
public class GooseWarningAudio : Component
{
    GooseController? gooseController;
    bool isSoundPlaying;

    protected override void Start()
    {
        gooseController = gameplay.Instance?.currentgoose?.GetComponent<GooseController>();
        if (gooseController == null) Log.Warning("GooseController not found on currentgoose!");
        else Log.Info("GooseController successfully assigned.");
    }

    protected override void Update()
    {
        if (gooseController == null) return;
        AudioManger? audio = AudioManger.Instance;
        if (gooseController.isInField && gooseController.isPicking)
        {
            if (isSoundPlaying) return;
            audio?.suspioussound?.Play();
            audio?.gameplay?.Pause();
            isSoundPlaying = true;
            Log.Info("Suspicious sound played. Gameplay audio paused.");
        }
        else if (isSoundPlaying)
        {
            audio?.suspioussound?.Pause();
            audio?.gameplay?.Play();
            isSoundPlaying = false;
            Log.Info("Suspicious sound paused. Gameplay audio resumed.");
        }
    }
}
