using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Objectives;

/// <summary>What the level tests do as a player: walk the goose somewhere and press its buttons.</summary>
internal static class LevelPlay
{
    public const string HitButton = "hud/TouchControls/GooseHud/Hit";
    public const string DestroyButton = "hud/TouchControls/GooseHud/Destroy";
    public const string BigBellButton = "hud/TouchControls/GooseHud/BigBell";
    public const string PickDropButton = "hud/TouchControls/GooseHud/PickDrop";

    /// <summary>Sets the goose down at a point, as if it had walked there, and lets its scan run.</summary>
    public static void PutGooseAt(this HeadlessGame game, string idOrPath, float dx = 0f, float dz = 0f)
    {
        Vector3 at = game.Get(idOrPath).Transform.Position;
        game.PutGooseAt(new Vector3(at.X + dx, 0f, at.Z + dz));
    }

    public static void PutGooseAt(this HeadlessGame game, Vector3 at)
    {
        SceneObject goose = game.Get("goose");
        goose.Transform.Position = new Vector3(at.X, 0f, at.Z);
        Rigidbody? body = goose.GetComponent<Rigidbody>();
        if (body != null) body.velocity = Vector3.Zero;
        game.RunFrames(3);
    }

    /// <summary>Presses an action button of the goose, which must be showing.</summary>
    public static void Press(this HeadlessGame game, string button)
    {
        Assert.True(game.Click(button), $"{button} should be shown and take the click");
        game.RunFrames(1);
    }

    public static int Count(this HeadlessGame game, string line)
    {
        int count = 0;
        foreach (LogEntry entry in game.Logs) if (entry.Text == line) count++;
        return count;
    }

    public static int IndexOfLog(this HeadlessGame game, string line, int from = 0)
    {
        for (int i = from; i < game.Logs.Count; i++) if (game.Logs[i].Text == line) return i;
        return -1;
    }

    /// <summary>Which entry of a list of level objects is shown: -1 for none, -2 for more than one.</summary>
    public static int ShownEntry(this HeadlessGame game, string prefix, int count)
    {
        int shown = -1;
        for (int i = 0; i < count; i++)
        {
            if (!game.Shown(prefix + i)) continue;
            if (shown >= 0) return -2;
            shown = i;
        }
        return shown;
    }
}
