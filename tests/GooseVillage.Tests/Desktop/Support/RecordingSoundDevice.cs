/*
 * Stands in for a sound device by keeping a text line for each call and a little state per sound
 * number, so a test can check both the order of calls and the outcome. A test steers it through
 * IsReady, CanLoad and Finished. Volume changes go to Volumes and pitch changes are dropped;
 * neither adds a line to Calls.
 */
using GooseVillage.Desktop.App.Audio;

namespace GooseVillage.Tests.Desktop.Support;

/// <summary>Speakers that write down what they are told.</summary>
public sealed class RecordingSoundDevice : ISoundDevice
{
    readonly List<string> calls = new();
    /// <summary>
    /// Load and Alias share this counter, so a load then an alias give 0 and 1; a refused load
    /// returns -1 and uses up no number.
    /// </summary>
    int next;

    public bool IsReady { get; set; } = true;
    public Func<AudioClip, bool> CanLoad { get; set; } = _ => true;

    /// <summary>Sounds the device has finished by itself.</summary>
    public HashSet<int> Finished { get; } = new();
    public HashSet<int> Paused { get; } = new();
    public Dictionary<int, float> Volumes { get; } = new();

    public IReadOnlyList<string> Calls => calls;

    public int Load(AudioClip clip)
    {
        calls.Add($"load {clip.Name}");
        return CanLoad(clip) ? next++ : -1;
    }

    public int Alias(int sound)
    {
        calls.Add($"alias {sound}");
        return next++;
    }

    public void Play(int sound) { calls.Add($"play {sound}"); Finished.Remove(sound); Paused.Remove(sound); }
    public void Pause(int sound) { calls.Add($"pause {sound}"); Paused.Add(sound); }
    public void Resume(int sound) { calls.Add($"resume {sound}"); Paused.Remove(sound); }
    public void Stop(int sound) { calls.Add($"stop {sound}"); Finished.Add(sound); }
    /// <summary>
    /// A number that was never played also counts as playing, as only the two sets are asked.
    /// </summary>
    public bool IsPlaying(int sound) => !Finished.Contains(sound) && !Paused.Contains(sound);
    public void SetVolume(int sound, float volume) => Volumes[sound] = volume;
    public void SetPitch(int sound, float pitch) { }
    public void Close() => calls.Add("close");

    public void ClearCalls() => calls.Clear();
}
