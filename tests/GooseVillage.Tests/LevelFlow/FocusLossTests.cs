namespace GooseVillage.Tests.LevelFlow;

/// <summary>Turning to another window pauses the level and silences it; coming back brings the
/// sound back and leaves the pause panel for the player to close.</summary>
public class FocusLossTests
{
    [Fact]
    public void Losing_the_window_focus_pauses_and_mutes_and_the_focus_back_unmutes_but_stays_paused()
    {
        using HeadlessGame game = LevelScene.PlayFromControl(1);
        game.RunFor(1f);
        Assert.Contains(game.Engine.Audio.Voices, voice => voice.Volume > 0f);

        game.Input.SetWindowFocused(false);
        game.RunFrames(2);
        Assert.True(game.Shown("pause-panel"));
        Assert.Equal(0f, game.Time.TimeScale);
        Assert.All(game.Engine.Audio.Voices, voice => Assert.Equal(0f, voice.Volume));

        game.Input.SetWindowFocused(true);
        game.RunFrames(2);
        Assert.Contains(game.Engine.Audio.Voices, voice => voice.Volume > 0f);
        Assert.True(game.Shown("pause-panel"));
        Assert.True(game.Click("resume-button"));
        game.RunFrames(1);
        Assert.Equal(1f, game.Time.TimeScale);
    }
}
