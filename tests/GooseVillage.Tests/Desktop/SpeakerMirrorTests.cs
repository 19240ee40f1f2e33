/*
 * Checks what SpeakerMirror asks of a sound device while the engine's audio model plays, pauses,
 * loops and ends voices. Frames runs the game one frame and then shows the mirror the model's
 * voices, and the tests compare the calls the device noted, in order. Sounds are known by number:
 * the first loaded is 0 and an alias of it is 1. The last test swaps in SilentDevice to measure
 * allocations.
 */
using GooseVillage.Desktop.App.Audio;
using GooseVillage.Tests.Desktop.Support;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>The speakers follow the engine's audio model, voice by voice.</summary>
public class SpeakerMirrorTests : IDisposable
{
    readonly HeadlessGame game = HeadlessGame.Start();
    readonly RecordingSoundDevice device = new();
    readonly SpeakerMirror mirror;
    readonly AudioClip honk = new("honk", 1000, new float[500]);   // half a second
    readonly AudioSource source;

    public SpeakerMirrorTests()
    {
        mirror = new SpeakerMirror(device);
        source = new SceneObject("Radio").AddComponent<AudioSource>();
        source.clip = honk;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The mirror is updated after every single frame, so it sees each state the model passes
    /// through and not just the last.
    /// </summary>
    void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            game.RunFrames(1);
            mirror.Update(game.Engine.Audio.Voices);
        }
    }

    [Fact]
    public void A_clip_is_made_once_and_follows_play_pause_volume_and_stop()
    {
        source.Play();
        // Two frames but one "play 0": a voice that is already sounding is not started again.
        Frames(2);
        Assert.Equal(["load honk", "play 0"], device.Calls);
        Assert.Equal(1f, device.Volumes[0]);

        source.Pause();
        // Changed while paused. Volume is not among the noted calls, so it is read from
        // device.Volumes at the end.
        source.volume = 0.25f;
        Frames();
        source.UnPause();
        Frames();
        source.Stop();
        Frames();
        Assert.Equal(["load honk", "play 0", "pause 0", "resume 0", "stop 0"], device.Calls);
        Assert.Equal(0.25f, device.Volumes[0]);

        source.Play();
        Frames();
        Assert.Equal("play 0", device.Calls[^1]); // the same sound again, not a new one
        Assert.Single(device.Calls, c => c.StartsWith("load"));
    }

    [Fact]
    public void Overlapping_one_shots_get_their_own_instances_which_are_reused_after_they_end()
    {
        source.PlayOneShot(honk);
        source.PlayOneShot(honk);
        Frames();
        Assert.Equal(["load honk", "play 0", "alias 0", "play 1"], device.Calls);

        // Forty frames outlast the half-second clip.
        Frames(40); // both ended in the model
        // Skips the four calls checked above and sorts the rest, since either voice may be stopped
        // first.
        Assert.Equal(["stop 0", "stop 1"], device.Calls.Skip(4).Order());
        device.ClearCalls();
        source.PlayOneShot(honk);
        Frames();
        Assert.Single(device.Calls, c => c.StartsWith("play"));
        Assert.DoesNotContain(device.Calls, c => c.StartsWith("alias") || c.StartsWith("load"));
    }

    [Fact]
    public void A_loop_goes_round_again_when_the_speakers_finish_first()
    {
        source.loop = true;
        source.Play();
        Frames();
        // The device now reports sound 0 as ended while the model's loop goes on, so the mirror
        // has to play it again.
        device.Finished.Add(0);
        Frames();
        Assert.Equal(["load honk", "play 0", "play 0"], device.Calls);
    }

    [Fact]
    public void A_clip_that_cannot_be_loaded_is_never_aliased()
    {
        // Two voices over three frames give a single load: the failure is remembered, not tried
        // again for each voice or frame.
        device.CanLoad = _ => false;
        source.PlayOneShot(honk);
        source.PlayOneShot(honk);
        Frames(3);
        Assert.Equal(["load honk"], device.Calls);
    }

    [Fact]
    public void Without_an_audio_device_nothing_is_asked_of_the_speakers()
    {
        device.IsReady = false;
        source.Play();
        Frames(3);
        // Closing the mirror is part of the check: that must not reach the device either.
        mirror.Dispose();
        Assert.Empty(device.Calls);
        Assert.True(source.isPlaying, "the model still plays");
    }

    [Fact]
    public void Following_steady_voices_allocates_nothing()
    {
        source.loop = true;
        source.Play();
        source.PlayOneShot(honk);
        var quiet = new SpeakerMirror(new SilentDevice());
        // The first update loads and starts the sounds, so it is done before measuring.
        game.RunFrames(1);
        quiet.Update(game.Engine.Audio.Voices);
        Assert.Equal(0, AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Alternates between 0.5 and 1, so every update has a new volume to pass on. The
                // game itself does not run in here.
                source.volume = i % 2 == 0 ? 0.5f : 1f;
                quiet.Update(game.Engine.Audio.Voices);
            }
        }));
    }

    sealed class SilentDevice : ISoundDevice
    {
        /// <summary>
        /// Shared by Load and Alias, so no two sounds get the same number.
        /// </summary>
        int next;
        public bool IsReady => true;
        public int Load(AudioClip clip) => next++;
        public int Alias(int sound) => next++;
        public void Play(int sound) { }
        public void Pause(int sound) { }
        public void Resume(int sound) { }
        public void Stop(int sound) { }
        /// <summary>
        /// Always playing, so the mirror never finds a loop that has to be restarted.
        /// </summary>
        public bool IsPlaying(int sound) => true;
        public void SetVolume(int sound, float volume) { }
        public void SetPitch(int sound, float pitch) { }
        public void Close() { }
    }
}
