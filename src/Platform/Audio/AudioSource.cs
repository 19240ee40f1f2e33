namespace GooseVillage.Platform.Audio;

/// <summary>
/// Plays a clip on an object. Playback runs on real time in <see cref="AudioSystem"/>, so
/// <see cref="isPlaying"/> and <see cref="time"/> are right with no speakers at all, and a time
/// scale of 0 (pause menus) does not stop the music.
/// </summary>
public sealed class AudioSource : Component
{
    readonly List<AudioVoice> voices = new(4);
    AudioClip? clipValue;
    float volumeValue = 1f;
    bool warnedNotLive;

    internal AudioVoice? MainVoice;

    /// <summary>The clip Play plays. Changing it stops the clip playing now (one-shots go on).</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            clipValue = value;
            if (MainVoice != null) MainVoice.System!.End(MainVoice);
        }
    }

    /// <summary>0..1; applies to everything the source plays, one-shots included.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Playback rate: 1 is normal, 2 is twice as fast and an octave up.</summary>
    public float pitch = 1f;

    public bool loop;
    public bool playOnAwake = true;
    public bool mute;

    /// <summary>Which volume setting scales everything the source plays.</summary>
    public AudioBus bus = AudioBus.Effects;

    /// <summary>0 plays flat, as a menu sound does; 1 places the sound in the world, panned and faded
    /// with its distance from the camera; between mixes the two.</summary>
    public float spatialBlend;

    /// <summary>Metres from the camera within which a placed sound is at full volume.</summary>
    public float minDistance = AudioVoice.DefaultMinDistance;

    /// <summary>Metres from the camera at which a placed sound has faded to nothing.</summary>
    public float maxDistance = AudioVoice.DefaultMaxDistance;

    /// <summary>True while anything of this source sounds: its clip or a one-shot, not paused.</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < voices.Count; i++)
            {
                if (!voices[i].PausedFlag) return true;
            }
            return false;
        }
    }

    /// <summary>Seconds into the clip; 0 when stopped. Setting it moves the playing clip.</summary>
    public float time
    {
        get => MainVoice == null ? 0f : MainVoice.Position;
        set
        {
            if (MainVoice == null || float.IsNaN(value)) return;
            float length = MainVoice.Clip.Length;
            MainVoice.PositionSeconds = length <= 0f ? 0f : Math.Clamp(value, 0f, length);
            MainVoice.Seeks++;
        }
    }

    /// <summary>The voices this source has sounding or paused now.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Plays the clip from the start; a paused source resumes where it was instead.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (HasPausedVoices())
        {
            UnPause();
            if (MainVoice != null) return;
        }
        if (clipValue == null) return;
        AudioSystem system = Engine.Audio;
        if (MainVoice != null) system.End(MainVoice);
        MainVoice = system.Begin(this, clipValue, isMain: true, volumeScale: 1f, Transform.Position);
    }

    /// <summary>Holds everything this source plays at its position.</summary>
    public void Pause()
    {
        for (int i = 0; i < voices.Count; i++) voices[i].PausedFlag = true;
    }

    public void UnPause()
    {
        for (int i = 0; i < voices.Count; i++) voices[i].PausedFlag = false;
    }

    /// <summary>Stops the clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        for (int i = voices.Count - 1; i >= 0; i--) voices[i].System!.End(voices[i]);
    }

    /// <summary>Plays a clip once over whatever the source plays; several may overlap.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning($"PlayOneShot on '{SceneObject.HierarchyPath}' was given no clip.");
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        Engine.Audio.Begin(this, oneShot, isMain: false, volumeScale: Math.Max(0f, volumeScale), Transform.Position);
    }

    /// <summary>Plays a clip once at a point, with no source needed; it outlives whatever played it.
    /// It is placed in the world, as a source with a spatial blend of 1.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
        {
            Log.Warning("PlayClipAtPoint was given no clip.");
            return;
        }
        Engine.Current.Audio.Begin(null, clip, isMain: false, volumeScale: Math.Max(0f, volume), position);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clipValue != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal void AddVoice(AudioVoice voice) => voices.Add(voice);

    internal void RemoveVoice(AudioVoice voice)
    {
        voices.Remove(voice);
        if (ReferenceEquals(MainVoice, voice)) MainVoice = null;
    }

    bool HasPausedVoices()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].PausedFlag) return true;
        }
        return false;
    }

    bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        // A switched-off source stays silent, as it would on a device; say so once.
        if (!warnedNotLive)
        {
            warnedNotLive = true;
            Log.Warning($"{what} on '{SceneObject.HierarchyPath}': the audio source is disabled or its object is inactive, so nothing plays.");
        }
        return false;
    }
}
