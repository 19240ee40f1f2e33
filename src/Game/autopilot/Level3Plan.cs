namespace GooseVillage.Game;

/// <summary>Level 3 as a player reads it: knock the bell down from beside its post, walk off to the
/// marked hiding place before the shopkeeper comes out, smash the melon box from its open side,
/// step straight off the market square and make for the gate.</summary>
public sealed class Level3Plan : AutopilotPlan
{
    readonly AutopilotLabel walking = new("walking to ");

    /// <summary>Where the goose stands to knock the bell: beside its hit zone, on the street side.</summary>
    static readonly Vector3 BellSide = new(1.2f, 0f, 0f);
    /// <summary>Where it stands to smash the box: on the side away from the square.</summary>
    static readonly Vector3 BoxSide = new(1.5f, 0f, 0f);

    public override void Step(Autopilot pilot, GooseController goose)
    {
        levelmanager3? level = levelmanager3.Live;
        if (level == null)
        {
            Doing = "waiting for the shop street";
            pilot.Steering.Release();
            return;
        }

        if (level.idleperson is { ActiveInHierarchy: true } && level.hitspots.Count > 0)
        {
            Doing = "knocking the bell down";
            if (Act(pilot, goose, goose.hitbutton)) return;
            pilot.Steering.MoveTo(goose, level.hitspots[0].Transform.Position + BellSide, 0.4f);
            return;
        }

        if (level.hitspots.Count > 1 && level.hitspots[1].ActiveInHierarchy && level.melonbox != null)
        {
            Doing = "smashing the melon box";
            if (Act(pilot, goose, goose.destroybutton)) return;
            pilot.Steering.MoveTo(goose, level.melonbox.Transform.Position + BoxSide, 0.4f);
            return;
        }

        SceneObject? checkpoint = ActiveCheckpoint(level);
        if (checkpoint != null)
        {
            Report(walking, checkpoint);
            pilot.Steering.MoveTo(goose, checkpoint.Transform.Position, 0.5f);
            return;
        }
        Doing = "done";
        pilot.Steering.Release();
    }

    /// <summary>Stands still and presses the action button once it shows.</summary>
    static bool Act(Autopilot pilot, GooseController goose, SceneObject? button)
    {
        if (button is not { ActiveInHierarchy: true }) return false;
        pilot.Steering.Release();
        pilot.Press(button);
        return true;
    }

    static SceneObject? ActiveCheckpoint(levelmanager3 level)
    {
        for (int i = level.checkpoints.Count - 1; i >= 0; i--)
            if (level.checkpoints[i] is { ActiveInHierarchy: true } checkpoint) return checkpoint;
        return null;
    }
}
