using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Scenes;

/// <summary>Minutes of random play from each scene a player can start in: the game neither throws nor
/// reports an error, and after it the engine holds no more than a fresh start of that scene.</summary>
[Trait(Speed.Trait, Speed.Slow)]
public class SoakTests
{
    /// <summary>The keys the game reads from a keyboard player.</summary>
    public static readonly Key[] GameKeys =
        [Key.Space, Key.E, Key.H, Key.Q, Key.R, Key.B, Key.V, Key.Escape, Key.Enter, Key.LeftShift, Key.W, Key.A, Key.S, Key.D];

    const int Minutes = 3;

    public static readonly string[] GameAxes = ["Joystick Move X", "Joystick Move Y", "Horizontal", "Vertical"];

    static readonly System.Text.RegularExpressions.Regex AdFailure =
        new(@"^(Interstitial|Rewarded|rewarded interstitial|Rewarded interstitial) ad failed to (open full screen content|load an ad) with error : ");

    /// <summary>What an engine holds: objects, live updates, running routines, agents. (Sounds and
    /// delayed calls come and go with what was playing; they are checked for dead owners instead.)</summary>
    static (int Objects, int Updates, int Routines, int Agents) Holdings(HeadlessGame game)
    {
        foreach (AudioVoice voice in game.Engine.Audio.Voices)
            Assert.False(voice.Source != null && voice.Source.IsDestroyed, $"'{voice.Clip.Name}' still sounds for a destroyed source");
        return (game.Engine.Objects.Count, game.Engine.Lifecycle.UpdateCount, game.Engine.Routines.RunningCount, game.Engine.Navigation.AgentCount);
    }

    [Theory]
    [InlineData("MENU", -1, 11)]
    [InlineData("GOOSESELT", -1, 19)]
    [InlineData("LEVELSELT", -1, 12)]
    [InlineData("gameplay", 0, 13)]
    [InlineData("gameplay", 1, 14)]
    [InlineData("gameplay", 2, 15)]
    [InlineData("gameplay", 3, 16)]
    [InlineData("gameplay", 4, 17)]
    [InlineData("playground", -1, 18)]
    public void Minutes_of_random_play_end_without_an_error_and_leave_nothing_behind(string scene, int level, int seed)
    {
        var settings = new Dictionary<string, object>();
        if (level >= 0) settings["LevelNumber"] = level;
        using HeadlessGame game = HeadlessGame.Start(scene: scene, settings: settings);
        var player = new RandomPlayer(seed, GameKeys, GameAxes);
        Play(game, player, 1);
        // The first minute made what lives across scenes (the ads manager and its timers); from
        // here on a return to the start scene must find the engine as it was.
        var before = Return(game, scene, level);
        Play(game, player, Minutes);
        Assert.True(player.Clicks > 5 * Minutes, $"only {player.Clicks} buttons were clicked");
        // The ads the player let fail report it as the ads' own error lines say; nothing else may.
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error && !AdFailure.IsMatch(l.Text));
        Assert.Equal(before, Return(game, scene, level));
    }

    static void Play(HeadlessGame game, RandomPlayer player, int minutes)
    {
        for (int frame = 0; frame < minutes * 60 * 60; frame++)
        {
            player.BeforeFrame(game);
            game.RunFrames(1);
        }
    }

    static (int, int, int, int) Return(HeadlessGame game, string scene, int level)
    {
        if (level >= 0) game.Store.SetInt("LevelNumber", level);
        game.Input.ReleaseAll();
        foreach (string axis in GameAxes) game.Input.SetAxis(axis, 0f);
        while (game.Ads.Showing.Count > 0) game.Ads.Skip();
        game.Time.TimeScale = 1f;
        game.Engine.Scenes.LoadNow(scene);
        game.RunFrames(2);
        return Holdings(game);
    }
}
