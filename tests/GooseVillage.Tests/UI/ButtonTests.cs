/*
 * Drives a small UI scene by direct clicks, pointer frames and shortcut keys, and compares the
 * names the fixture's probe collected, in order. Each test makes its own fixture, changes the
 * state of a button or panel, sends input and runs frames so that the game can react. The probe's
 * list grows through a test, so a later assertion repeats the clicks made before it.
 */
namespace GooseVillage.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// These points must match where the fixture's scene puts the two buttons, because a pointer
    /// press carries only a position.
    /// </summary>
    static readonly Vector2 PlayCentre = new(640, 360), HiddenCentre = new(640, 560);

    [Theory]
    [InlineData("shown", true)]
    [InlineData("hidden", false)]
    [InlineData("covered by a panel", false)]
    [InlineData("not interactable", false)]
    [InlineData("button component disabled", false)]
    [InlineData("its image switched off", false)]
    public void A_button_is_clicked_only_when_a_player_could_press_it(string situation, bool clicks)
    {
        using var ui = new UiFixture();
        string target = "play";
        Vector2 centre = PlayCentre;
        // "shown" has no case: it keeps the play button and its centre as they are.
        switch (situation)
        {
            // This button is already hidden in the scene, so only the target and the point change.
            case "hidden": target = "hidden"; centre = HiddenCentre; break;
            case "covered by a panel": ui.Game.Get("panel").SetActive(true); break;
            case "not interactable": ui.Game.Get<Button>("play").interactable = false; break;
            case "button component disabled": ui.Game.Get<Button>("play").enabled = false; break;
            case "its image switched off": ui.Game.Get<Image>("play").enabled = false; break;
        }

        Assert.Equal(clicks, ui.Game.Click(target));
        // A real pointer press and release at the same spot does exactly the same.
        ui.PointerFrame(centre, down: true);
        ui.PointerFrame(centre, down: false);
        // And so does its shortcut key (the hidden one has none).
        if (target == "play") ui.Game.Tap(Key.Enter);

        // For "shown" the list is play three times: from Click, from the pointer's release and
        // from Enter. Every other row expects an empty list.
        int presses = target == "play" ? 3 : 2;
        Assert.Equal(clicks ? Enumerable.Repeat(target, presses).ToArray() : Array.Empty<string>(), ui.Probe.Clicks);
    }

    [Fact]
    public void Clicking_a_hidden_or_disabled_button_never_clicks_the_widget_around_it()
    {
        using var ui = new UiFixture();
        ui.Game.Get("buy").SetActive(false);
        Assert.False(ui.Game.Click("buy"));
        // Switched on again so that the next refusal can come only from the disabled component.
        ui.Game.Get("buy").SetActive(true);
        ui.Game.Get<Button>("buy").enabled = false;
        Assert.False(ui.Game.Click("buy"));
        Assert.Empty(ui.Probe.Clicks);

        ui.Game.Get<Button>("buy").enabled = true;
        Assert.False(ui.Game.Click("card")); // the buy button covers the card
        Assert.True(ui.Game.Click("buy"));
        // A single entry shows that the refused click on the card was not passed on to the buy
        // button covering it.
        Assert.Equal(new[] { "buy" }, ui.Probe.Clicks);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_button()
    {
        using var ui = new UiFixture();
        Vector2 away = new(100, 100);

        // First half: pressed on play, dragged off, released outside. The second half is the
        // reverse, pressed outside and released on play.
        ui.PointerFrame(PlayCentre, down: true);
        ui.PointerFrame(away, down: true);
        ui.PointerFrame(away, down: false);
        ui.PointerFrame(away, down: true);
        ui.PointerFrame(PlayCentre, down: true);
        ui.PointerFrame(PlayCentre, down: false);
        Assert.Empty(ui.Probe.Clicks);

        // A tap that goes down and up between two frames still counts, once.
        ui.Game.Input.SetPointer(PlayCentre, true);
        // No frame runs between the two calls, so the pointer is already up when the game next
        // looks; the press must be remembered, not read from the current state.
        ui.Game.Input.SetPointer(PlayCentre, false);
        ui.Game.RunFrames(3);
        Assert.Equal(new[] { "play" }, ui.Probe.Clicks);
    }

    [Fact]
    public void A_held_shortcut_key_clicks_the_topmost_reachable_button_once_per_press()
    {
        using var ui = new UiFixture();
        InputState input = ui.Game.Input;

        input.SetKey(Key.Escape, true);
        // Five frames with the key down must give one click, not five.
        ui.Game.RunFrames(5);
        Assert.Equal(new[] { "pause" }, ui.Probe.Clicks);

        // With the panel open, Escape belongs to its resume button; the covered pause and play
        // buttons no longer answer their keys.
        input.SetKey(Key.Escape, false);
        // The game has to see a frame with Escape up, or the next press would look like the same
        // long hold.
        ui.Game.RunFrames(1);
        ui.Game.Get("panel").SetActive(true);
        input.SetKey(Key.Escape, true);
        input.SetKey(Key.Enter, true);
        ui.Game.RunFrames(3);
        // Escape adds resume once over three frames. Enter adds nothing, as play is covered and
        // resume is not marked as default in this test.
        Assert.Equal(new[] { "pause", "resume" }, ui.Probe.Clicks);
    }

    [Fact]
    public void Enter_presses_the_open_panels_default_button_before_an_enter_button_behind_it_and_its_own_key_still_works()
    {
        using var ui = new UiFixture();
        // Resume's own key is Escape, so Enter can reach it only through this flag.
        ui.Game.Get<Button>("resume").isDefault = true;
        // A closed panel's default takes nothing.
        ui.Game.Tap(Key.Enter);
        Assert.Equal(new[] { "play" }, ui.Probe.Clicks);

        ui.Game.Get("panel").SetActive(true);
        ui.Game.RunFrames(1);
        ui.Game.Tap(Key.Enter);
        // The panel must be open for this press; with it closed, Escape would go to the pause
        // button.
        ui.Game.Get("panel").SetActive(true);
        ui.Game.Tap(Key.Escape);
        // In order: Enter with the panel closed, Enter through the default, then Escape through
        // resume's own shortcut.
        Assert.Equal(new[] { "play", "resume", "resume" }, ui.Probe.Clicks);
    }

    [Theory]
    [InlineData("E", Key.E, Key.Escape)]
    [InlineData("escape", Key.Escape, Key.E)]
    [InlineData("1", Key.Digit1, Key.A)]       // a digit is its key, not the enum's first letter
    [InlineData("Return", Key.Enter, Key.R)]
    [InlineData("99", Key.None, Key.D)]        // unknown: no key clicks it, a warning says why
    public void A_shortcut_name_answers_its_own_key_only(string shortcut, Key answers, Key ignores)
    {
        using var ui = new UiFixture();
        ui.Game.Get<Button>("play").shortcut = shortcut;
        // Pause answers Escape, which two rows press, so its click would otherwise mix with the
        // one under test.
        ui.Game.Get<Button>("pause").shortcut = "";

        // The ignored key goes first and stays down, so a wrong match would add a click of its
        // own.
        ui.Game.Input.SetKey(ignores, true);
        ui.Game.RunFrames(2);
        ui.Game.Input.SetKey(answers, true);
        ui.Game.RunFrames(2);

        Assert.Equal(answers == Key.None ? Array.Empty<string>() : new[] { "play" }, ui.Probe.Clicks);
        // The equality works both ways: the warning must appear for the unknown name and be absent
        // in the other rows.
        Assert.Equal(answers == Key.None, ui.Game.Logs.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("\"99\"")));
    }
}
