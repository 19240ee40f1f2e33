using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Audio;

/// <summary>
/// Plays the engine's audio model on the speakers. The engine decides what sounds, where and how
/// loud; each frame this starts, pauses, resumes, restarts (loops), re-levels and stops device
/// sounds to match, keyed by the voice's playback id. Sounds are made once per clip; overlapping
/// playbacks of a clip get extra instances that share its samples.
/// </summary>
public sealed class SpeakerMirror : IDisposable
{
    /// <summary>Most instances of one clip sounding together; a further overlap is not heard.</summary>
    public const int MaxInstancesPerClip = 8;

    sealed class ClipSounds
    {
        public int Base = -1;
        public int Count;
        public readonly Stack<int> Free = new();
    }

    sealed class Playing
    {
        public int Sound;
        public AudioClip Clip = null!;
        public bool Paused;
        public float Volume, Pitch;
        public int SeenFrame;
    }

    readonly ISoundDevice device;
    readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<long, Playing> playing = new();
    readonly Stack<Playing> spare = new();
    readonly List<long> ended = new();
    int frame;

    public SpeakerMirror(ISoundDevice device) { this.device = device; }

    /// <summary>Matches the speakers to the voices sounding now. Call after each engine frame.</summary>
    public void Update(IReadOnlyList<AudioVoice> voices)
    {
        if (!device.IsReady) return;
        frame++;
        for (int i = 0; i < voices.Count; i++)
        {
            AudioVoice voice = voices[i];
            if (playing.TryGetValue(voice.Id, out Playing? sound)) Follow(voice, sound);
            else Begin(voice);
        }
        foreach (var (id, sound) in playing)
        {
            if (sound.SeenFrame != frame) ended.Add(id);
        }
        foreach (long id in ended)
        {
            Playing sound = playing[id];
            playing.Remove(id);
            if (sound.Sound >= 0)
            {
                device.Stop(sound.Sound);
                clips[sound.Clip].Free.Push(sound.Sound);
            }
            spare.Push(sound);
        }
        ended.Clear();
    }

    void Begin(AudioVoice voice)
    {
        Playing sound = spare.Count > 0 ? spare.Pop() : new Playing();
        sound.Clip = voice.Clip;
        sound.Sound = Acquire(voice.Clip);
        sound.Paused = voice.Paused;
        sound.Volume = voice.Volume;
        sound.Pitch = voice.Pitch;
        sound.SeenFrame = frame;
        playing.Add(voice.Id, sound);
        if (sound.Sound < 0) return; // not playable (empty clip, too many overlaps): stays silent
        device.SetVolume(sound.Sound, sound.Volume);
        device.SetPitch(sound.Sound, sound.Pitch);
        device.Play(sound.Sound);
        if (sound.Paused) device.Pause(sound.Sound);
    }

    void Follow(AudioVoice voice, Playing sound)
    {
        sound.SeenFrame = frame;
        if (sound.Sound < 0) return;
        if (voice.Volume != sound.Volume)
        {
            sound.Volume = voice.Volume;
            device.SetVolume(sound.Sound, sound.Volume);
        }
        if (voice.Pitch != sound.Pitch)
        {
            sound.Pitch = voice.Pitch;
            device.SetPitch(sound.Sound, sound.Pitch);
        }
        if (voice.Paused != sound.Paused)
        {
            sound.Paused = voice.Paused;
            if (sound.Paused) device.Pause(sound.Sound);
            else device.Resume(sound.Sound);
        }
        // A loop that ran out on the speakers goes round again; a one-shot just waits for the model to end it.
        if (!sound.Paused && voice.Loop && !device.IsPlaying(sound.Sound)) device.Play(sound.Sound);
    }

    int Acquire(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out ClipSounds? sounds))
        {
            clips[clip] = sounds = new ClipSounds();
            sounds.Base = clip.SampleCount > 0 ? device.Load(clip) : -1;
            if (sounds.Base < 0) return -1;
            sounds.Count = 1;
            return sounds.Base;
        }
        if (sounds.Base < 0) return -1;
        if (sounds.Free.Count > 0) return sounds.Free.Pop();
        if (sounds.Count >= MaxInstancesPerClip) return -1;
        // Only a sound that loaded is aliased: aliasing an invalid one crashes natively.
        int alias = device.Alias(sounds.Base);
        if (alias >= 0) sounds.Count++;
        return alias;
    }

    public void Dispose()
    {
        if (device.IsReady) device.Close();
        clips.Clear();
        playing.Clear();
    }
}
