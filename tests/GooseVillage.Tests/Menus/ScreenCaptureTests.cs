/*
 * Checks the screenshot tool in running scenes, with FakeCapture in place of the engine's capture
 * service so that each request is recorded. F12 arms or disarms the tool, and while it is armed
 * each frame with Space held makes one numbered picture. The number is kept in the game's store,
 * so tests that restart on the same TempFolder see it carry on. Most tests go through Start and
 * HoldSpace; the level test starts its own game because it needs a level number and the default
 * file name.
 */
using GooseVillage.Game;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Menus;

public class ScreenCaptureTests
{
    /// <summary>Writes a small stand-in file for every capture, or fails as told.</summary>
    sealed class FakeCapture : IScreenCapture
    {
        /// <summary>
        /// Read on each call, so a test can switch between failing and working captures while the
        /// game runs.
        /// </summary>
        public bool Fails;
        public readonly List<(string Path, bool Alpha)> Shots = new();

        public bool CaptureToPng(string path) => CaptureToPng(path, false);

        public bool CaptureToPng(string path, bool withAlpha)
        {
            // Returns before writing or recording, so Shots lists only captures that produced a
            // file.
            if (Fails) return false;
            // A real file is written so that tests can list the folder. WriteAllBytes does not
            // create folders, so the game must have made it before asking for the capture.
            File.WriteAllBytes(path, [0x89, 0x50, 0x4e, 0x47]);
            Shots.Add((path, withAlpha));
            return true;
        }
    }

    static HeadlessGame Start(TempFolder data, FakeCapture capture, string scene = "LEVELSELT")
    {
        HeadlessGame game = MenuScreens.Open(scene, dataDir: data.Path, configure: engine => engine.Services.ScreenCapture = capture);
        // Replaces the default base name, so pictures from this helper are called shot-0.png,
        // shot-1.png and so on.
        game.Get<CaptureScreen>("ScreenCapture").fileName = "shot";
        return game;
    }

    static void HoldSpace(HeadlessGame game, int frames)
    {
        // Space is down for exactly the given number of frames, then one more frame lets the game
        // see the release. An armed tool takes 3 pictures for 3 frames and none in the last.
        game.Input.SetKey(Key.Space, true);
        game.RunFrames(frames);
        game.Input.SetKey(Key.Space, false);
        game.RunFrames(1);
    }

    [Theory]
    [InlineData("MENU")]
    [InlineData("GOOSESELT")]
    [InlineData("LEVELSELT")]
    [InlineData("gameplay")]
    public void Shipped_scenes_capture_nothing_until_F12_arms_the_tool(string scene)
    {
        using var data = new TempFolder();
        var capture = new FakeCapture();
        using HeadlessGame game = Start(data, capture, scene);
        HoldSpace(game, 3);
        Assert.Empty(capture.Shots);
        // The counter must not even be created while the tool is disarmed.
        Assert.False(game.Store.HasKey("screenshotID"));

        game.Tap(Key.F12);
        HoldSpace(game, 2);
        Assert.Equal(2, capture.Shots.Count);
    }

    [Fact]
    public void Each_held_frame_is_numbered_on_from_the_last_run_into_the_screenshots_folder()
    {
        using var data = new TempFolder();
        var capture = new FakeCapture();
        using (HeadlessGame game = Start(data, capture))
        {
            game.Tap(Key.F12);
            HoldSpace(game, 3);
            // The stored value is the next free number: after pictures 0, 1 and 2 it is 3, which
            // the second run uses for shot-3.png.
            Assert.Equal(3, game.Store.GetInt("screenshotID"));
        }
        // The first game is disposed before this start, so the number can only come from what was
        // saved in the shared folder.
        using (HeadlessGame game = Start(data, capture))
        {
            game.Tap(Key.F12);
            HoldSpace(game, 1);
        }

        string folder = data.File("screenshots");
        Assert.Equal(new[] { "shot-0.png", "shot-1.png", "shot-2.png", "shot-3.png" },
            Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray());
        Assert.All(capture.Shots, shot => Assert.False(shot.Alpha));
    }

