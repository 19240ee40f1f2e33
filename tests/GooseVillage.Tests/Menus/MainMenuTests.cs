/*
 * Opens the main menu headless and checks its settings, camera, sounds, ads, coin offer, exit card
 * and web pages. Most tests go through MenuScreens.Open; the banner and the broken address file
 * start a bare game, because something has to be arranged first or no menu is needed. Choices are
 * read back from the stored settings, and what the player would see or hear from labels, materials
 * and the audio mix. A test that needs several starts keeps one data folder across them.
 */
using GooseVillage.Game;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// Three stages share one data folder: two starts before the settings are opened, one start
    /// that opens them and changes both sliders, and two starts after it.
    /// </summary>
    [Fact]
    public void Volumes_are_full_at_every_start_until_the_settings_are_opened_then_the_players_value_stays()
    {
        using var data = new TempFolder();
        // The second round is the telling one: it finds the 0.5 stored by the first and must still
        // come up at full volume.
        for (int start = 0; start < 2; start++)
        {
            using HeadlessGame game = MenuScreens.Open("MENU", dataDir: data.Path);
            Assert.Equal((1f, 1f), (game.Store.GetFloat("music"), game.Store.GetFloat("volum")));
            Assert.Equal(1f, game.Get<Slider>("music-slider").value);
            Assert.Equal((1f, 1f), Buses(game));
            // Something lowers the stored volume between starts; only opening the settings protects it.
            game.Store.SetFloat("music", 0.5f);
        }

        // The block disposes this game before the next one opens the same folder.
        using (HeadlessGame game = MenuScreens.Open("MENU", dataDir: data.Path))
        {
            game.Press("settings-button");
            Assert.True(game.Shown("settings-panel"));
            game.Get<Slider>("music-slider").value = 0.3f;
            game.Get<Slider>("sound-slider").value = 0.6f;
            // The mix is read a frame after the sliders move, and it must follow them while the
            // panel is still open.
            game.RunFrames(1);
            Assert.Equal((0.3f, 0.6f), Buses(game));
            game.Tap(Key.Enter);
            Assert.False(game.Shown("settings-panel"));
        }

        // Two starts again, so the player's values must survive more than the first start after
        // the change.
        for (int start = 0; start < 2; start++)
        {
            using HeadlessGame game = MenuScreens.Open("MENU", dataDir: data.Path);
            Assert.Equal((0.3f, 0.6f), (game.Store.GetFloat("music"), game.Store.GetFloat("volum")));
            Assert.Equal(0.3f, game.Get<Slider>("music-slider").value);
            Assert.Equal((0.3f, 0.6f), Buses(game));
        }
    }

    [Fact]
    public void Dragging_the_menu_background_turns_the_view_round_the_green_and_the_buttons_still_take_clicks()
    {
        using HeadlessGame game = MenuScreens.Open("MENU");
        Transform camera = game.Get("menu-camera").Transform;
        Vector3 centre = game.Get("menu-look-at").Transform.Position;
        // Half a second or so of frames without input shows that the camera rests by itself, and
        // gives a steady heading to measure the turn from.
        game.RunFrames(30);
        // At rest the camera holds the menu's framing.
        Assert.True(Vector3.Distance(new Vector3(0f, 3.2f, -14f), camera.Position) < 0.05f, $"the camera wandered to {camera.Position}");
        float heading = camera.EulerAngles.Y;

        // A finger drags left along the open ground below the panels, nearly the width of the screen.
        var start = new Vector2(1100f, 660f);
        // Moves the pressed pointer in 40 steps of 25, from x = 1100 to x = 100, with a frame
        // after each, so the menu sees a drag and not a jump.
        for (int step = 0; step <= 40; step++)
        {
            game.Input.SetPointer(start - new Vector2(step * 25f, 0f), true);
            game.RunFrames(1);
        }
        // Lets go where the drag ended; the 90 frames after it leave time for the view to come to
        // rest.
        game.Input.SetPointer(start - new Vector2(1000f, 0f), false);
        game.RunFrames(90);
        // The shortest turn between the two headings, so passing 360 degrees does no harm: from
        // 350 to 10 is 20, not -340. Only its size is checked, not its direction.
        float turned = Mathf.DeltaAngle(heading, camera.EulerAngles.Y);
        Assert.True(MathF.Abs(turned) > 5f, $"the view turned only {turned} degrees");
        // It circles the green at the same distance, looking at it.
        Assert.Equal(10f, Vector3.Distance(centre, camera.Position), 1);
        // A dot product above 0.99 means that the camera looks within about 8 degrees of the
        // centre.
        Assert.True(Vector3.Dot(camera.Forward, (centre - camera.Position).Normalized) > 0.99f);

        // The same pointer now presses a button, which shows that dragging has not taken clicks
        // away from the panels.
        game.Press("settings-button");
        Assert.True(game.Shown("settings-panel"));
    }

    /// <summary>The music and the sound volume as the mix applies them, to every tune and every effect.</summary>
    static (float Music, float Effects) Buses(HeadlessGame game) =>
        (game.Engine.Audio.BusVolume(AudioBus.Music), game.Engine.Audio.BusVolume(AudioBus.Effects));

    /// <summary>
    /// Looks at the samples themselves, because a clip can have a length and still be silent.
    /// </summary>
    [Fact]
    public void The_menus_sound_holder_carries_ten_sources_each_with_a_clip_that_sounds()
    {
        using HeadlessGame game = MenuScreens.Open("MENU");
        AudioManger audio = game.Audio();
        AudioSource?[] sources =
        [
            audio.Menu, audio.ButtonClick, audio.hooking, audio.gameplay, audio.suspioussound,
            audio.singlehonk, audio.buy, audio.noenough, audio.dropitem, audio.bellfalling,
        ];
        Assert.All(sources, source =>
        {
            Assert.NotNull(source?.clip);
            Assert.True(source!.clip!.Length > 0f, source.clip.Name);
            // The loudest sample, positive or negative, must pass 0.01.
            float loudest = 0f;
            foreach (float sample in source.clip.Samples) loudest = MathF.Max(loudest, MathF.Abs(sample));
            Assert.True(loudest > 0.01f, $"'{source.clip.Name}' is silent");
        });
        // No two fields may share a source; otherwise one sound could cut off or replace another.
        Assert.Equal(sources.Length, sources.Distinct().Count());
        Assert.True(audio.Menu!.isPlaying);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: below 2100 MB gives 0, from 2100 up to and
    /// including 4000 gives 1, and above that gives 2.
    /// </summary>
    [Theory]
    [InlineData(1024, 0)]
    [InlineData(2099, 0)]
    [InlineData(2100, 1)]
    [InlineData(4000, 1)]
    [InlineData(4001, 2)]
    [InlineData(16384, 2)]
    public void The_graphics_quality_follows_the_devices_memory(int megabytes, int quality)
    {
        using HeadlessGame game = MenuScreens.Open("MENU", configure: engine =>
        {
            // The memory size has to be in place before the menu opens, because the menu picks the
            // quality as it starts.
            engine.Services.Device = new QuietServices { SystemMemoryMegabytes = megabytes };
            // Start from the other end, so the menu must set it either way.
            engine.RenderWorld.QualityLevel = quality == 0 ? 2 : 0;
        });
        Assert.Equal(quality, game.Engine.RenderWorld.QualityLevel);
    }

    /// <summary>
    /// Started without a scene, so that the stored and the server's RemoveAds can agree before the
    /// menu loads and reads them.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_menu_shows_its_small_banner_only_while_ads_are_on(int removeAds, bool shown)
    {
        using HeadlessGame game = HeadlessGame.Start(settings: new() { ["RemoveAds"] = removeAds });
        game.RemoteSettings.Server["RemoveAds"] = removeAds == 1;
        game.Engine.Scenes.LoadNow("MENU");
        // Gives the banner time to load and show, so that its absence in the other case means
        // something.
        game.RunFor(1f);
        Assert.Equal(shown, game.Ads.Banners.Any(banner => banner.IsVisible));
    }

    /// <summary>
    /// Goes through the plus button three times: without internet, watched to the end, and
    /// cancelled. The watched video takes the balance from 120 to 620.
    /// </summary>
    [Fact]
    public void The_plus_button_offers_coins_only_with_internet_and_a_watched_video_pays_500()
    {
        using HeadlessGame game = MenuScreens.Open("MENU", new() { ["score"] = 120 });
        Assert.Equal("120", game.Label("menu-canvas/Coins/Balance"));

        game.Network.IsReachable = false;
        game.Press("plus-button");
        Assert.True(game.Shown("nointernet-panel"));
        Assert.False(game.Shown("addcoin-panel"));
        game.Tap(Key.Enter);
        Assert.False(game.Shown("nointernet-panel"));

        game.Network.IsReachable = true;
        game.Press("plus-button");
        Assert.True(game.Shown("addcoin-panel"));
        Assert.Equal("3", game.Label("addcoin-panel/Card/Count"));
        // Just past the 3 s count, when the panel closes by itself and asks for the video.
        game.RunFor(3.1f);
        Assert.False(game.Shown("addcoin-panel"));
        Assert.Equal(1, game.Ads.Requests);
        game.Ads.Finish();
        Assert.Equal(620, game.Store.GetInt("score"));
        // The store is paid at once, while the label is read a frame later.
        game.RunFrames(1);
        Assert.Equal("620", game.Label("menu-canvas/Coins/Balance"));

        // Cancelled while it counts: no video is asked for.
        game.Press("plus-button");
        game.Tap(Key.Escape);
        // Longer than the whole count, so a countdown that had survived Escape would have raised
        // the requests to 2.
        game.RunFor(4f);
        Assert.Equal(1, game.Ads.Requests);
    }

    /// <summary>
    /// Escape acts on whatever is open: it closes the settings, then opens the exit card, then
    /// closes that card again. Leaving takes its own key, Q.
    /// </summary>
    [Fact]
    public void Escape_asks_before_leaving_Enter_stays_and_only_the_leave_key_quits_with_the_click_started()
    {
        using HeadlessGame game = MenuScreens.Open("MENU");
        // On an open card Escape closes that card first.
        game.Press("settings-button");
        game.Tap(Key.Escape);
        Assert.False(game.Shown("settings-panel"));
        Assert.False(game.Shown("exit-panel"));

        game.Tap(Key.Escape);
        Assert.True(game.Shown("exit-panel"));
        game.Tap(Key.Escape);
        Assert.False(game.Shown("exit-panel"));
        Assert.True(game.Shown("main-panel"));
        Assert.False(game.Network.QuitRequested);

        // Confirming without thinking keeps the player in the game.
        game.Tap(Key.Escape);
        // The staying button is the default one, which is why Enter keeps the player in the game.
        Assert.True(game.Get<Button>("exit-no").isDefault);
        game.Tap(Key.Enter);
        Assert.False(game.Shown("exit-panel"));
        Assert.False(game.Network.QuitRequested);

        game.Tap(Key.Escape);
        game.Tap(Key.Q);
        Assert.True(game.Network.QuitRequested);
        // The click must already sound when quitting is asked for.
        Assert.True(game.Audio().ButtonClick!.isPlaying);
    }

    [Theory]
    [InlineData(0, "goose")]
    [InlineData(1, "goose-golden")]
    [InlineData(2, "goose-midnight")]
    [InlineData(7, "goose")]   // never stored by the shop
    public void The_menu_goose_wears_the_skin_chosen_in_the_shop(int chosen, string skin)
    {
        using HeadlessGame game = MenuScreens.Open("MENU", new() { ["goosenumber"] = chosen });
        game.RunFrames(1);
        Assert.Equal(skin, game.Get<MeshRenderer>("menu-goose/Model/Body").material!.name);
        // The head is a separate mesh, so it is checked as well: a skin put on the body alone
        // would leave the goose in two colours.
        Assert.Equal(skin, game.Get<MeshRenderer>("menu-goose/Model/Neck/Head/HeadShape").material!.name);
    }

    [Fact]
    public void The_page_buttons_open_the_three_configured_web_addresses()
    {
        using HeadlessGame game = MenuScreens.Open("MENU");
        game.Press("privacy-button");
        game.Press("rate-button");
        game.Press("more-button");

        // Reads the addresses from the same assets folder as the game, so the test holds no copy
        // of them. The count of distinct ones below catches two buttons that open the same page.
        WebPages pages = WebPages.Read(game.Engine.Scenes.AssetsRoot);
        Assert.Equal(new[] { pages.PrivacyPolicy, pages.StorePage, pages.DeveloperPage }, game.Network.OpenedUrls);
        Assert.All(game.Network.OpenedUrls, url => Assert.True(UrlPolicy.IsWebAddress(url), url));
        Assert.Equal(3, game.Network.OpenedUrls.Distinct().Count());
    }

    /// <summary>
    /// Three ways to have no store address: no file at all, JSON cut off in the middle, and sound
    /// JSON that gives only the privacy page.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"privacyPolicy\": ")]
    [InlineData("{ \"privacyPolicy\": \"https://goosevillage.example/privacy\" }")]
    public void A_missing_or_broken_address_file_is_reported_and_opens_nothing(string? file)
    {
        using var assets = new TempFolder();
        if (file != null) assets.Write(WebPages.FileName, file);
        using HeadlessGame game = HeadlessGame.Start();

        // The addresses come from the temporary folder, not from the game's own assets. The
        // missing one must end in a warning that names the file, with no page opened and no
        // exception.
        WebPages.Open(game.Engine, WebPages.Read(assets.Path).StorePage, "game's store page");

        Assert.Empty(game.Network.OpenedUrls);
        Assert.Contains(game.Logs, line => line.Level == LogLevel.Warning && line.Text.Contains(WebPages.FileName));
    }
}
