namespace GooseVillage.Game;

/// <summary>
/// A level's warning strip below the timer ("Run off the red ground…"). While it shows, a card that
/// steps aside for the goose (<see cref="ClearOfGoose"/>) lands below it rather than over it.
/// </summary>
public sealed class WarningStrip : Component
{
    [ThreadStatic] static List<WarningStrip>? shown;

    UiRect? rect;

    /// <summary>The strips of this thread's scene that show now.</summary>
    internal static List<WarningStrip> Shown => shown ??= new();

    /// <summary>Where the strip was last laid out, window pixels.</summary>
    internal ScreenRect ScreenRect => rect?.screenRect ?? default;

    protected override void Awake() => rect = GetComponent<UiRect>();

    protected override void OnEnable()
    {
        if (!Shown.Contains(this)) Shown.Add(this);
    }

    protected override void OnDisable() => Shown.Remove(this);

    protected override void OnDestroy() => Shown.Remove(this);
}
