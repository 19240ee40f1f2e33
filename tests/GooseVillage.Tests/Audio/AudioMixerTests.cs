namespace GooseVillage.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void The_speaker_stream_carries_what_sounds_at_its_volume_and_nothing_paused_or_ended()
    {
        using var game = HeadlessGame.Start();
        var ramp = new float[100];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 100f;
        var clip = new AudioClip("ramp", 100, ramp); // one second, one step a sample
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = 0.5f;
        var mixer = new AudioMixer(game.Engine.Audio, outputRate: 100);
        var output = new float[2 * 10]; // ten left-right pairs

        source.Play();
        mixer.Render(output);
        Assert.Equal(0.5f * 0.09f, output[2 * 9], 4);
        Assert.Equal(output[2 * 9], output[2 * 9 + 1]); // a flat sound is the same on both sides
        mixer.Render(output);
        Assert.Equal(0.5f * 0.10f, output[0], 4);

        // A one-shot adds on top; the stream is clamped to -1..1.
        source.PlayOneShot(new AudioClip("loud", 100, Enumerable.Repeat(1f, 100).ToArray()), 3f);
        mixer.Render(output);
        Assert.All(output, s => Assert.Equal(1f, s));

        source.Pause();
        mixer.Render(output);
        Assert.All(output, s => Assert.Equal(0f, s));

        // Seeking the model moves the stream with it.
        source.UnPause();
        source.Stop();
        source.Play();
        source.time = 0.8f;
        mixer.Render(output);
        Assert.Equal(0.5f * 0.80f, output[0], 4);
        mixer.Render(output);
        mixer.Render(output);
        Assert.All(output, s => Assert.Equal(0f, s));
    }
}
