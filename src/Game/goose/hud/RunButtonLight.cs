namespace GooseVillage.Game;

/// <summary>Lights the RUN button while the goose runs on land, latched or with the run key held,
/// so the player sees which pace the stick gives.</summary>
public class RunButtonLight : Component
{
    public GooseController? goose;
    /// <summary>Shown while running is on.</summary>
    public SceneObject? lit;

    protected override void Update()
    {
        if (lit == null) return;
        bool on = goose != null && goose.IsRunOn;
        if (lit.ActiveSelf != on) lit.SetActive(on);
    }
}