    [Fact]
    public void F12_stops_the_capture_while_space_is_still_held_and_starts_it_again()
    {
        using var data = new TempFolder();
        var capture = new FakeCapture();
        using HeadlessGame game = Start(data, capture);
        game.Get<CaptureScreen>("ScreenCapture").transparent = true;
        game.Tap(Key.F12);
        game.Input.SetKey(Key.Space, true);
        game.RunFrames(2);
        // The frame of the key still captures: the key is read after the capture.
        game.Tap(Key.F12);
        game.RunFrames(3);
        Assert.Equal(3, capture.Shots.Count);
        // The same order works the other way: this frame's capture step runs before the key arms
        // the tool, so the count stays at 3 and the next frame makes it 4.
        game.Tap(Key.F12);
        Assert.Equal(3, capture.Shots.Count);
        game.RunFrames(1);
        Assert.Equal(4, capture.Shots.Count);
        Assert.All(capture.Shots, shot => Assert.True(shot.Alpha));
    }

    [Fact]
    public void In_a_level_armed_space_captures_without_honking_and_the_badge_says_armed_then_what_was_saved()
    {
        using var data = new TempFolder();
        var capture = new FakeCapture();
        using HeadlessGame game = HeadlessGame.Start(scene: "gameplay", dataDir: data.Path,
            settings: new() { ["LevelNumber"] = 1 }, configure: engine => engine.Services.ScreenCapture = capture);
        game.RunFrames(1);
        // The card is dismissed first so that Space reaches the goose.
        Assert.True(game.Click("instruction-ok"));
        game.RunFrames(1);
        const string Badge = "ScreenCapture/Badge";
        Assert.False(game.Shown(Badge));
        HoldSpace(game, 2);
        // Two held frames give one honk, since it answers the press and not each frame. This count
        // is the baseline for the armed check below.
        Assert.Equal(1, game.Logs.Count(l => l.Text == "honk"));

        game.Tap(Key.F12);
        Assert.True(game.Shown(Badge));
        Assert.Equal(CaptureScreen.ArmedText, game.Label("ScreenCapture/Badge/Plate/Text"));
        game.Input.SetKey(Key.Space, true);
        game.RunFrames(3);
        // The pictures are taken without the badge in them.
        Assert.False(game.Shown(Badge));
        game.Input.SetKey(Key.Space, false);
        game.RunFrames(1);

        Assert.Equal(3, capture.Shots.Count);
        Assert.Equal(1, game.Logs.Count(l => l.Text == "honk"));
        Assert.True(game.Shown(Badge));
        // Three frames from an empty store use numbers 0 to 2, so the last file ends in 2 although
        // 3 were saved.
        Assert.StartsWith("Saved 3 screenshots, the last as goose-village-2.png", game.Label("ScreenCapture/Badge/Plate/Text"));
        Assert.Contains(game.Logs, l => l.Text.StartsWith("Screenshots: 3 saved, the last as ") && l.Text.EndsWith("goose-village-2.png."));

        // Disarmed, Space is the honk again.
        game.Tap(Key.F12);
        Assert.False(game.Shown(Badge));
        game.RunFor(1.5f);
        HoldSpace(game, 2);
        Assert.Equal(2, game.Logs.Count(l => l.Text == "honk"));
    }

    [Fact]
    public void A_capture_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        using var data = new TempFolder();
        var capture = new FakeCapture { Fails = true };
        using HeadlessGame game = Start(data, capture);
        game.Tap(Key.F12);
        HoldSpace(game, 1);
        // The failed picture still uses up its number: the next attempt below is shot-1.png, not
        // shot-0.png again.
        Assert.Contains(game.Logs, line => line.Level == LogLevel.Warning && line.Text.Contains("shot-0.png"));

        // A file where the folder should be.
        capture.Fails = false;
        // A plain file at this path means no folder can be made there. The tool is still armed, so
        // holding Space is enough to try again, and Shots stays empty although the fake would now
        // succeed.
        data.Write("blocked", "");
        game.Get<CaptureScreen>("ScreenCapture").savePath = data.File("blocked");
        HoldSpace(game, 1);
        Assert.Contains(game.Logs, line => line.Level == LogLevel.Warning && line.Text.Contains("shot-1.png"));
        Assert.Empty(capture.Shots);
        game.RunFrames(2);
    }
}
