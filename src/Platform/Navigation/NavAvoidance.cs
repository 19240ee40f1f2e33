namespace GooseVillage.Platform.Navigation;

/// <summary>
/// Marks a moving thing that is not an agent (the player, a cart) for agents to steer round. It
/// does not cut into the walkable surface; agents simply keep its radius plus theirs away from it,
/// except the agent whose destination it is.
/// </summary>
public sealed class NavAvoidance : Component
{
    /// <summary>Its size on the ground plane, world units.</summary>
    public float radius = 0.4f;

    protected internal override void OnEnable() => Engine.Navigation.Register(this);

    protected internal override void OnDisable() => Engine.Navigation.Unregister(this);
}
