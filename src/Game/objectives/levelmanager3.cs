namespace GooseVillage.Game;

/// <summary>The level-3 script. Only the two actions the level flow relays to it so far.</summary>
public sealed class levelmanager3 : Component
{
    [ThreadStatic] public static levelmanager3? Instance;

    public SceneObject? canvas;

    protected override void Start() => Instance = this;

    public void hitfunction() { }

    public void destroyfunction() { }

    /// <summary>The walking shopkeeper found the danger zone without the goose.</summary>
    public void dialogactiveafterdangerzone() { }
}
