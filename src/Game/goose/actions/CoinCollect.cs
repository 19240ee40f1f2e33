namespace GooseVillage.Game;

/// <summary>A coin: touching it adds 20 to the level's bonus and it disappears.</summary>
public class CoinCollect : Component, ITriggerHandler
{
    /// <summary>What a coin adds to the level's bonus.</summary>
    public const int Value = 20;

    /// <summary>May be unset: the coin is then collected silently.</summary>
    public AudioClip? collectSound;

    AudioSource? audioSource;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        audioSource.playOnAwake = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        // The score keeper ignores bonuses once the level is completed.
        LevelScoreManager.instance?.AddBonus(Value);
        // A free-standing sound, so it outlives the coin.
        if (collectSound != null) AudioSource.PlayClipAtPoint(collectSound, Transform.Position);
        SceneObject.SetActive(false);
    }
}
