namespace GooseVillage.Game;

/// <summary>A hiding place: the goose walking in turns a group of villagers angry and moves the level's audio sequence on.</summary>
public sealed class activatehidespot : Component, ITriggerHandler
{
    [ThreadStatic] public static activatehidespot? instance;

    public List<SceneObject?> peeps = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        for (int i = 0; i < peeps.Count; i++)
        {
            SceneObject? peep = peeps[i];
            if (peep == null) continue;
            Animator? animator = peep.GetComponent<Animator>();
            if (animator != null) animator.SetBool("Angry", true);
            else Log.Warning("No Animator found on peep: " + peep.Name);
        }
        AudioSequencePlayer.Instance?.PlayNextAudio();
        Log.Info("All peeps triggered Angry animation.");
    }
}
