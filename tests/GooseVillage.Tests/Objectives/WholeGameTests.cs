using GooseVillage.Game;
using GooseVillage.Tests.Menus;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Objectives;

/// <summary>The whole game from a fresh install, through the real menus: each level unlocked by the
/// one before, its coins banked, a goose bought with them, and the ending reached.</summary>
public class WholeGameTests
{
    [Fact]
    public void A_fresh_install_plays_all_five_levels_buys_a_goose_and_reaches_the_ending()
    {
        using var data = new TempFolder();
        using HeadlessGame game = MenuScreens.Open("MENU", dataDir: data.Path);
        Autopilot pilot = Autopilot.Attach(game.Engine);
        Assert.Equal(0, game.Store.GetInt("levelComplete"));
        Assert.Equal(0, game.Store.GetInt("score"));

        // Menu, then the shop with the free goose, then the level select.
        game.Tap(Key.Enter);
        Assert.True(game.ArrivesAt("GOOSESELT"));
        game.RunFrames(1);
        game.Press("choose-button");
        Assert.True(game.ArrivesAt("LEVELSELT"));

        int banked = 0;
        for (int level = 1; level <= 5; level++)
        {
            game.RunFrames(1);
            // Only the levels won so far and the next one are open.
            Assert.Equal(level, OpenLevels(game));

            if (level == 4)
            {
                BuyTheGoldenGoose(game, ref banked);
                game.RunFrames(1);
            }

            game.Press("level" + level);
            Assert.True(game.ArrivesAt("gameplay"), $"level {level} did not load");
            game.RunFrames(1);

            if (level < 5)
            {
                bool won = game.RunUntil(() => game.Find("complete-panel") is { ActiveInHierarchy: true }, maxSeconds: 82f + 360f);
                Assert.True(won, $"level {level} not won; the autopilot was {pilot.Plan?.Doing}");
                Assert.Equal(level, Saved(game, "levelComplete"));
                int score = game.Store.GetInt("score");
                Assert.True(score - banked >= game.Get<LevelScoreManager>("levelflow").baseScore, $"level {level} banked too little");
                banked = score;
                game.Press("complete-next");
                Assert.True(game.ArrivesAt("LEVELSELT"));
            }
            else
            {
                // The bell tower ends in its own way: the ending, the final message, the menu.
                Assert.True(game.RunUntil(() => game.Engine.Scenes.ActiveSceneName == "MENU", maxSeconds: 300f), $"the ending was not reached; the autopilot was {pilot.Plan?.Doing}");
                Assert.True(game.Store.GetInt("score") - banked >= 2500);
            }
        }
        Assert.Contains(game.Logs, l => l.Text == "All tasks complete. Showing complete panel.");
        Assert.Equal(1, game.Store.GetInt("goosenumber"));
        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error);
    }

    static int OpenLevels(HeadlessGame game)
    {
        int open = 0;
        for (int level = 1; level <= 5; level++)
            if (game.Get<Image>("level" + level).enabled) open++;
        return open;
    }

    /// <summary>Back to the shop, buy the golden goose with the coins won, choose it, on to the levels.</summary>
    static void BuyTheGoldenGoose(HeadlessGame game, ref int banked)
    {
        game.Press("back-button");
        Assert.True(game.ArrivesAt("GOOSESELT"));
        game.RunFrames(1);
        int price = game.Get<gooseselection>("shop").prices[1];
        Assert.True(banked >= price, $"only {banked} coins after three levels, the golden goose costs {price}");
        game.Press("next-button");
        Assert.Equal(price.ToString(), game.Label("price-label"));
        game.Press("buy-button");
        Assert.Equal("PURCHASED", game.Label("price-label"));
        banked -= price;
        Assert.Equal(banked, game.Store.GetInt("score"));
        game.Press("choose-button");
        Assert.Equal(1, game.Store.GetInt("goosenumber"));
        Assert.True(game.ArrivesAt("LEVELSELT"));
    }

    static int Saved(HeadlessGame game, string key) => new SettingsStore(game.Store.FilePath).GetInt(key);
}
