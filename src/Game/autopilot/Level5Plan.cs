namespace GooseVillage.Game;

/// <summary>Level 5 as a player reads it: walk to the bell point that is shown and ring it, skip
/// the bell cutscene once it may be skipped, then wait out the hunt swimming in the pond, out of
/// every hunter's reach; skip the ending and close the final message.</summary>
public sealed class Level5Plan : AutopilotPlan
{
    readonly AutopilotLabel ringing = new("ringing ");

    /// <summary>Closer than this to the pond's middle the goose heads straight in.</summary>
    const float PondReach = 7f;

    SceneObject? pond;

    public override void Step(Autopilot pilot, GooseController goose)
    {
        levelmanager5? level = levelmanager5.Live;
        if (level == null)
        {
            Doing = "waiting for the bell tower";
            pilot.Steering.Release();
            return;
        }
        pond ??= level.Transform.Find("Pond")?.SceneObject;
        if (level.bartimer is { ActiveInHierarchy: true } && !pilot.Evades)
        {
            Doing = "standing about during the hunt";
            pilot.Steering.Release();
            return;
        }
        if (level.bartimer is { ActiveInHierarchy: true } && pond != null)
        {
            Doing = "hiding in the pond";
            // The walkable surface ends at the water's edge: from near it, swim straight in.
            Vector3 middle = pond.Transform.Position;
            if (goose.IsSwimming || FlatDistance(goose.Transform.Position, middle) < PondReach) pilot.Steering.HeadStraight(goose, middle, 0.6f);
            else pilot.Steering.MoveTo(goose, middle, 0.6f);
            return;
        }
        SceneObject? point = FirstActive(level.triggerpoints);
        if (point != null)
        {
            Report(ringing, point);
            if (goose.bigbellbutton is { ActiveInHierarchy: true })
            {
                pilot.Steering.Release();
                pilot.Press(goose.bigbellbutton);
                return;
            }
            pilot.Steering.MoveTo(goose, point.Transform.Position + new Vector3(0f, 0f, 1.3f), 0.4f);
            return;
        }
        Doing = "waiting";
        pilot.Steering.Release();
    }

    /// <summary>The bell cutscene's skip, the ending's skip and the final message's OK.</summary>
    public override bool Dismiss(Autopilot pilot)
    {
        levelmanager5? level = levelmanager5.Live;
        if (level == null) return false;
        if (level.isbellCutscenePlaying)
        {
            pilot.Press(level.skipbellbtn);
            return true;
        }
        if (level.isCutscenePlaying)
        {
            pilot.Press(level.skipbtn);
            return true;
        }
        if (level.endPAnel is { ActiveInHierarchy: true } panel)
        {
            pilot.Press(panel.GetComponentInChildren<Button>()?.SceneObject);
            return true;
        }
        return false;
    }
}
