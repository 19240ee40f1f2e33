namespace GooseVillage.Platform.Audio;

/// <summary>
/// The playback model of every sound, stepped on real (unscaled) time after LateUpdate. It only
/// keeps positions and states; the desktop mirrors <see cref="Voices"/> to the speakers.
/// </summary>
public sealed class AudioSystem
{
    readonly Engine engine;
    readonly List<AudioVoice> active = new(32);
    readonly Stack<AudioVoice> pool = new();
    long nextId;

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

    internal void Update(float unscaledDeltaTime)
    {
        int frame = engine.Clock.FrameCount;
        // Backwards, so ending a voice (the last one moves into its slot) skips nothing.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            AudioVoice voice = active[i];
            // A voice started during this frame is heard from its first sample.
            if (voice.PausedFlag || voice.StartFrame == frame) continue;
            float rate = voice.Owner == null ? 1f : Math.Max(0f, voice.Owner.pitch);
            voice.PositionSeconds += unscaledDeltaTime * (double)rate;
            double length = voice.Clip.Length;
            if (voice.PositionSeconds < length) continue;
            if (voice.Loop && length > 0) voice.PositionSeconds %= length;
            else End(voice);
        }
    }
}
