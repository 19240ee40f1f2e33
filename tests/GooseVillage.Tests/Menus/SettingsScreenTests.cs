/*
 * Plays through the settings and controls screens of the menu, then checks the result in the saved
 * file, in a second start or in a level. Games that must share choices are given the same
 * TempFolder, and each is disposed before the next one starts. The rebinding theory needs no such
 * folder, because it reads its result from the screen that is still open. Button labels serve as
 * the visible state, while the engine's audio and window services show that a choice also took
 * effect.
 */
using GooseVillage.Game;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Menus;

/// <summary>The settings and controls screens as a player uses them: what is chosen there is saved
/// when the screen closes and is what the next start shows, and a key chosen for an action is the
/// key that does it and the key its hints show.</summary>
public class SettingsScreenTests
{
    [Fact]
    public void What_the_settings_screen_chose_is_saved_and_read_back_on_the_next_start()
    {
        using var data = new TempFolder();
        using (HeadlessGame game = MenuScreens.Open("MENU", dataDir: data.Path))
        {
            var pad = new PadPlayer(game);
            game.Press("settings-button");
            // The mouse sets master and music at half, the pad steps the effects down three notches.
            game.Press("master-slider");
            game.Press("music-slider");
            // The slider is reached by focus and not by a click, because a click would set its
            // value as it did for the two above.
            Assert.True(pad.WalkFocusTo(game.Get<Slider>("sound-slider")));
            // The three steps bring the effects volume to 0.7, which the second start checks.
            for (int i = 0; i < 3; i++)
            {
                pad.Tap(PadButton.DPadLeft);
                pad.RunFrames(2);
            }
            // The volume applies while the screen is still open, before anything is closed.
            Assert.Equal(0.5f, game.Engine.Audio.MasterVolume, 3);

            // Each press moves to the next choice, and two presses from the fresh state reach
            // Medium, stored as 1. Captions need a single press to turn on.
            game.Press("settings-quality");
            game.Press("settings-quality");
            game.Press("settings-captions");
            Assert.Equal(["Quality: Medium", "Captions: On"], [game.Label("settings-quality/Label"), game.Label("settings-captions/Label")]);
            game.Press("settings-ghost");
            // Pressed twice to show that the switch goes on and back off, while the ghost is
            // pressed once and stays on.
            game.Press("settings-speedrun");
            game.Press("settings-speedrun");
            Assert.Equal(["Best-run ghost: On", "Speedrun timer: Off"], [game.Label("settings-ghost/Label"), game.Label("settings-speedrun/Label")]);

            game.Press("settings-fullscreen");
            game.Press("settings-window");
            Assert.Equal(["Fullscreen: On", "Window: 1600 × 900"], [game.Label("settings-fullscreen/Label"), game.Label("settings-window/Label")]);
            // The label alone could change without effect, so the window service is checked for
            // the mode and the size as well.
            Assert.True(game.Engine.Services.Window.Fullscreen);
            Assert.Equal((1600, 900), (game.Engine.Services.Window.Width, game.Engine.Services.Window.Height));

            game.Press("settings-controls");
            // Pressing the key button makes the screen wait for a key, and the next key tapped
            // becomes the binding.
            game.Press("controls-honk/Key");
            game.Tap(Key.K);
            // The controls panel lies over the settings panel, so it is closed first.
            game.Press("controls-done");
            game.Press("settings-done");
            Assert.False(game.Shown("settings-panel"));
        }

        // The saved file alone, as the next start reads it.
        var saved = new SettingsStore(Path.Combine(data.Path, SettingsStore.FileName));
        // Read without a running game, so the values must be in the file and not just in memory.
        Assert.Equal(0.5f, saved.GetFloat(PlayerPreferences.MasterVolumeKey), 3);
        Assert.Equal(1, saved.GetInt(PlayerPreferences.QualityKey));

        using (HeadlessGame again = MenuScreens.Open("MENU", dataDir: data.Path))
        {
            again.Press("settings-button");
            Assert.Equal(0.5f, again.Get<Slider>("master-slider").value, 3);
            Assert.Equal(0.5f, again.Get<Slider>("music-slider").value, 3);
            Assert.Equal(0.7f, again.Get<Slider>("sound-slider").value, 3);
            Assert.Equal(0.5f, again.Engine.Audio.MasterVolume, 3);
            Assert.Equal(["Quality: Medium", "Captions: On"], [again.Label("settings-quality/Label"), again.Label("settings-captions/Label")]);
            Assert.Equal(["Best-run ghost: On", "Speedrun timer: Off"], [again.Label("settings-ghost/Label"), again.Label("settings-speedrun/Label")]);
            again.Press("settings-controls");
            Assert.Equal("K", again.Label("controls-honk/Key/Label"));
        }
    }

