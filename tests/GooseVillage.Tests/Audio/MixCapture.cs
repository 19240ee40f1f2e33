namespace GooseVillage.Tests.Audio;

/// <summary>
/// The game's mix as the engine renders it frame by frame: its peak, when it was first heard and,
/// when asked, every sample. Beside it any stems (the voices a filter picks, alone, at the level they
/// reach the mix), rendered from the same frames. A whole level is measured without keeping samples.
/// </summary>
internal sealed class MixCapture : IMixOutput
{
    /// <summary>Quieter than this (-80 dBFS) counts as silence.</summary>
    public const float Audible = 1e-4f;

    readonly List<float>? samples;
    readonly List<MixCapture> stems = new();
    readonly AudioSystem system;
    readonly int startFrame;
    float[] scratch = [];
    float peak;

    MixCapture(AudioSystem system, bool keepSamples, int startFrame)
    {
        this.system = system;
        this.startFrame = startFrame;
        samples = keepSamples ? new List<float>() : null;
        if (samples != null) samples.AddRange(new float[startFrame * AudioMixer.Channels]);
        Frames = startFrame;
    }

    public AudioMixer Mixer { get; private set; } = null!;

    /// <summary>Starts rendering the game's mix; samples arrive as frames run.</summary>
    public static MixCapture Of(HeadlessGame game, bool keepSamples = true)
    {
        var capture = new MixCapture(game.Engine.Audio, keepSamples, 0);
        capture.Mixer = game.Engine.Audio.RenderMixTo(capture)!;
        return capture;
    }

    /// <summary>The sounds of one clip alone, from now on (silence before).</summary>
    public MixCapture Stem(string clipName) => Stem(voice => voice.Clip.Name == clipName);

    /// <summary>The voices a filter picks, alone, from now on (silence before).</summary>
    public MixCapture Stem(Func<AudioVoice, bool> only)
    {
        var stem = new MixCapture(system, samples != null, Frames);
        stem.Mixer = new AudioMixer(system) { Only = only };
        stems.Add(stem);
        return stem;
    }

    /// <summary>Sample frames (left-right pairs) so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The first sample frame louder than <see cref="Audible"/>, or -1.</summary>
    public int FirstHeard { get; private set; } = -1;

    /// <summary>The loudest sample so far, after the hold to -1..1 (see the mixer's Peak for before).</summary>
    public float Peak() => peak;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        for (int i = 0; i < interleaved.Length; i++)
        {
            float level = MathF.Abs(interleaved[i]);
            if (level > peak) peak = level;
            if (FirstHeard < 0 && level > Audible) FirstHeard = Frames + i / AudioMixer.Channels;
        }
        if (samples != null)
        {
            foreach (float sample in interleaved) samples.Add(sample);
        }
        Frames += interleaved.Length / AudioMixer.Channels;
        if (scratch.Length < interleaved.Length) scratch = new float[interleaved.Length];
        foreach (MixCapture stem in stems)
        {
            Span<float> block = scratch.AsSpan(0, interleaved.Length);
            stem.Mixer.Render(block);
            stem.Write(block);
        }
    }

    List<float> Kept => samples ?? throw new InvalidOperationException("This capture keeps no samples.");

    public float Sample(int frame, int channel) => Kept[frame * AudioMixer.Channels + channel];

    public float Peak(int from, int to = int.MaxValue)
    {
        float loudest = 0f;
        for (int f = Math.Max(from, 0); f < Math.Min(to, Frames); f++)
        {
            for (int c = 0; c < AudioMixer.Channels; c++) loudest = MathF.Max(loudest, MathF.Abs(Sample(f, c)));
        }
        return loudest;
    }

    /// <summary>The largest jump between neighbouring samples of either side: a click shows as one.</summary>
    public float LargestStep(int from = 0, int to = int.MaxValue)
    {
        float step = 0f;
        for (int f = Math.Max(1, Math.Max(from, startFrame + 1)); f < Math.Min(to, Frames); f++)
        {
            for (int c = 0; c < AudioMixer.Channels; c++) step = MathF.Max(step, MathF.Abs(Sample(f, c) - Sample(f - 1, c)));
        }
        return step;
    }

    public float Rms(int channel, int from = 0, int to = int.MaxValue)
    {
        double sum = 0;
        int start = Math.Max(from, 0), end = Math.Min(to, Frames), count = Math.Max(1, end - start);
        for (int f = start; f < end; f++) sum += Sample(f, channel) * (double)Sample(f, channel);
        return (float)Math.Sqrt(sum / count);
    }
}
