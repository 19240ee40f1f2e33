using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Audio;

/// <summary>The speakers, as the mirror uses them: sounds by handle. Raylib in the game, a recorder in tests.</summary>
public interface ISoundDevice
{
    /// <summary>False when there is no audio device: nothing else is then called.</summary>
    bool IsReady { get; }

    /// <summary>A sound made from the clip's samples; -1 when it cannot be made.</summary>
    int Load(AudioClip clip);

    /// <summary>Another instance sharing a loaded sound's samples, so the clip can overlap itself; -1 when it cannot.</summary>
    int Alias(int sound);

    void Play(int sound);
    void Pause(int sound);
    void Resume(int sound);
    void Stop(int sound);
    bool IsPlaying(int sound);
    void SetVolume(int sound, float volume);
    void SetPitch(int sound, float pitch);

    /// <summary>Frees every sound; the device closes.</summary>
    void Close();
}
