namespace GooseVillage.Game;

/// <summary>How the autopilot plays one level: called every frame the goose can be steered.</summary>
public abstract class AutopilotPlan
{
    /// <summary>One frame of play: steer through <see cref="Autopilot.Steering"/>, press through
    /// <see cref="Autopilot.Press"/>.</summary>
    public abstract void Step(Autopilot pilot, GooseController goose);

    /// <summary>Closes a screen of the level's own that holds the player; true while one does.</summary>
    public virtual bool Dismiss(Autopilot pilot) => false;

    string doing = "starting";
    AutopilotLabel? doingLabel;
    SceneObject? doingTarget;

    /// <summary>What the plan is doing now, for logs and failing tests. A report about an object is
    /// put into words only when read, so a plan switching targets mid-play allocates nothing.</summary>
    public string Doing
    {
        get => doingLabel != null && doingTarget != null ? doingLabel.For(doingTarget) : doing;
        protected set
        {
            doing = value;
            doingLabel = null;
            doingTarget = null;
        }
    }

    /// <summary>Reports working on target under label ("carrying " and the item).</summary>
    protected void Report(AutopilotLabel label, SceneObject target)
    {
        doingLabel = label;
        doingTarget = target;
    }

    readonly List<CoinCollect> coins = new(32);
    SceneObject? coinsOf;

    /// <summary>Picks up a coin on the way: when one lies within reach of the goose and costs at most
    /// detour metres more than walking straight to goal, steers to it and says so.</summary>
    protected bool DetourForCoin(Autopilot pilot, GooseController goose, Vector3 goal, float reach = 6f, float detour = 2.5f)
    {
        SceneObject? level = gameplay.Instance?.currentlevel;
        if (level == null) return false;
        if (coinsOf != level)
        {
            coinsOf = level;
            level.GetComponentsInChildren(coins);
        }
        Vector3 here = goose.Transform.Position;
        float straight = FlatDistance(here, goal);
        CoinCollect? best = null;
        float bestCost = detour;
        for (int i = 0; i < coins.Count; i++)
        {
            CoinCollect coin = coins[i];
            if (coin.IsDestroyed || !coin.SceneObject.ActiveInHierarchy) continue;
            Vector3 at = coin.Transform.Position;
            float toCoin = FlatDistance(here, at);
            if (toCoin > reach) continue;
            float cost = toCoin + FlatDistance(at, goal) - straight;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = coin;
            }
        }
        if (best == null) return false;
        pilot.Steering.MoveTo(goose, best.Transform.Position, 0.1f);
        return true;
    }

    /// <summary>The first shown entry of a level's marker list.</summary>
    protected static SceneObject? FirstActive(IReadOnlyList<SceneObject?> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { ActiveInHierarchy: true } entry) return entry;
        return null;
    }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected static float FlatDistance(Vector3 a, Vector3 b) => Vector3.Distance(Flat(a), Flat(b));
}
