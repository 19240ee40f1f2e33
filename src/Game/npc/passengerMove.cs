namespace GooseVillage.Game;

/// <summary>Walks its object straight ahead while enabled; placed disabled on villagers and
/// enabled to send one away.</summary>
public class passengerMove : Component
{
    /// <summary>World units per second.</summary>
    public float moveSpeed = 2f;

    protected override void Update() => MoveForward();

    void MoveForward() => Transform.Position += Transform.Forward * moveSpeed * Time.DeltaTime;
}
