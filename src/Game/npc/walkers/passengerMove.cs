namespace GooseVillage.Game;

/// <summary>Walks its object straight ahead while enabled; switched on to send a villager away.</summary>
public sealed class passengerMove : Component
{
    /// <summary>World units per second.</summary>
    public float moveSpeed = 2f;

    protected override void Update() => MoveForward();

    void MoveForward() => Transform.Position += Transform.Forward * (moveSpeed * Time.DeltaTime);
}
