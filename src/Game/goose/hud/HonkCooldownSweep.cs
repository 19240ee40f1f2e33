namespace GooseVillage.Game;

/// <summary>
/// A dark sweep over the honk button that drains while the goose cannot honk again, so a player
/// pressing too soon sees why nothing happens.
/// </summary>
public class HonkCooldownSweep : Component
{
    public GooseController? goose;
    /// <summary>The sweep: a radial fill over the button's face.</summary>
    public Image? sweep;

    protected override void Update()
    {
        if (sweep == null) return;
        float left = goose != null ? goose.HonkCooldownLeft : 0f;
        bool show = left > 0f;
        if (sweep.enabled != show) sweep.enabled = show;
        sweep.fillAmount = left;
    }
}