    /// <summary>
    /// The rows cover a free key, a key already in use, a cancel and two reserved keys. In the
    /// second row honk takes E from pick-up, which gets honk's old Space in exchange, so no action
    /// is left without a key.
    /// </summary>
    public static TheoryData<Key, string, string, string> Rebinds() => new()
    {
        // key pressed, honk's key then, pick-up's key then, what the screen says
        { Key.K, "K", "E", "Honk: K." },
        { Key.E, "E", "Space", "Honk: E. Pick up, drop takes Space." },
        { Key.Escape, "Space", "E", "Honk stays on Space." },
        { Key.Enter, "Space", "E", "Enter is kept for the menus and the window; pick another key." },
        { Key.F5, "Space", "E", "F5 is kept for the menus and the window; pick another key." },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_key_pressed_on_the_controls_screen_binds_swaps_or_is_refused(Key pressed, string honk, string pickDrop, string said)
    {
        using HeadlessGame game = MenuScreens.Open("MENU");
        game.Press("settings-button");
        game.Press("settings-controls");
        game.Press("controls-honk/Key");
        // The prompt replaces the key name while the screen waits, so the tap below is taken as
        // the new binding.
        Assert.Equal("Press a key", game.Label("controls-honk/Key/Label"));
        game.Tap(pressed);
        game.RunFrames(1);
        Assert.Equal(said, game.Label("controls-status"));
        Assert.Equal([honk, pickDrop], [game.Label("controls-honk/Key/Label"), game.Label("controls-pickDrop/Key/Label")]);
        // The key that bound is not also taken as a shortcut on the screen.
        Assert.True(game.Shown("controls-panel"));

        // Run after each row, so the reset is tried from a changed, a swapped and an untouched set
        // of keys.
        game.Press("controls-reset");
        Assert.Equal(["Space", "E"], [game.Label("controls-honk/Key/Label"), game.Label("controls-pickDrop/Key/Label")]);
    }

    [Fact]
    public void A_rebound_honk_is_the_key_that_honks_in_a_level_and_the_hint_follows_the_device_used_last()
    {
        // The binding is made in the menu and used in a separate game, so this folder is the only
        // thing that carries K across.
        using var data = new TempFolder();
        using (HeadlessGame menu = MenuScreens.Open("MENU", dataDir: data.Path))
        {
            menu.Press("settings-button");
            menu.Press("settings-controls");
            menu.Press("controls-honk/Key");
            menu.Tap(Key.K);
            menu.Press("controls-done");
            menu.Press("settings-done");
        }

        using HeadlessGame game = HeadlessGame.Start(scene: "gameplay", dataDir: data.Path, settings: new() { ["LevelNumber"] = 1 });
        game.RunFrames(1);
        Assert.True(game.Click("instruction-ok"));
        game.RunFrames(2);
        Assert.Equal("[K]", game.Label("goose-hud/Honk/Key"));
        // The cooldown image stands in for the honk: it is enabled once a honk has happened and
        // stays off when the key did nothing.
        var sweep = game.Get<Image>("goose-hud/Honk/Cooldown");
        // The old key goes first, while no cooldown is running; after a honk the enabled image
        // could not show that Space was ignored.
        game.Tap(Key.Space);
        game.RunFrames(1);
        Assert.False(sweep.enabled);
        game.Tap(Key.K);
        game.RunFrames(1);
        Assert.True(sweep.enabled);

        var pad = new PadPlayer(game);
        // A d-pad press is enough to change the hint, although it is not the honk button. W does
        // the same for the keyboard below, and the hint returns to the rebound K, not the default.
        pad.Tap(PadButton.DPadUp);
        pad.RunFrames(2);
        Assert.Equal("[A]", game.Label("goose-hud/Honk/Key"));
        game.Tap(Key.W);
        game.RunFrames(1);
        Assert.Equal("[K]", game.Label("goose-hud/Honk/Key"));
    }
}
