using System.Buffers.Binary;
using System.Diagnostics;
using GooseVillage.Desktop.App;

namespace GooseVillage.Bench;

/// <summary>
/// The sound of a level as a player hears it: 60 seconds of level 1 played by the autopilot, rendered
/// by the game's own --audio-out, then measured (peak, RMS, loudness). A second, in-process run of the
/// same seed measures each sound's share of the mix, so a sound that is too loud or never heard shows,
/// and each level played through gives its peak and loudness. Fails when any of them clips.
/// </summary>
public sealed class MixBench : IBenchmark
{
    public string Name => "mix";

    const float Seconds = 60f;

    public int Run(string[] args)
    {
        string folder = Path.Combine(Path.GetTempPath(), "goose-mix-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string wav = Path.Combine(folder, "level1.wav");
            var quiet = new StringWriter();
            long start = Stopwatch.GetTimestamp();
            int exit = DesktopApp.Run(["--headless", "--autoplay", "--scene", "gameplay", "--seed", "1", "--quit-after", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(folder, "data"), "--audio-out", wav], quiet, quiet);
            double elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (exit != 0)
            {
                Console.WriteLine($"the game exited {exit}:\n{quiet}");
                return 1;
            }
            float[] mix = ReadWav(wav, out int rate);
            MixMeter whole = MixMeter.Measure(mix, rate);
            Console.WriteLine($"level 1, autopilot, {Seconds:0} s by --audio-out in {elapsed:0.0} s: {whole}");
            Stems();
            bool levelsClean = Levels();
            return whole.ClippedSamples == 0 && levelsClean ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Each clip alone, rendered beside the whole mix from the same play.</summary>
    static void Stems()
    {
        using HeadlessGame game = HeadlessGame.Start(scene: "gameplay", settings: new Dictionary<string, object> { ["LevelNumber"] = 0 });
        GooseVillage.Game.Autopilot.Attach(game.Engine);
        var names = new List<string>();
        var capture = new Dictionary<string, List<float>>();
        var mixers = new Dictionary<string, AudioMixer>();
        var block = new float[2 * 800];
        var whole = new Capture();
        game.Engine.Audio.RenderMixTo(whole);
        int frames = (int)(Seconds * 60);
        for (int f = 0; f < frames; f++)
        {
            foreach (AudioVoice voice in game.Engine.Audio.Voices)
            {
                string name = voice.Clip.Name;
                if (mixers.ContainsKey(name)) continue;
                names.Add(name);
                // A stem joins when its sound first plays: the samples before it are silence.
                mixers[name] = new AudioMixer(game.Engine.Audio) { Only = v => v.Clip.Name == name };
                capture[name] = new List<float>(new float[whole.Samples.Count]);
            }
            game.RunFrames(1);
            foreach (string name in names)
            {
                mixers[name].Render(block);
                capture[name].AddRange(block);
            }
        }
        Console.WriteLine($"in-process, the same play: {MixMeter.Measure(whole.Samples.ToArray())}");
        foreach (string name in names.OrderBy(n => n, StringComparer.Ordinal))
            Console.WriteLine($"  {name,-16} {MixMeter.Measure(capture[name].ToArray())}");
    }

    /// <summary>Every level played through by the autopilot, in-process: how loud its mix gets. The
    /// peak is the mixer's, before the hold to -1..1, so a clip shows even where the file cannot.</summary>
    static bool Levels()
    {
        Console.WriteLine("every level played through by the autopilot, in-process:");
        bool clean = true;
        for (int level = 0; level < 5; level++)
        {
            using HeadlessGame game = HeadlessGame.Start(scene: "gameplay",
                settings: new Dictionary<string, object> { ["LevelNumber"] = level, ["levelComplete"] = level });
            GooseVillage.Game.Autopilot.Attach(game.Engine);
            var whole = new Capture();
            AudioMixer mixer = game.Engine.Audio.RenderMixTo(whole)!;
            bool over = game.RunUntil(() => Shown(game, "complete-panel") || Shown(game, "loading-panel"), maxSeconds: 400f);
            MixMeter meter = MixMeter.Measure(whole.Samples.ToArray());
            double peak = mixer.Peak > 0f ? 20 * Math.Log10(mixer.Peak) : double.NegativeInfinity;
            clean &= mixer.Peak < 1f;
            Console.WriteLine($"  level {level + 1} {(over ? "won" : "not won"),-8} {meter.Seconds,6:0.0} s: peak {peak:0.0} dBFS before the hold, loudness {meter.LoudnessLufs:0.0} LUFS");
        }
        return clean;
    }

    static bool Shown(HeadlessGame game, string id) => game.Find(id)?.ActiveInHierarchy == true;

    sealed class Capture : IMixOutput
    {
        public readonly List<float> Samples = new();
        public void Write(ReadOnlySpan<float> interleaved) { foreach (float s in interleaved) Samples.Add(s); }
    }

    static float[] ReadWav(string path, out int rate)
    {
        byte[] bytes = File.ReadAllBytes(path);
        rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24));
        int data = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        var samples = new float[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)) / 32767f;
        return samples;
    }
}
