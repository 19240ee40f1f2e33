/*
 * Works the game's menus, dialogs and in-level cards with a simulated pad. Screens supplies the
 * names, and Open turns a name into a running game, the panel to check and what B should lead to,
 * handing names it has no case for to OpenInLevel. The theory then compares the panel's visible
 * widgets with the pad's focusable ones, walks the focus to each, looks for the focus ring and
 * lastly presses B. B comes last because it may close the panel that the earlier checks read.
 */
using GooseVillage.Tests.LevelFlow;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Menus;

/// <summary>Every menu, dialog and card can be worked with a pad alone: each is reached by pad,
/// the focus starts on it and walks with the d-pad to every control it shows, and B leaves it.</summary>
public class PadFocusTests
{
    /// <summary>
    /// Each name is a switch key in Open or OpenInLevel, and one that neither knows ends in an
    /// ArgumentException. A new screen needs both an entry here and a case there.
    /// </summary>
    public static TheoryData<string> Screens() =>
    [
        "main menu", "menu settings", "controls", "exit dialog", "no internet", "coin offer",
        "shop", "level select", "instruction card", "pause", "pause settings", "level complete", "level failed",
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_of_the_screen_is_reached_by_the_pad_focus_and_B_goes_back(string screen)
    {
        // Declared outside the game's using block, so the folder is disposed only after the game
        // that has its data in it.
        using var data = new TempFolder();
        (HeadlessGame game, string panel, string? back) = Open(screen, data.Path);
        using (game)
        {
            var pad = new PadPlayer(game);
            pad.RunFrames(2);
            Assert.True(game.Shown(panel), $"{screen}: '{panel}' is not shown");
            List<Component> controls = [.. pad.Focusable()];
            // Checked before any d-pad press, so the screen itself must have placed the focus.
            Assert.NotNull(game.Engine.Ui.Focused);
            // Every button and slider the panel shows is one the focus may go to.
            var buttons = new List<Button>();
            var sliders = new List<Slider>();
            game.Get(panel).GetComponentsInChildren(buttons);
            game.Get(panel).GetComponentsInChildren(sliders);
            // Only widgets that pass Visible are demanded, so a disabled button or one covered by
            // something else may be missing from the focus list.
            foreach (Component widget in buttons.Cast<Component>().Concat(sliders))
                if (Visible(game, widget)) Assert.Contains(widget, controls);
            // Each walk starts where the previous one ended, so the controls must be linked to one
            // another and not just to the first focus.
            foreach (Component widget in controls)
                Assert.True(pad.WalkFocusTo(widget), $"{screen}: the focus never reached {widget.SceneObject.HierarchyPath}; it stayed on {game.Engine.Ui.Focused?.SceneObject.HierarchyPath}");

            // The ring shows a pad player where the focus is, once the pad has been touched.
            pad.Tap(PadButton.DPadDown);
            pad.RunFrames(2);
            var items = new List<UiDrawItem>();
            game.Engine.Ui.CollectDrawList(items);
            Assert.Contains(items, item => item.Part == UiDrawPart.FocusRing);

            // Null ends the test here, an empty string asks only that the panel closes, and a name
            // asks that this panel is showing afterwards.
            if (back == null) return;
            pad.Tap(PadButton.B);
            pad.RunFrames(3);
            Assert.False(game.Shown(panel), $"{screen}: B did not close it");
            if (back.Length > 0) Assert.True(game.Shown(back), $"{screen}: B did not go back to '{back}'");
        }
    }

    /// <summary>
    /// Being active is not enough: the widget found at this one's screen centre must be this very
    /// object. A button whose centre lies under an open dialog therefore counts as not visible.
    /// </summary>
    static bool Visible(HeadlessGame game, Component widget) =>
        widget.isActiveAndEnabled && widget.SceneObject.ActiveInHierarchy && game.Engine.Ui.TryGetScreenCenter(widget.SceneObject, out Vector2 at)
        && ReferenceEquals(game.Engine.Ui.WidgetAt(at), widget);

    /// <summary>The screen reached by pad from where a player starts, the panel to check, and what
    /// B leads back to (empty: just closes; null: B does not leave it).</summary>
    static (HeadlessGame, string Panel, string? Back) Open(string screen, string dataDir)
    {
        switch (screen)
        {
            case "main menu":
                return (MenuScreens.Open("MENU", dataDir: dataDir), "main-panel", null);
            case "menu settings":
            // The controls panel is reached through the settings panel, so both names share the
            // first press and "menu settings" returns before the second.
            case "controls":
            {
                HeadlessGame game = MenuScreens.Open("MENU", dataDir: dataDir);
                var pad = new PadPlayer(game);
                pad.PressNow("settings-button");
                if (screen == "menu settings") return (game, "settings-panel", "main-panel");
                pad.PressNow("settings-controls");
                return (game, "controls-panel", "settings-panel");
            }
            case "exit dialog":
            {
                HeadlessGame game = MenuScreens.Open("MENU", dataDir: dataDir);
                new PadPlayer(game).PressNow("exit-button");
                return (game, "exit-panel", "main-panel");
            }
            case "no internet":
            case "coin offer":
            {
                HeadlessGame game = MenuScreens.Open("MENU", dataDir: dataDir);
                // Set before the plus button is pressed, because the network state at that moment
                // decides the panel: reachable gives "addcoin-panel", unreachable gives
                // "nointernet-panel".
                game.Network.IsReachable = screen == "coin offer";
                new PadPlayer(game).PressNow("plus-button");
                return (game, screen == "coin offer" ? "addcoin-panel" : "nointernet-panel", "main-panel");
            }
            case "shop":
                return (MenuScreens.Open("GOOSESELT", dataDir: dataDir), "shop-canvas", null);
            case "level select":
                return (MenuScreens.Open("LEVELSELT", dataDir: dataDir, settings: new() { ["levelComplete"] = 4 }), "levels-canvas", null);
            default:
                return OpenInLevel(screen);
        }
    }

    static (HeadlessGame, string Panel, string? Back) OpenInLevel(string screen)
    {
        // Level 2: no intro to sit through.
        HeadlessGame game = LevelScene.Play(1);
        var pad = new PadPlayer(game);
        // Returned before the OK press below, which would dismiss the card under test. The other
        // in-level screens need it gone first.
        if (screen == "instruction card") return (game, "instruction-panel", null);
        pad.PressNow("instruction-ok");
        switch (screen)
        {
            case "pause":
            case "pause settings":
                pad.Tap(PadButton.Start);
                pad.RunFrames(2);
                // Leaving pause returns to play, where there is no panel to name, hence the empty
                // string. The settings opened from pause name "pause-panel" instead.
                if (screen == "pause") return (game, "pause-panel", "");
                pad.PressNow("pause-settings");
                return (game, "settings-panel", "pause-panel");
            case "level complete":
                game.RunFor(3.1f);
                game.Win();
                // The panel does not have to appear at once: the wait ends when it shows, or fails
                // after 10 seconds here and 6 for a failed level.
                Assert.True(pad.RunUntil(() => game.Shown("complete-panel"), 10f));
                return (game, "complete-panel", null);
            case "level failed":
                game.Catch();
                Assert.True(pad.RunUntil(() => game.Shown("fail-panel"), 6f));
                return (game, "fail-panel", null);
            default:
                throw new ArgumentException(screen);
        }
    }
}
