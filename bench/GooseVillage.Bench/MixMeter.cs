/*
 * Turns interleaved samples into peak, RMS, clipping, length and loudness in one call to Measure,
 * which creates and fills the result. One pass over the raw samples finds the plain levels; then
 * each channel runs through two Biquad filters in turn, and the filtered power is averaged in
 * overlapping blocks. The loudness comes from the blocks that pass the gates. Decibel figures
 * start at negative infinity and stay there for silence.
 */
namespace GooseVillage.Bench;

/// <summary>Peak, RMS and integrated loudness of an interleaved stereo mix at 48 kHz. Loudness is
/// K-weighted and gated in 400 ms blocks (absolute gate -70 LUFS, relative gate -10 LU), as
/// broadcast meters measure it.</summary>
public sealed class MixMeter
{
    public double PeakDb { get; private set; } = double.NegativeInfinity;
    public double RmsDb { get; private set; } = double.NegativeInfinity;
    public double LoudnessLufs { get; private set; } = double.NegativeInfinity;
    public int ClippedSamples { get; private set; }
    public double Seconds { get; private set; }

    public static MixMeter Measure(ReadOnlySpan<float> stereo, int sampleRate = 48000)
    {
        if (sampleRate != 48000) throw new ArgumentException("The K-weighting here is for 48 kHz.", nameof(sampleRate));
        var meter = new MixMeter();
        int frames = stereo.Length / 2;
        meter.Seconds = frames / (double)sampleRate;
        if (frames == 0) return meter;
        double peak = 0, sum = 0;
        int clipped = 0;
        for (int i = 0; i < stereo.Length; i++)
        {
            double s = Math.Abs(stereo[i]);
            peak = Math.Max(peak, s);
            sum += s * s;
            // ReadWav divides 16-bit samples by 32767, so 32766 reads as about 0.999969 and is not
            // counted, while 32767 reads as 1 and is.
            if (s >= 0.99997) clipped++;
        }
        meter.PeakDb = Decibels(peak);
        // The mean is of squares, while Decibels expects an amplitude, hence the half: a mean
        // square of 0.25 gives -12.04, halved to -6.02 dB.
        meter.RmsDb = 0.5 * Decibels(sum / stereo.Length);
        meter.ClippedSamples = clipped;

        // K-weighting: a high shelf for the head, then a high-pass.
        var weighted = new double[2][];
        for (int channel = 0; channel < 2; channel++)
        {
            // Each channel needs fresh filters, because a Biquad remembers its last two inputs and
            // outputs and would carry the left channel's tail into the right.
            var shelf = new Biquad(1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585);
            var highPass = new Biquad(1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621);
            var squares = new double[frames];
            for (int i = 0; i < frames; i++)
            {
                double y = highPass.Next(shelf.Next(stereo[i * 2 + channel]));
                squares[i] = y * y;
            }
            weighted[channel] = squares;
        }
        // Blocks of 19200 frames start every 4800, so 1 s of sound gives 7 blocks. Under 0.4 s
        // there are none, and the loudness stays at negative infinity.
        int block = sampleRate * 4 / 10, hop = block / 4;
        var blocks = new List<double>();
        for (int start = 0; start + block <= frames; start += hop)
        {
            double power = 0;
            for (int channel = 0; channel < 2; channel++)
            {
                double s = 0;
                for (int i = start; i < start + block; i++) s += weighted[channel][i];
                power += s / block;
            }
            blocks.Add(power);
        }
        double Gated(double threshold)
        {
            double s = 0;
            int n = 0;
            foreach (double power in blocks)
            {
                if (Lufs(power) <= threshold) continue;
                s += power;
                n++;
            }
            return n == 0 ? 0 : s / n;
        }
        double absolute = Gated(-70);
        // The second gate hangs on the first one's result: a mean of -20 LUFS leaves only blocks
        // above -30. Gated averages power, not decibels, and returns 0 when no block passes.
        if (absolute > 0) meter.LoudnessLufs = Lufs(Gated(Lufs(absolute) - 10));
        return meter;
    }

    public override string ToString() =>
        $"peak {PeakDb:0.0} dBFS, RMS {RmsDb:0.0} dBFS, loudness {LoudnessLufs:0.0} LUFS, {ClippedSamples} clipped samples, {Seconds:0.0} s";

    static double Decibels(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;
    static double Lufs(double power) => power > 0 ? -0.691 + 10 * Math.Log10(power) : double.NegativeInfinity;

    struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        double x1, x2, y1, y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The older values must be moved along before the newer ones overwrite them.
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }
}
