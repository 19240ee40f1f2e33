namespace GooseVillage.Game;

/// <summary>One level played headless from its start by a handicapped autopilot, to the level's end:
/// how forgiving the level is, measured rather than judged by hand.</summary>
public static class DifficultyTrial
{
    /// <summary>How a trial ended: won or not, after how many seconds of play, and what the pilot
    /// was doing at the end (the reason, when it lost).</summary>
    public readonly record struct Outcome(bool Won, float Seconds, string Doing);

    /// <summary>Plays level index levelIndex (0 is level 1) with the game and the pilot both seeded.</summary>
    public static Outcome Play(int levelIndex, PilotHandicap handicap, int seed)
    {
        var settings = new Dictionary<string, object> { ["LevelNumber"] = levelIndex, ["levelComplete"] = levelIndex };
        using HeadlessGame game = HeadlessGame.Start(scene: "gameplay", settings: settings, seed: seed);
        Autopilot pilot = Autopilot.Attach(game.Engine);
        pilot.Steering.Handicap = handicap;
        SceneObject won = game.Get("complete-panel"), wonLast = game.Get("complete-panel-5"), lost = game.Get("fail-panel");
        // The longest level and its intro, with room for the celebration.
        bool ended = game.RunUntil(() => won.ActiveInHierarchy || wonLast.ActiveInHierarchy || lost.ActiveInHierarchy, maxSeconds: 82f + 360f + 20f);
        bool victory = ended && !lost.ActiveInHierarchy;
        return new Outcome(victory, game.Time.Time, pilot.Plan?.Doing ?? "no plan");
    }
}
