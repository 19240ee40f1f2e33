namespace GooseVillage.Platform.Audio;

/// <summary>
/// Turns the voices of an <see cref="AudioSystem"/> into one stereo stream, as the speakers should
/// play them: each voice at its volume (bus and distance fade included) and pan. Each voice keeps its
/// own read position here, started at the model's position and moved on by the samples rendered, so
/// a slow frame never makes it stutter; it jumps only when game code moves the source's time.
/// Nothing clicks: a voice fades in over a few milliseconds when it starts, resumes or jumps, and out
/// when it is stopped, paused or jumps away, and a change of volume or pan glides over the block.
/// Call it on the engine's thread, between frames.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultOutputRate = 48000;

    /// <summary>Left and right, interleaved.</summary>
    public const int Channels = 2;

    /// <summary>How long the fades of starts, stops, pauses and jumps last.</summary>
    public const float FadeSeconds = 0.004f;

    struct Cursor
    {
        public AudioClip Clip;
        public double Sample;
        public double Step;
        public float Left, Right;
        public float Envelope;
        public int Stamp;
        public int Seeks;
        public bool Loop;
        public bool Finished;
    }

    readonly AudioSystem system;
    readonly Dictionary<long, Cursor> cursors = new(64);
    readonly List<long> stale = new(16);
    readonly List<Cursor> tails = new(16);
    readonly float fadeStep;
    int stamp;

    public AudioMixer(AudioSystem system, int outputRate = DefaultOutputRate)
    {
        if (outputRate <= 0) throw new ArgumentOutOfRangeException(nameof(outputRate));
        this.system = system;
        OutputRate = outputRate;
        fadeStep = 1f / Math.Max(1f, MathF.Round(FadeSeconds * outputRate));
    }

    /// <summary>Sample frames per second.</summary>
    public int OutputRate { get; }

    /// <summary>When set, only the voices it accepts are mixed: one stem of the mix, for measuring.</summary>
    public Func<AudioVoice, bool>? Only { get; set; }

    /// <summary>The loudest sample of the mix so far before it was held to -1..1: 1 or more has clipped.</summary>
    public float Peak { get; private set; }

    /// <summary>Fills output with the mix of every sounding voice, left and right interleaved, in -1..1.</summary>
    public void Render(Span<float> output)
    {
        if (output.Length % Channels != 0) throw new ArgumentException("A stereo buffer holds whole left-right pairs.", nameof(output));
        output.Clear();
        stamp++;
        IReadOnlyList<AudioVoice> voices = system.Voices;
        for (int v = 0; v < voices.Count; v++)
        {
            AudioVoice voice = voices[v];
            if (Only != null && !Only(voice)) continue;
            AudioClip clip = voice.Clip;
            float volume = voice.Volume, pan = voice.Pan;
            float left = volume * Math.Min(1f, 1f - pan), right = volume * Math.Min(1f, 1f + pan);
            bool known = cursors.TryGetValue(voice.Id, out Cursor cursor);
            if (!known || cursor.Seeks != voice.Seeks)
            {
                // A jump fades out where it was while the new place fades in.
                if (known && !cursor.Finished) tails.Add(cursor);
                cursor = new Cursor
                {
                    Clip = clip,
                    Sample = voice.PositionSeconds * clip.SampleRate,
                    Seeks = voice.Seeks,
                    Left = left,
                    Right = right,
                };
            }
            cursor.Stamp = stamp;
            cursor.Loop = voice.Loop;
            cursor.Step = voice.Pitch * clip.SampleRate / (double)OutputRate;
            Mix(ref cursor, output, left, right, voice.Paused ? 0f : 1f);
            cursors[voice.Id] = cursor;
        }

        // Voices that have ended in the model: one cut short fades out from where it was.
        stale.Clear();
        foreach (KeyValuePair<long, Cursor> entry in cursors)
        {
            if (entry.Value.Stamp == stamp) continue;
            stale.Add(entry.Key);
            if (!entry.Value.Finished) tails.Add(entry.Value);
        }
        for (int i = 0; i < stale.Count; i++) cursors.Remove(stale[i]);
        for (int i = tails.Count - 1; i >= 0; i--)
        {
            Cursor tail = tails[i];
            Mix(ref tail, output, tail.Left, tail.Right, 0f);
            if (tail.Finished || tail.Envelope <= 0f) tails.RemoveAt(i);
            else tails[i] = tail;
        }

        float peak = Peak;
        for (int i = 0; i < output.Length; i++)
        {
            float sample = output[i];
            peak = MathF.Max(peak, MathF.Abs(sample));
            output[i] = Math.Clamp(sample, -1f, 1f);
        }
        Peak = peak;
    }

    /// <summary>Adds one voice's samples, gliding from its last gains to the new ones and moving its
    /// fade toward the target; a voice faded out to 0 holds its place (a pause) until it rises again.</summary>
    void Mix(ref Cursor cursor, Span<float> output, float toLeft, float toRight, float envelopeTarget)
    {
        int count = cursor.Clip.SampleCount;
        int frames = output.Length / Channels;
        float left = cursor.Left, right = cursor.Right;
        cursor.Left = toLeft;
        cursor.Right = toRight;
        if (cursor.Finished || count == 0 || frames == 0) return;
        if (envelopeTarget <= 0f && cursor.Envelope <= 0f) return;
        ReadOnlySpan<float> samples = cursor.Clip.Samples;
        float leftStep = (toLeft - left) / frames, rightStep = (toRight - right) / frames;
        float envelope = cursor.Envelope;
        double at = cursor.Sample, step = cursor.Step;
        for (int i = 0; i < frames; i++)
        {
            if (at >= count)
            {
                if (!cursor.Loop) { cursor.Finished = true; break; }
                at %= count;
            }
            envelope = envelope < envelopeTarget ? Math.Min(envelopeTarget, envelope + fadeStep) : Math.Max(envelopeTarget, envelope - fadeStep);
            left += leftStep;
            right += rightStep;
            int index = (int)at;
            float fraction = (float)(at - index);
            float a = samples[index];
            float b = index + 1 < count ? samples[index + 1] : cursor.Loop ? samples[0] : 0f;
            float sample = (a + (b - a) * fraction) * envelope;
            output[i * Channels] += sample * left;
            output[i * Channels + 1] += sample * right;
            at += step;
            if (envelope <= 0f) break;
        }
        cursor.Sample = at;
        cursor.Envelope = envelope;
    }
}
