namespace GooseVillage.Platform.Audio;

/// <summary>
/// The playback model of every sound, stepped on real (unscaled) time after LateUpdate. It keeps
/// positions and states, and places each voice against the listener (the camera drawing the frame);
/// the desktop mirrors <see cref="Voices"/> to the speakers, and a mix output, when one is set,
/// is given each frame's samples as the model plays them.
/// </summary>
public sealed class AudioSystem
{
    readonly Engine engine;
    readonly List<AudioVoice> active = new(32);
    readonly Stack<AudioVoice> pool = new();
    readonly float[] busVolumes = [1f, 1f];
    long nextId;
    bool hasListener;
    Vector3 listenerPosition, listenerRight = Vector3.Right;
    AudioMixer? mixer;
    IMixOutput? mixOutput;
    float[] mixBuffer = [];
    double mixDebt;

    internal AudioSystem(Engine engine) { this.engine = engine; }

    /// <summary>
    /// Every voice sounding or paused now, in no fixed order. Read it on the engine's thread between
    /// frames; a voice that has ended is gone from the list, and a reused voice has a new Id.
    /// </summary>
    public IReadOnlyList<AudioVoice> Voices => active;

    /// <summary>Scales every voice's volume, 0..1 (1 by default).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }
    float masterVolume = 1f;

    /// <summary>Silences every voice without touching the master volume (while the window is away).</summary>
    public bool Muted { get; set; }

    /// <summary>The master volume as heard now.</summary>
    public float AudibleVolume => Muted ? 0f : masterVolume;

    /// <summary>The volume of a bus, 0..1 (1 by default).</summary>
    public float BusVolume(AudioBus bus) => (uint)bus < (uint)busVolumes.Length ? busVolumes[(int)bus] : 1f;

    public void SetBusVolume(AudioBus bus, float volume)
    {
        if ((uint)bus >= (uint)busVolumes.Length) return;
        busVolumes[(int)bus] = float.IsNaN(volume) ? 0f : Mathf.Clamp01(volume);
    }

    /// <summary>Where the sounds are heard from: the camera that drew the last frame, or null when
    /// there was none (placed sounds then play flat).</summary>
    public Vector3? ListenerPosition => hasListener ? listenerPosition : null;

    /// <summary>
    /// Renders the mix frame by frame from now on: after each frame the output is given exactly the
    /// samples that frame's real time covers, as the speakers would play them. Null stops it. Returns
    /// the mixer, whose settings the caller may change.
    /// </summary>
    public AudioMixer? RenderMixTo(IMixOutput? output, int sampleRate = AudioMixer.DefaultOutputRate)
    {
        mixOutput = output;
        mixDebt = 0;
        mixer = output == null ? null : new AudioMixer(this, sampleRate);
        return mixer;
    }

    internal AudioVoice Begin(AudioSource? owner, AudioClip clip, bool isMain, float volumeScale, Vector3 position)
    {
        AudioVoice voice = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        voice.System = this;
        voice.Owner = owner;
        voice.IsMain = isMain;
        voice.Clip = clip;
        voice.VolumeScale = volumeScale;
        voice.PositionSeconds = 0;
        voice.PausedFlag = false;
        voice.Seeks = 0;
        voice.PlayedAt = position;
        voice.Place(hasListener, listenerPosition, listenerRight);
        voice.StartFrame = engine.Clock.FrameCount;
        voice.Id = ++nextId;
        voice.Slot = active.Count;
        active.Add(voice);
        owner?.AddVoice(voice);
        return voice;
    }

    internal void End(AudioVoice voice)
    {
        if (voice.Slot < 0) return;
        int last = active.Count - 1;
        AudioVoice moved = active[last];
        active[voice.Slot] = moved;
        moved.Slot = voice.Slot;
        active.RemoveAt(last);
        voice.Slot = -1;
        voice.Owner?.RemoveVoice(voice);
        voice.Owner = null;
        pool.Push(voice);
    }

    internal void Update(float unscaledDeltaTime, Transform? listener)
    {
        hasListener = listener != null;
        if (listener != null)
        {
            listenerPosition = listener.Position;
            listenerRight = listener.Right;
        }
        int frame = engine.Clock.FrameCount;
        // Backwards, so ending a voice (the last one moves into its slot) skips nothing.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            AudioVoice voice = active[i];
            voice.Place(hasListener, listenerPosition, listenerRight);
            // A voice started during this frame is heard from its first sample.
            if (voice.PausedFlag || voice.StartFrame == frame) continue;
            float rate = voice.Owner == null ? 1f : Math.Max(0f, voice.Owner.pitch);
            voice.PositionSeconds += unscaledDeltaTime * (double)rate;
            double length = voice.Clip.Length;
            if (voice.PositionSeconds < length) continue;
            if (voice.Loop && length > 0) voice.PositionSeconds %= length;
            else End(voice);
        }
        if (mixOutput != null) RenderFrame(unscaledDeltaTime);
    }

    /// <summary>The samples of one frame. Fractions of a sample carry over, so the stream keeps to
    /// the clock over any number of frames.</summary>
    void RenderFrame(float unscaledDeltaTime)
    {
        AudioMixer frameMixer = mixer!;
        mixDebt += unscaledDeltaTime * (double)frameMixer.OutputRate;
        int frames = (int)mixDebt;
        mixDebt -= frames;
        if (frames <= 0) return;
        int length = frames * AudioMixer.Channels;
        if (mixBuffer.Length < length) mixBuffer = new float[length];
        Span<float> samples = mixBuffer.AsSpan(0, length);
        frameMixer.Render(samples);
        mixOutput!.Write(samples);
    }
}
