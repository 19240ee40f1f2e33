namespace GooseVillage.Game;

/// <summary>Level 2, to be filled in with the farm.</summary>
public sealed class Level2Plan : AutopilotPlan
{
    public override void Step(Autopilot pilot, GooseController goose) => pilot.Steering.Release();
}
