namespace GooseVillage.Game;

/// <summary>
/// The root of the goose's action buttons. The hit, destroy and big-bell buttons act on the level,
/// not on the goose, so they call these hooks, which the scene that includes the buttons fills in
/// (the level flow's hit, Destroy and bigbell handlers).
/// </summary>
public class GooseHud : Component
{
    public EventHook onHit = new();
    public EventHook onDestroy = new();
    public EventHook onBigBell = new();

    public void PressHit() => onHit.Invoke();
    public void PressDestroy() => onDestroy.Invoke();
    public void PressBigBell() => onBigBell.Invoke();
}
