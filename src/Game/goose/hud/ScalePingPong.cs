namespace GooseVillage.Game;

/// <summary>Pulses an object's x and y scale between two sizes; markers and icons use it.
/// Runs on scaled time, so the pulse rests while the game is paused.</summary>
public class ScalePingPong : Component
{
    public float minScale = 0.9f;
    /// <summary>Must be greater than minScale.</summary>
    public float maxScale = 1.2f;
    /// <summary>Scale change per second.</summary>
    public float speed = 2f;

    Vector3 originalScale;
    // The size before any pulse, taken even while disabled, so a pulse switched off can rest there.
    Vector3 restScale;
    bool pulsed;

    protected override void Awake() => restScale = Transform.LocalScale;

    protected override void Start()
    {
        originalScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        float range = maxScale - minScale;
        float s = minScale + Mathf.PingPong(Time.Now * speed, range);
        Transform.LocalScale = new Vector3(s, s, originalScale.Z);
        pulsed = true;
    }

    /// <summary>A pulse switched off goes back to its rest size instead of freezing mid-beat.</summary>
    protected override void OnDisable()
    {
        if (!pulsed) return;
        Transform.LocalScale = restScale;
        pulsed = false;
    }
}
