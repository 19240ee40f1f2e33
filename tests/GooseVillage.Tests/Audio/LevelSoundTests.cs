using GooseVillage.Game;
using GooseVillage.Tests.LevelFlow;

namespace GooseVillage.Tests.Audio;

/// <summary>The real levels as a player hears them: their mix rendered in-process, frame by frame
/// with the game clock, and measured.</summary>
public class LevelSoundTests
{
    const int Rate = AudioMixer.DefaultOutputRate;
    const int FrameSamples = Rate / 60;

    /// <summary>-40 dBFS: plainly heard over the music.</summary>
    const float Heard = 0.01f;

    /// <summary>Each level and the sounds its play must bring to the speakers.</summary>
    public static TheoryData<int, string[]> Levels => new()
    {
        { 0, ["music-level", "footsteps", "honk", "refusal", "coin", "goose-call", "winfanfare"] },
        { 1, ["music-level", "footsteps", "farmer-shout", "music-alert", "drop", "winfanfare"] },
        { 2, ["music-level", "big-bell", "music-alert", "winfanfare"] },
        { 3, ["music-level", "footsteps", "drop", "coin", "winfanfare"] },
        { 4, ["music-level", "big-bell", "music-alert", "paddle", "winfanfare"] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_played_through_sounds_what_it_should_and_never_clips(int levelNumber, string[] sounds)
    {
        using HeadlessGame game = LevelScene.Play(levelNumber, new() { ["levelComplete"] = levelNumber });
        Autopilot pilot = Autopilot.Attach(game.Engine);
        MixCapture mix = MixCapture.Of(game, keepSamples: false);
        var stems = new Dictionary<string, MixCapture>();
        foreach (string sound in sounds) stems[sound] = mix.Stem(sound);

        // Level 5 ends in its own ending and the menu rather than the complete panel.
        bool over = game.RunUntil(() => game.Shown("complete-panel") || game.Shown("loading-panel"), maxSeconds: 400f);

        Assert.True(over, $"not won; the autopilot was {pilot.Plan?.Doing}");
        Assert.All(sounds, sound => Assert.True(stems[sound].Peak() >= Heard, $"{sound} peaked at {stems[sound].Peak():0.00000}"));
        // The mixer's peak is taken before the hold to -1..1: at 1 the speakers would have clipped.
        Assert.True(mix.Mixer.Peak < 1f, $"the mix reached {20f * MathF.Log10(mix.Mixer.Peak):0.0} dBFS");
    }

    public static TheoryData<string> HonkInputs => new() { "Space", "the Honk button" };

    [Theory]
    [MemberData(nameof(HonkInputs))]
    public void A_honk_reaches_the_mix_in_the_frame_of_the_press(string input)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        MixCapture mix = MixCapture.Of(game);
        MixCapture honk = mix.Stem("honk");
        game.RunFor(0.5f);
        Assert.Equal(-1, honk.FirstHeard);

        int pressedAt = mix.Frames;
        if (input == "Space") game.Tap(Key.Space);
        else
        {
            Assert.True(game.Click("goose-hud/Honk"));
            game.RunFrames(1);
        }

        Assert.InRange(honk.FirstHeard, pressedAt, pressedAt + FrameSamples - 1);
        Assert.True(honk.Peak(pressedAt) >= Heard, $"the honk's first frame peaked at {honk.Peak(pressedAt):0.00000}");
        Assert.True(mix.Peak(pressedAt) >= honk.Peak(pressedAt) * 0.5f, "the honk is in the whole mix, not only its stem");
    }

    public static TheoryData<string> Tunes => new() { "gameplay", "suspioussound", "Menu" };

    [Theory]
    [MemberData(nameof(Tunes))]
    public void A_tune_loops_without_a_gap_or_a_click(string holderField)
    {
        using HeadlessGame game = LevelScene.PlayFromControl(0);
        AudioSource music = game.Audio().Source(holderField)!;
        Assert.True(music.loop && music.bus == AudioBus.Music);
        if (!music.isPlaying) music.Play();
        AudioClip clip = music.clip!;
        // A second before the loop point: the jump there fades in, well before the loop.
        music.time = clip.Length - 1f;
        MixCapture mix = MixCapture.Of(game);
        MixCapture tune = mix.Stem(voice => voice.Source == music);

        // Where the tune wraps round in the rendered stream. The mix keeps to the model's clock a frame
        // ahead (a sound is heard from the frame it starts in), so a frame's samples end where the
        // model will be after the next frame.
        int loopAt = -1;
        float before = music.time;
        for (int frame = 0; frame < 90 && loopAt < 0; frame++)
        {
            game.RunFrames(1);
            float now = music.time;
            if (now < before) loopAt = mix.Frames - (int)MathF.Round((now + HeadlessGame.FrameTime) * Rate);
            before = now;
        }
        Assert.True(loopAt > 0, "the tune never came round");
        game.RunFor(0.5f);

        // No gap: across the loop the stream carries the clip's end and then its start, as loud as they are.
        const int Window = Rate / 50;
        float gain = music.Voices[0].Volume;
        Assert.True(gain > 0.05f, "the tune is heard");
        // A fade or a missing frame at the loop takes several per cent off; resampling moves it less than one.
        AssertClose(ClipRms(clip, Window, 0) * gain, tune.Rms(0, loopAt - Window, loopAt), "before the loop");
        AssertClose(ClipRms(clip, 0, Window) * gain, tune.Rms(0, loopAt, loopAt + Window), "after the loop");
        AssertClose(ClipRms(clip, Window, Window) * gain, tune.Rms(1, loopAt - Window, loopAt + Window), "across the loop");
        // No click: stepping over the loop point is no steeper than the tune is elsewhere.
        float atLoop = tune.LargestStep(loopAt - 96, loopAt + 96);
        float elsewhere = MathF.Max(tune.LargestStep(loopAt - Rate / 2, loopAt - 96), tune.LargestStep(loopAt + 96, loopAt + Rate / 2));
        Assert.True(atLoop <= elsewhere * 1.05f, $"a step of {atLoop:0.0000} at the loop against {elsewhere:0.0000} in the tune");
    }

    static void AssertClose(float expected, float actual, string where) =>
        Assert.True(MathF.Abs(actual - expected) <= 0.02f * expected, $"{where}: RMS {actual:0.00000} where the clip has {expected:0.00000}");

    /// <summary>The clip's own RMS over its last and its first moments, each given in output frames.</summary>
    static float ClipRms(AudioClip clip, int endFrames, int startFrames)
    {
        ReadOnlySpan<float> samples = clip.Samples;
        int fromEnd = (int)MathF.Round(endFrames * (float)clip.SampleRate / Rate);
        int fromStart = (int)MathF.Round(startFrames * (float)clip.SampleRate / Rate);
        double sum = 0;
        for (int i = samples.Length - fromEnd; i < samples.Length; i++) sum += samples[i] * (double)samples[i];
        for (int i = 0; i < fromStart; i++) sum += samples[i] * (double)samples[i];
        return (float)Math.Sqrt(sum / Math.Max(1, fromEnd + fromStart));
    }
}
