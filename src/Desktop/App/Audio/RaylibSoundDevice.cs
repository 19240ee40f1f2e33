using GooseVillage.Platform;
using Raylib_cs;

namespace GooseVillage.Desktop.App.Audio;

/// <summary>
/// The speakers through raylib's audio. Sounds are made in memory from the clips' samples. Without
/// an audio device it stays silent, says so once, and makes no further audio call.
/// </summary>
public sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    readonly List<Sound> sounds = new();
    readonly List<bool> isAlias = new();
    bool open;

    public RaylibSoundDevice(EngineLog log)
    {
        // The probe's own noise says nothing the one warning below does not.
        NativeOutputMute.During(Raylib.InitAudioDevice);
        open = Raylib.IsAudioDeviceReady();
        if (!open) log.Write(LogLevel.Warning, "No audio device: the game runs silently.");
    }

    public bool IsReady => open;

    public int Load(AudioClip clip)
    {
        ReadOnlySpan<float> samples = clip.Samples;
        if (!open || samples.Length == 0) return -1;
        // raylib frees the wave's data with its own allocator, so it is allocated with it too.
        short* data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        if (data == null) return -1;
        for (int i = 0; i < samples.Length; i++) data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound)) return -1;
        return Add(sound, alias: false);
    }

    public int Alias(int sound)
    {
        if (!open || !Valid(sound)) return -1;
        Sound alias = Raylib.LoadSoundAlias(sounds[sound]);
        return Raylib.IsSoundValid(alias) ? Add(alias, alias: true) : -1;
    }

    public void Play(int sound) { if (Valid(sound)) Raylib.PlaySound(sounds[sound]); }
    public void Pause(int sound) { if (Valid(sound)) Raylib.PauseSound(sounds[sound]); }
    public void Resume(int sound) { if (Valid(sound)) Raylib.ResumeSound(sounds[sound]); }
    public void Stop(int sound) { if (Valid(sound)) Raylib.StopSound(sounds[sound]); }
    public bool IsPlaying(int sound) => Valid(sound) && Raylib.IsSoundPlaying(sounds[sound]);
    public void SetVolume(int sound, float volume) { if (Valid(sound)) Raylib.SetSoundVolume(sounds[sound], volume); }
    public void SetPitch(int sound, float pitch) { if (Valid(sound)) Raylib.SetSoundPitch(sounds[sound], MathF.Max(pitch, 0.01f)); }

    public void Close()
    {
        if (!open) return;
        // Aliases before the sounds whose samples they share.
        for (int i = 0; i < sounds.Count; i++) if (isAlias[i]) Raylib.UnloadSoundAlias(sounds[i]);
        for (int i = 0; i < sounds.Count; i++) if (!isAlias[i]) Raylib.UnloadSound(sounds[i]);
        sounds.Clear();
        isAlias.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }

    bool Valid(int sound) => open && (uint)sound < (uint)sounds.Count;

    int Add(Sound sound, bool alias)
    {
        sounds.Add(sound);
        isAlias.Add(alias);
        return sounds.Count - 1;
    }
}
