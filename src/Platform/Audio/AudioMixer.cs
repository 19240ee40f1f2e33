namespace GooseVillage.Platform.Audio;

/// <summary>
/// Turns the voices of an <see cref="AudioSystem"/> into one mono stream for the speakers, so the
/// desktop only has to feed an audio stream. Each voice keeps its own read position here, started at
/// the model's position and moved on by the samples rendered, so a slow frame never makes it stutter;
/// it jumps only when game code moves the source's time. Call it on the engine's thread, between frames.
/// </summary>
public sealed class AudioMixer
{
    struct Cursor
    {
        public double Sample;
        public int Stamp;
        public int Seeks;
        public bool Finished;
    }

    readonly AudioSystem system;
    readonly Dictionary<long, Cursor> cursors = new(64);
    readonly List<long> stale = new(16);
    int stamp;

    public AudioMixer(AudioSystem system, int outputRate)
    {
        if (outputRate <= 0) throw new ArgumentOutOfRangeException(nameof(outputRate));
        this.system = system;
        OutputRate = outputRate;
    }

    public int OutputRate { get; }

    /// <summary>Fills output with the mix of every sounding voice, in -1..1.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        stamp++;
        IReadOnlyList<AudioVoice> voices = system.Voices;
        for (int v = 0; v < voices.Count; v++)
        {
            AudioVoice voice = voices[v];
            AudioClip clip = voice.Clip;
            int count = clip.SampleCount;
            double modelSample = voice.PositionSeconds * clip.SampleRate;
            if (!cursors.TryGetValue(voice.Id, out Cursor cursor) || cursor.Seeks != voice.Seeks)
            {
                cursor.Sample = modelSample;
                cursor.Seeks = voice.Seeks;
                cursor.Finished = false;
            }
            cursor.Stamp = stamp;
            if (!voice.Paused && !cursor.Finished && count > 0)
            {
                float gain = voice.Volume;
                double step = voice.Pitch * clip.SampleRate / (double)OutputRate;
                ReadOnlySpan<float> samples = clip.Samples;
                double at = cursor.Sample;
                for (int i = 0; i < output.Length; i++)
                {
                    if (at >= count)
                    {
                        if (!voice.Loop) { cursor.Finished = true; break; }
                        at -= count;
                    }
                    int index = (int)at;
                    float fraction = (float)(at - index);
                    float a = samples[index];
                    float b = index + 1 < count ? samples[index + 1] : voice.Loop ? samples[0] : 0f;
                    output[i] += gain * (a + (b - a) * fraction);
                    at += step;
                }
                cursor.Sample = at;
            }
            cursors[voice.Id] = cursor;
        }

        // Forget voices that have ended in the model.
        stale.Clear();
        foreach (KeyValuePair<long, Cursor> entry in cursors)
        {
            if (entry.Value.Stamp != stamp) stale.Add(entry.Key);
        }
        for (int i = 0; i < stale.Count; i++) cursors.Remove(stale[i]);

        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }
}
