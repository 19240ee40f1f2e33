namespace GooseVillage.Tests.Audio;

/// <summary>Whatever game code does to a sounding voice, the rendered mix never steps from one sample
/// to the next by more than the sound itself does: no click when a sound starts, stops, pauses, jumps,
/// loops or changes level.</summary>
public class MixClickTests
{
    const int Rate = AudioMixer.DefaultOutputRate;

    // Far above the steepest slope of the tone (about 0.013 a sample), far below a cut at full swing (0.9).
    const float Click = 0.05f;

    /// <summary>A 110 Hz tone at 0.9 lasting exactly one second: a whole number of periods, so it loops seamlessly.</summary>
    static AudioClip Tone()
    {
        var samples = new float[Rate];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.9f * MathF.Sin(2f * MathF.PI * 110f * i / Rate);
        return new AudioClip("tone", Rate, samples);
    }

    public static TheoryData<string> Changes => new() { "start mid-clip", "stop", "pause and resume", "jump", "clip taken away", "volume cut", "bus muted", "loop" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_sounding_voice_makes_no_click(string change)
    {
        using var game = HeadlessGame.Start();
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.clip = Tone();
        source.loop = change == "loop";
        MixCapture mix = MixCapture.Of(game);
        source.Play();
        if (change == "start mid-clip") source.time = 0.30227f; // a crest of the tone
        // Forty frames puts the loop point (one second) inside the run, and the change well after the start.
        for (int frame = 1; frame <= 80; frame++)
        {
            game.RunFrames(1);
            if (frame != 40) continue;
            switch (change)
            {
                case "stop": source.Stop(); break;
                case "pause and resume": source.Pause(); game.RunFrames(5); source.UnPause(); break;
                case "jump": source.time = 0.1234f; break;
                case "clip taken away": source.clip = null; break;
                case "volume cut": source.volume = 0.05f; break;
                case "bus muted": game.Engine.Audio.SetBusVolume(AudioBus.Effects, 0f); break;
            }
        }
        Assert.True(mix.Peak() > 0.8f, "the tone was heard");
        Assert.True(mix.LargestStep() < Click, $"{change}: a step of {mix.LargestStep():0.000} between two samples");
    }
}
