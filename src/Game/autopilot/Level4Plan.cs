namespace GooseVillage.Game;

/// <summary>Level 4 as a player reads it: walk to the picnic item that is shown, pick it up, carry
/// it onto the blanket marked with it; pick it up again wherever the park keeper knocks it loose.</summary>
public sealed class Level4Plan : AutopilotPlan
{
    readonly AutopilotLabel carrying = new("carrying ");
    readonly AutopilotLabel fetching = new("fetching ");
    readonly AutopilotLabel backingOffFrom = new("backing off from ");

    const float NearItem = 0.5f;
    /// <summary>Out of the goose's 2 m scan.</summary>
    const float BackOff = 2.3f;

    bool backingOff;

    public override void Step(Autopilot pilot, GooseController goose)
    {
        levelmanager4? level = levelmanager4.Live;
        int index = level?.Collected ?? -1;
        if (level == null || index < 0 || index >= level.AllItemsTrueinStart.Count)
        {
            Doing = "done";
            pilot.Steering.Release();
            return;
        }
        SceneObject item = level.AllItemsTrueinStart[index];
        SceneObject? spot = index < level.picnicSpots.Count ? level.picnicSpots[index] : null;

        if (goose.pickedItem == item)
        {
            Report(carrying, item);
            if (spot != null) pilot.Steering.MoveTo(goose, spot.Transform.Position, 0.3f);
            else pilot.Steering.Release();
            return;
        }

        // The button shows once the item is in the scan's reach; holding the item just delivered,
        // the first press drops that. An item just knocked loose is passed over until the goose has
        // been out of its reach, so then it backs off first.
        Report(fetching, item);
        Vector3 here = goose.Transform.Position, at = item.Transform.Position;
        float distance = FlatDistance(here, at);
        if (goose.pickDropButton is { ActiveInHierarchy: true } && goose.DetectedItem == item)
        {
            backingOff = false;
            pilot.Steering.Release();
            pilot.Press(goose.pickDropButton);
            return;
        }
        if (!backingOff && distance <= NearItem + 0.2f && goose.IsChecking) backingOff = true;
        if (backingOff)
        {
            Report(backingOffFrom, item);
            Vector3 away = Flat(here - at);
            away = away.Magnitude < 0.05f ? Vector3.Forward : away.Normalized;
            if (distance > BackOff || pilot.Steering.MoveTo(goose, at + away * (BackOff + 0.3f), 0.2f)) backingOff = false;
            return;
        }
        pilot.Steering.MoveTo(goose, at, NearItem);
    }
}
