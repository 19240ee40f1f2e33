/*
 * Plays the goose shop scene through keys and reads the result from labels, visible objects,
 * sounds and the store. Arrow keys page through three geese, and Enter buys the goose in view or,
 * if it is owned, chooses it and moves on to level select. Ownership lives in the store under
 * "Unlock" plus the index, the coins under "score" and the chosen goose under "goosenumber". The
 * camera follows the goose in view from pose to pose, and the last test leaves the shop and
 * returns to check what is restored.
 */
using GooseVillage.Game;

namespace GooseVillage.Tests.Menus;

public class GooseShopTests
{
    static gooseselection Shop(HeadlessGame game) => game.Get<gooseselection>("shop");

    /// <summary>
    /// Gives the index of the goose on show, or -1 if none is. It also fails the test when a second
    /// goose is visible, because shown is then no longer -1.
    /// </summary>
    static int InView(HeadlessGame game)
    {
        int shown = -1;
        for (int i = 0; i < 3; i++)
        {
            if (!game.Shown("goose" + i)) continue;
            Assert.Equal(-1, shown);
            shown = i;
        }
        return shown;
    }

    [Fact]
    public void A_fresh_install_owns_the_first_goose_and_can_only_choose_it()
    {
        using HeadlessGame game = MenuScreens.Open("GOOSESELT");
        Assert.Equal(0, InView(game));
        // No settings were passed in, so opening the shop must itself have recorded the first
        // goose as owned.
        Assert.Equal(1, game.Store.GetInt("Unlock0"));
        Assert.Equal("PURCHASED", game.Label("price-label"));
        Assert.True(game.Shown("choose-button"));
        Assert.False(game.Shown("buy-button"));
        Assert.Equal("0", game.Label("shop-canvas/Coins/Balance"));
    }

    [Fact]
    public void Paging_wraps_around_and_shows_each_gooses_price_with_a_buy_button()
    {
        using HeadlessGame game = MenuScreens.Open("GOOSESELT");
        List<int> prices = Shop(game).prices;
        Assert.Equal(0, prices[0]);

        (Key key, int goose)[] steps = [(Key.RightArrow, 1), (Key.RightArrow, 2), (Key.RightArrow, 0), (Key.LeftArrow, 2), (Key.LeftArrow, 1)];
        // Right from goose 2 wraps to 0 and left from 0 wraps to 2. Only goose 0 is owned, so the
        // other two must show a number and the buy button.
        foreach ((Key key, int goose) in steps)
        {
            game.Tap(key);
            Assert.Equal(goose, InView(game));
            Assert.Equal(goose == 0 ? "PURCHASED" : prices[goose].ToString(), game.Label("price-label"));
            Assert.Equal(goose != 0, game.Shown("buy-button"));
            Assert.Equal(goose == 0, game.Shown("choose-button"));
        }
    }

    /// <summary>
    /// spare is what the player has beyond the price: 0 is exactly enough, -1 is one coin short,
    /// and 700 must remain as change.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(700, true)]
    public void A_goose_is_bought_only_when_the_coins_cover_its_price(int spare, bool bought)
    {
        using HeadlessGame game = MenuScreens.Open("GOOSESELT");
        int price = Shop(game).prices[1];
        // The coins are stored after the shop has opened, so the purchase must go by the stored
        // balance at the key press and not by one read at the start.
        game.Store.SetInt("score", price + spare);
        game.Tap(Key.RightArrow);
        game.Tap(Key.Enter);

        Assert.Equal(bought ? spare : price + spare, game.Store.GetInt("score"));
        Assert.Equal(bought ? 1 : 0, game.Store.GetInt("Unlock1"));
        Assert.Equal(bought ? "PURCHASED" : price.ToString(), game.Label("price-label"));
        Assert.Equal(bought, game.Shown("choose-button"));
        Assert.Equal(bought, game.Shown("bought-message"));
        Assert.Equal(!bought, game.Shown("notenough-message"));
        Assert.Equal(bought, game.Audio().buy!.isPlaying);
        Assert.Equal(!bought, game.Audio().noenough!.isPlaying);
        // Buying does not choose: the chosen goose stays until Choose is pressed.
        Assert.Equal(0, game.Store.GetInt("goosenumber"));

        // The message stays for about a second: still there after 0.9, gone after 1.05.
        game.RunFor(0.9f);
        Assert.True(game.Shown(bought ? "bought-message" : "notenough-message"));
        game.RunFor(0.15f);
        Assert.False(game.Shown("bought-message"));
        Assert.False(game.Shown("notenough-message"));

        // Pages away and back, so the label is worked out again for this goose and must agree with
        // what was stored.
        game.Tap(Key.RightArrow);
        game.Tap(Key.LeftArrow);
        Assert.Equal(bought ? "PURCHASED" : price.ToString(), game.Label("price-label"));
    }

    [Fact]
    public void The_camera_glides_to_the_next_pose_closing_five_percent_a_frame()
    {
        using HeadlessGame game = MenuScreens.Open("GOOSESELT");
        Transform cam = game.Get("shop-camera").Transform;
        Transform pose = game.Get("campose1").Transform;
        Assert.Equal(game.Get("campose0").Transform.Position, cam.Position);

        game.Tap(Key.RightArrow);
        float distance = Vector3.Distance(cam.Position, pose.Position);
        float angle = Quaternion.Angle(cam.Rotation, pose.Rotation);
        for (int frame = 0; frame < 5; frame++)
        {
            game.RunFrames(1);
            float nextDistance = Vector3.Distance(cam.Position, pose.Position);
            // The remaining distance shrinks to 0.95 of itself in a frame, so the ratio stays the
            // same while the step gets smaller. Five frames leave about 0.77 of the way.
            Assert.Equal(0.95f, nextDistance / distance, 3);
            distance = nextDistance;
        }
        Assert.True(Quaternion.Angle(cam.Rotation, pose.Rotation) <= angle);
        game.RunFor(4f);
        // A glide by a fixed share never lands exactly by its own rule, hence a tolerance instead
        // of equality.
        Assert.True(Vector3.Distance(cam.Position, pose.Position) < 0.01f);
    }

    [Fact]
    public void Coming_back_to_the_shop_shows_the_goose_chosen_last_with_the_camera_already_there()
    {
        using HeadlessGame game = MenuScreens.Open("GOOSESELT", new() { ["Unlock2"] = 1 });
        // One step left from goose 0 wraps to goose 2, which the settings made an owned one, so
        // Enter chooses instead of buying.
        game.Tap(Key.LeftArrow);
        Assert.Equal("PURCHASED", game.Label("price-label"));
        game.Tap(Key.Enter);
        Assert.Equal(2, game.Store.GetInt("goosenumber"));
        Assert.True(game.ArrivesAt("LEVELSELT"));

        game.RunFrames(1);
        game.Tap(Key.Escape);
        Assert.True(game.ArrivesAt("GOOSESELT"));
        game.RunFrames(1);
        Assert.Equal(2, InView(game));
        // Exact equality one frame after arrival: a camera that glided there from another pose
        // would have closed only five percent of the way.
        Assert.Equal(game.Get("campose2").Transform.Position, game.Get("shop-camera").Transform.Position);
        Assert.True(Quaternion.Angle(game.Get("campose2").Transform.Rotation, game.Get("shop-camera").Transform.Rotation) < 0.01f);
    }
}
