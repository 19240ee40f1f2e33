namespace GooseVillage.Game;

/// <summary>Level 2 as a player reads it: walk up to the item the arrow points at, wait beside it
/// until the farmer's patrol has taken him well away, snatch it, and carry it out of the field to
/// the nearest drop-off that is still open.</summary>
public sealed class Level2Plan : AutopilotPlan
{
    /// <summary>The farmer runs 3.6 m/s and the goose runs 4, walks 2: this head start gets it out of the gate.</summary>
    const float SafeFarmerDistance = 8f;
    /// <summary>How far from the item, toward the drop-offs, the goose waits for the farmer.</summary>
    const float WaitOutside = 4.5f;
    const float PatienceSeconds = 25f;
    const float PickDistance = 0.8f;
    /// <summary>A dropped item is passed over by the goose's scan until the goose has been out of
    /// its reach, so after the farmer knocks one loose the goose steps back this far first.</summary>
    const float StepBack = 3f;

    bool steppingBack;
    float waitingSince;

    readonly AutopilotLabel holding = new("holding "), carrying = new("carrying to a drop-off: "),
        steppingBackFrom = new("stepping back from "), bringingSpent = new("bringing back the spent "),
        waiting = new("waiting for the farmer to turn away from "), fetching = new("fetching "), snatching = new("snatching ");

    readonly List<CollectonItems2> dropOffs = new();
    bool dropOffsFound;

    public override void Step(Autopilot pilot, GooseController goose)
    {
        levelmanager2? level = levelmanager2.Live;
        if (level == null)
        {
            Doing = "waiting for the farm";
            pilot.Steering.Release();
            return;
        }
        if (!dropOffsFound)
        {
            dropOffsFound = true;
            level.SceneObject.Transform.Parent?.SceneObject.GetComponentsInChildren(dropOffs, includeInactive: true);
        }

        SceneObject? carried = goose.pickedItem;
        if (carried != null && carried.Tag == "Item")
        {
            CollectonItems2? dropOff = NearestOpenDropOff(goose.Transform.Position);
            Report(dropOff == null ? holding : carrying, carried);
            if (dropOff != null) pilot.Steering.MoveTo(goose, dropOff.Transform.Position, 0.3f);
            else pilot.Steering.Release();
            return;
        }

        SceneObject? item = CurrentItem(level);
        if (item == null)
        {
            Doing = "done";
            pilot.Steering.Release();
            return;
        }
        if (steppingBack)
        {
            Report(steppingBackFrom, item);
            Vector3 away = Flat(goose.Transform.Position - item.Transform.Position);
            away = away.Magnitude < 0.1f ? new Vector3(0f, 0f, 1f) : away.Normalized;
            if (FlatDistance(goose.Transform.Position, item.Transform.Position) >= StepBack) steppingBack = false;
            else pilot.Steering.MoveTo(goose, item.Transform.Position + away * (StepBack + 0.5f), 0.3f);
            return;
        }
        // A spent item still in the beak can only be dropped beside the next one; if the farmer
        // knocks it loose on the way, all the better.
        if (carried != null)
        {
            Report(bringingSpent, carried);
            if (goose.DetectedItem == item)
            {
                pilot.Steering.Release();
                pilot.Press(goose.pickDropButton);
            }
            else pilot.Steering.MoveTo(goose, item.Transform.Position, PickDistance);
            return;
        }

        // While the farmer is close to the item, wait outside the field on the way to the drop-offs
        // (standing in his path would only hold him there); a very long wait is given up.
        if (pilot.Evades && FarmerDistance(goose, item.Transform.Position) < SafeFarmerDistance && Time.Now - waitingSince < PatienceSeconds)
        {
            Report(waiting, item);
            CollectonItems2? way = NearestOpenDropOff(item.Transform.Position);
            Vector3 toward = way == null ? Vector3.Zero : Flat(way.Transform.Position - item.Transform.Position).Normalized;
            pilot.Steering.MoveTo(goose, item.Transform.Position + toward * WaitOutside, 0.6f);
            return;
        }
        if (FarmerDistance(goose, item.Transform.Position) >= SafeFarmerDistance) waitingSince = Time.Now;

        Report(fetching, item);
        if (!pilot.Steering.MoveTo(goose, item.Transform.Position, PickDistance) && goose.DetectedItem != item) return;

        pilot.Steering.Release();
        if (goose.DetectedItem != item)
        {
            // Right beside it and the scan does not offer it: it is the item the goose last dropped.
            if (goose.IsChecking && FlatDistance(goose.Transform.Position, item.Transform.Position) <= PickDistance + 0.1f) steppingBack = true;
            return;
        }
        Report(snatching, item);
        pilot.Press(goose.pickDropButton);
    }

    static SceneObject? CurrentItem(levelmanager2 level)
    {
        int index = level.CollectedCount;
        if (index < 0 || index >= level.AllItemsTrueinStart.Count) return null;
        SceneObject? item = level.AllItemsTrueinStart[index];
        return item is { ActiveInHierarchy: true } && item.Tag == "Item" ? item : null;
    }

    CollectonItems2? NearestOpenDropOff(Vector3 from)
    {
        CollectonItems2? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < dropOffs.Count; i++)
        {
            CollectonItems2 dropOff = dropOffs[i];
            if (dropOff.IsDestroyed || !dropOff.SceneObject.ActiveInHierarchy) continue;
            float distance = FlatDistance(from, dropOff.Transform.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = dropOff;
            }
        }
        return best;
    }

    static float FarmerDistance(GooseController goose, Vector3 from)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i < goose.Farmers.Count; i++)
        {
            FarmerAIController? farmer = goose.Farmers[i];
            if (farmer == null || farmer.IsDestroyed || !farmer.isActiveAndEnabled) continue;
            nearest = MathF.Min(nearest, FlatDistance(farmer.Transform.Position, from));
        }
        return nearest;
    }
}
