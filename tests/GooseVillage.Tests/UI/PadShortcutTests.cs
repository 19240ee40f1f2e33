namespace GooseVillage.Tests.UI;

/// <summary>While the pad plays (an on-screen stick is in reach, so there is no focus), its buttons
/// stand in for the keys: A confirms the topmost button on Enter, B and Start go back, and one press
/// clicks one button.</summary>
public class PadShortcutTests
{
    [Theory]
    [InlineData(PadButton.A, false, "play")]
    [InlineData(PadButton.B, false, "pause")]
    [InlineData(PadButton.Start, false, "pause")]
    // The panel covers the stick and the buttons: the focus is on its button, which A and B press.
    [InlineData(PadButton.B, true, "resume")]
    [InlineData(PadButton.A, true, "resume")]
    [InlineData(PadButton.X, false, "")]
    public void A_pad_press_clicks_the_one_button_it_stands_in_for(PadButton pressed, bool panelOpen, string clicked)
    {
        using var ui = new UiFixture();
        if (panelOpen) ui.Game.Get("panel").SetActive(true);
        ui.Game.RunFrames(1);
        Assert.Equal(panelOpen, ui.Game.Engine.Ui.Focused != null);

        ui.Game.Input.SetPadButton(pressed, true);
        ui.Game.RunFrames(1);
        ui.Game.Input.SetPadButton(pressed, false);
        ui.Game.RunFrames(1);

        Assert.Equal(clicked.Length == 0 ? [] : new[] { clicked }, ui.Probe.Clicks);
    }
}
