using GooseVillage.Game;

namespace GooseVillage.Tests.Npc;

/// <summary>The small village scene of the chaser, walker and zone tests.</summary>
public sealed class VillageScene : IDisposable
{
    public VillageScene()
    {
        Game = HeadlessGame.Start(scene: "village-test");
        Game.RunFrames(1);
    }

    public HeadlessGame Game { get; }
    public SceneObject GooseObject => Game.Get("goose");
    public GooseController Goose => Game.Get<GooseController>("goose");

    /// <summary>Puts the goose somewhere as if it had walked there; contacts follow on the next physics step.</summary>
    public void PlaceGoose(Vector3 position) => GooseObject.Transform.Position = position;

    public void Place(string id, Vector3 position) => Game.Get(id).Transform.Position = position;

    public bool Shown(string idOrPath) => Game.Get(idOrPath).ActiveSelf;

    public int LogCount(string text)
    {
        int count = 0;
        foreach (LogEntry entry in Game.Logs) if (entry.Text == text) count++;
        return count;
    }

    public void Dispose() => Game.Dispose();
}
