/*
 * Times one full pass of creating the known clips, then prints length, peak and RMS level for each
 * and checks the total against 500 ms. The exit code depends on that time alone, not on the
 * levels. Measuring levels and writing WAV files happen after the clock is read, so neither
 * counts.
 */
using System.Diagnostics;

namespace GooseVillage.Bench;

/// <summary>Time to synthesise every clip from scratch (budget: well under a second in total).
/// With "--wav DIR" it also writes each clip as a 16-bit WAV file, to listen to.</summary>
public sealed class ClipSynthesisBench : IBenchmark
{
    public string Name => "clips";

    public int Run(string[] args)
    {
        int wavAt = Array.IndexOf(args, "--wav");
        // With "--wav" as the last argument there is no folder to take, and no files are written.
        string? wavDir = wavAt >= 0 && wavAt + 1 < args.Length ? args[wavAt + 1] : null;
        foreach (string name in ClipSynthesizer.Names) ClipSynthesizer.Create(name); // warm-up: JIT

        long start = Stopwatch.GetTimestamp();
        var clips = new List<AudioClip>();
        foreach (string name in ClipSynthesizer.Names) clips.Add(ClipSynthesizer.Create(name)!);
        TimeSpan total = Stopwatch.GetElapsedTime(start);

        foreach (AudioClip clip in clips)
        {
            float peak = 0f, sum = 0f;
            foreach (float s in clip.Samples) { peak = MathF.Max(peak, MathF.Abs(s)); sum += s * s; }
            Console.WriteLine($"  {clip.Name,-12} {clip.Length,6:0.000} s  peak {peak:0.00}  rms {MathF.Sqrt(sum / clip.SampleCount):0.000}");
            if (wavDir != null) WriteWav(Path.Combine(wavDir, clip.Name + ".wav"), clip);
        }
        Console.WriteLine($"all {clips.Count} clips: {total.TotalMilliseconds:0.0} ms");
        bool ok = total.TotalMilliseconds < 500;
        Console.WriteLine($"  budget 500 ms: {(ok ? "met" : "MISSED")}");
        return ok ? 0 : 1;
    }

    static void WriteWav(string path, AudioClip clip)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var writer = new BinaryWriter(File.Create(path));
        int bytes = clip.SampleCount * 2;
        // The RIFF size leaves out its own first 8 bytes, hence 36 of the 44 header bytes plus the
        // data: 1000 samples make 2000 bytes and a size of 2036.
        writer.Write("RIFF"u8); writer.Write(36 + bytes); writer.Write("WAVE"u8);
        writer.Write("fmt "u8); writer.Write(16); writer.Write((short)1); writer.Write((short)1);
        writer.Write(clip.SampleRate); writer.Write(clip.SampleRate * 2); writer.Write((short)2); writer.Write((short)16);
        writer.Write("data"u8); writer.Write(bytes);
        // Clamping comes before the cast: 1.5 scales to 49150.5 and is held at 32767.
        foreach (float s in clip.Samples) writer.Write((short)Math.Clamp(s * 32767f, -32768f, 32767f));
    }
}
