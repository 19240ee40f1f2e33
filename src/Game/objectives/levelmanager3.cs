namespace GooseVillage.Game;

/// <summary>The level-3 script. Only the two actions the level flow relays to it so far.</summary>
public sealed class levelmanager3 : Component
{
    [ThreadStatic] public static levelmanager3? Instance;

    public SceneObject? canvas;

    // Published on creation, so a contact in the scene's first physics step already reaches it.
    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void hitfunction() { }

    public void destroyfunction() { }
}
