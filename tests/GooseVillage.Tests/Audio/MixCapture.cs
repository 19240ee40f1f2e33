namespace GooseVillage.Tests.Audio;

/// <summary>
/// The game's mix as the engine renders it frame by frame, kept in memory: the whole mix, and beside
/// it any stems (one clip's sounds alone, at the level they reach the mix) asked for.
/// </summary>
internal sealed class MixCapture : IMixOutput
{
    readonly List<float> samples = new();
    readonly List<(AudioMixer Mixer, MixCapture Capture)> stems = new();
    readonly AudioSystem system;
    float[] scratch = [];

    MixCapture(AudioSystem system) { this.system = system; }

    public AudioMixer Mixer { get; private set; } = null!;

    /// <summary>Starts rendering the game's mix; samples arrive as frames run.</summary>
    public static MixCapture Of(HeadlessGame game)
    {
        var capture = new MixCapture(game.Engine.Audio);
        capture.Mixer = game.Engine.Audio.RenderMixTo(capture)!;
        return capture;
    }

    /// <summary>The sounds of one clip alone, from now on.</summary>
    public MixCapture Stem(string clipName)
    {
        var stem = new MixCapture(system);
        stem.Mixer = new AudioMixer(system) { Only = voice => voice.Clip.Name == clipName };
        stem.samples.AddRange(new float[samples.Count]);
        stems.Add((stem.Mixer, stem));
        return stem;
    }

    /// <summary>Sample frames (left-right pairs) so far.</summary>
    public int Frames => samples.Count / AudioMixer.Channels;

    public void Write(ReadOnlySpan<float> interleaved)
    {
        foreach (float sample in interleaved) samples.Add(sample);
        if (scratch.Length < interleaved.Length) scratch = new float[interleaved.Length];
        foreach ((AudioMixer mixer, MixCapture capture) in stems)
        {
            Span<float> block = scratch.AsSpan(0, interleaved.Length);
            mixer.Render(block);
            capture.Write(block);
        }
    }

    public float Sample(int frame, int channel) => samples[frame * AudioMixer.Channels + channel];

    public float Peak(int from = 0, int to = int.MaxValue)
    {
        float peak = 0f;
        for (int i = from * 2; i < Math.Min(to, Frames) * 2; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }

    /// <summary>The largest jump between neighbouring samples of either side: a click shows as one.</summary>
    public float LargestStep(int from = 0, int to = int.MaxValue)
    {
        float step = 0f;
        for (int f = Math.Max(1, from); f < Math.Min(to, Frames); f++)
        {
            for (int c = 0; c < 2; c++) step = MathF.Max(step, MathF.Abs(Sample(f, c) - Sample(f - 1, c)));
        }
        return step;
    }

    public float Rms(int channel, int from = 0, int to = int.MaxValue)
    {
        double sum = 0;
        int end = Math.Min(to, Frames), count = Math.Max(1, end - from);
        for (int f = from; f < end; f++) sum += Sample(f, channel) * (double)Sample(f, channel);
        return (float)Math.Sqrt(sum / count);
    }
}
