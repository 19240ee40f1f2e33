namespace GooseVillage.Game;

/// <summary>Level 1 as a player reads it: walk to the current villager and honk until it is
/// scared, otherwise follow the pulsing checkpoint to where the next villager waits.</summary>
public sealed class Level1Plan : AutopilotPlan
{
    /// <summary>Close enough for the goose's scan to see the person, with room to spare.</summary>
    const float HonkDistance = 1.3f;

    readonly AutopilotLabel scaring = new("scaring "), following = new("following "), coinOnTheWay = new("picking up a coin on the way to ");
    readonly List<AutoTypeEffect> notices = new(8);
    bool noticesFound;

    public override void Step(Autopilot pilot, GooseController goose)
    {
        levelmanager1? level = levelmanager1.Live;
        if (level == null)
        {
            Doing = "waiting for the task chain";
            pilot.Steering.Release();
            return;
        }

        SceneObject? person = CurrentPerson(level);
        if (person != null)
        {
            Report(scaring, person);
            if (!goose.IsPersonNearby && DetourForCoin(pilot, goose, person.Transform.Position))
            {
                Report(coinOnTheWay, person);
                return;
            }
            pilot.Steering.MoveTo(goose, person.Transform.Position, HonkDistance);
            if (goose.IsPersonNearby)
            {
                pilot.Steering.Release();
                if (goose.CanHonk) pilot.Press(goose.honkbutton);
            }
            return;
        }

        SceneObject? checkpoint = FirstActive(level.checkpoints);
        if (checkpoint != null)
        {
            Report(following, checkpoint);
            if (DetourForCoin(pilot, goose, checkpoint.Transform.Position))
            {
                Report(coinOnTheWay, checkpoint);
                return;
            }
            // The marker's spot is where the next villager is called: walk right onto it.
            pilot.Steering.MoveTo(goose, checkpoint.Transform.Position, 0.5f);
            return;
        }
        Doing = "done";
        pilot.Steering.Release();
    }

    /// <summary>The notice's OK, once it has typed out.</summary>
    public override bool Dismiss(Autopilot pilot)
    {
        if (!noticesFound && levelmanager1.Live is { } level)
        {
            noticesFound = true;
            level.dailogueActive?.GetComponentsInChildren(notices, includeInactive: true);
        }
        for (int i = 0; i < notices.Count; i++)
        {
            SceneObject? ok = notices[i].IsDestroyed ? null : notices[i].okButton;
            if (notices[i].SceneObject.ActiveInHierarchy)
            {
                pilot.Press(ok);
                return true;
            }
        }
        return false;
    }

    /// <summary>The current task's person while it can still be scared.</summary>
    static SceneObject? CurrentPerson(levelmanager1 level) =>
        level.CurrentPerson() is { ActiveInHierarchy: true } person && person.GetComponent<BoxCollider>() is { enabled: true } ? person : null;
}
