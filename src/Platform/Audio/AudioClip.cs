namespace GooseVillage.Platform.Audio;

/// <summary>
/// A mono sound held as float samples in -1..1. Clips are made by <see cref="ClipSynthesizer"/> and
/// shared: treat the samples as read-only.
/// </summary>
public sealed class AudioClip
{
    readonly float[] samples;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A sample rate must be positive.");
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
        Length = samples.Length / (float)sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples (one channel).</summary>
    public int SampleCount => samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    /// <summary>Duration in seconds, under the name game code reads.</summary>
    public float length => Length;

    /// <summary>The mono samples, for the speaker mirror.</summary>
    public ReadOnlySpan<float> Samples => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
