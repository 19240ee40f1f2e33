using GooseVillage.Tests.LevelFlow;
using GooseVillage.Tests.Menus;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Audio;

/// <summary>The menu's volume sliders as heard: at 0 a bus says nothing in the mix, in the menu and
/// in a level started afterwards, while the other bus plays on.</summary>
public class VolumeMixTests
{
    const float Heard = 0.01f;

    public static TheoryData<string, AudioBus> Sliders => new()
    {
        { "music-slider", AudioBus.Music },
        { "sound-slider", AudioBus.Effects },
    };

    [Theory]
    [MemberData(nameof(Sliders))]
    public void A_volume_slider_at_zero_silences_its_bus_and_only_that(string slider, AudioBus bus)
    {
        using var data = new TempFolder();
        AudioBus other = bus == AudioBus.Music ? AudioBus.Effects : AudioBus.Music;
        using (HeadlessGame menu = MenuScreens.Open("MENU", dataDir: data.Path))
        {
            menu.Press("settings-button");
            MixCapture mix = MixCapture.Of(menu);
            MixCapture silenced = mix.Stem(voice => voice.Bus == bus), playing = mix.Stem(voice => voice.Bus == other);
            menu.Get<Slider>(slider).value = 0f;
            // The change glides out over the next frame's samples rather than clicking.
            menu.RunFrames(2);
            int from = mix.Frames;
            menu.Tap(Key.Enter); // closing the settings clicks
            menu.RunFor(1f);
            Assert.False(menu.Shown("settings-panel"));
            Assert.Equal(0f, silenced.Peak(from));
            Assert.True(playing.Peak(from) >= Heard, $"the {other} bus peaked at {playing.Peak(from):0.00000}");
        }

        using (HeadlessGame level = LevelScene.PlayFromControl(0, dataDir: data.Path))
        {
            MixCapture mix = MixCapture.Of(level);
            MixCapture silenced = mix.Stem(voice => voice.Bus == bus), playing = mix.Stem(voice => voice.Bus == other);
            level.RunFor(0.5f);
            level.Tap(Key.Space);
            level.RunFor(1f);
            Assert.True(level.Engine.Audio.Voices.Count > 1, "the level's music and the honk sound, at whatever volume");
            Assert.Equal(0f, silenced.Peak());
            Assert.True(playing.Peak() >= Heard, $"the {other} bus peaked at {playing.Peak():0.00000}");
        }
    }
}
