using GooseVillage.Game;

namespace GooseVillage.Tests.LevelFlow;

/// <summary>Starts the real level scene at a chosen level and gives the player's inputs short names.</summary>
internal static class LevelScene
{
    public const float Frame = HeadlessGame.FrameTime;

    /// <summary>The level scene at level index levelNumber (0 is level 1), after its first frame.</summary>
    public static HeadlessGame Play(int levelNumber, Dictionary<string, object>? settings = null, string? dataDir = null)
    {
        var all = new Dictionary<string, object>(settings ?? new()) { ["LevelNumber"] = levelNumber };
        HeadlessGame game = HeadlessGame.Start(scene: "gameplay", dataDir: dataDir, settings: all);
        game.RunFrames(1);
        return game;
    }

    /// <summary>A level past its instruction: level 1's intro skipped, the OK pressed.</summary>
    public static HeadlessGame PlayFromControl(int levelNumber, Dictionary<string, object>? settings = null, string? dataDir = null)
    {
        HeadlessGame game = Play(levelNumber, settings, dataDir);
        if (levelNumber == 0)
        {
            game.RunFor(1.1f);
            Assert.True(game.Click("skip-button"));
        }
        Assert.True(game.Click("instruction-ok"));
        game.RunFrames(1);
        return game;
    }

    /// <summary>Starts the ads as the menu does at launch, and lets their loads answer: a level
    /// scene opened directly has none loaded, and offers no rewarded video then.</summary>
    public static void StartAds(this HeadlessGame game)
    {
        AdsManager.Instance.VideoGameID = "video-game";
        AdsManager.Instance.InitializeAds();
        game.RunFrames(1);
    }

    public static gameplay Flow(this HeadlessGame game) => game.Get<gameplay>("levelflow");

    public static LevelTimeManager Timer(this HeadlessGame game) => game.Get<LevelTimeManager>("levelflow");

    public static LevelScoreManager Score(this HeadlessGame game) => game.Get<LevelScoreManager>("levelflow");

    public static AudioManger Audio(this HeadlessGame game) => game.Get<AudioManger>("audio");

    /// <summary>What the level scripts do when their objective is met.</summary>
    public static void Win(this HeadlessGame game)
    {
        gameplay flow = game.Flow();
        flow.StartRoutine(flow.celebration());
    }

    /// <summary>What a chaser or danger zone does when it catches the goose.</summary>
    public static void Catch(this HeadlessGame game)
    {
        gameplay flow = game.Flow();
        flow.StartRoutine(flow.failure());
    }

    /// <summary>The value the saved file holds now, as a fresh start would read it.</summary>
    public static int Saved(this HeadlessGame game, string key) => new SettingsStore(game.Store.FilePath).GetInt(key);
}
