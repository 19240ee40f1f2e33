/*
 * Builds a crowd of animated objects and a set of audio sources in one engine, then drives them
 * all through a local function that sets parameters, restarts ended sounds, runs an engine frame
 * and mixes audio. An uncounted run of that function comes first, so that start-up work stays out
 * of the figures, and a longer run is then timed and its allocations counted. The exit code is 0
 * only when both the time and the allocation limits hold.
 */
using System.Diagnostics;

namespace GooseVillage.Bench;

/// <summary>Cost of a frame with 200 walking geese (six-motion rigs, parameters set every frame)
/// and 40 sounding sources mixed to a 44.1 kHz stream; it must allocate nothing in steady state.</summary>
public sealed class RigAndAudioBench : IBenchmark
{
    public string Name => "rig";

    public int Run(string[] args)
    {
        var engine = EngineBuilder.Build(new EngineOptions { Seed = 1 });
        // The scene objects below are given no engine, so this one is made current before the
        // first is created.
        engine.MakeCurrent();
        var animators = new List<Animator>();
        for (int i = 0; i < 200; i++)
        {
            var goose = new SceneObject("goose " + i);
            var body = new SceneObject("body");
            body.Transform.SetParent(goose.Transform);
            var neck = new SceneObject("neck");
            neck.Transform.SetParent(goose.Transform);
            var head = new SceneObject("head");
            head.Transform.SetParent(neck.Transform);
            var animator = goose.AddComponent<Animator>();
            animator.floats.Add("Speed");
            animator.bools.AddRange(["IsSwimming", "honk", "down"]);
            animator.triggers.Add("punch");
            // Each part is a path below the goose, so it has to match the names and parents set
            // above: the head hangs under the neck, hence "neck/head".
            animator.rig.AddRange([
                new RigMotion { part = "body", parameter = "Speed", kind = MotionKind.Swing, axis = Vector3.Forward, amount = 8, frequency = 2, fullAt = 4 },
                new RigMotion { part = "body", parameter = "Speed", kind = MotionKind.Bob, axis = Vector3.Up, amount = 0.05f, frequency = 2, fullAt = 4 },
                new RigMotion { part = "body", parameter = "IsSwimming", kind = MotionKind.Shift, axis = Vector3.Down, amount = 0.2f },
                new RigMotion { part = "neck", parameter = "honk", kind = MotionKind.Stretch, axis = Vector3.Up, amount = 0.4f },
                new RigMotion { part = "neck/head", parameter = "down", kind = MotionKind.Tilt, axis = Vector3.Right, amount = 60 },
                new RigMotion { part = "neck/head", parameter = "punch", kind = MotionKind.Kick, axis = Vector3.Right, amount = 40, duration = 0.4f },
            ]);
            animators.Add(animator);
        }
        AudioClip clip = ClipSynthesizer.Get("footsteps")!;
        AudioClip shot = ClipSynthesizer.Get("click")!;
        var sources = new List<AudioSource>();
        for (int i = 0; i < 40; i++)
        {
            var source = new SceneObject("speaker " + i).AddComponent<AudioSource>();
            source.clip = clip;
            // Odd-numbered sources do not loop, so they run out and Frame has to start them again.
            source.loop = i % 2 == 0;
            sources.Add(source);
        }

        var mixer = new AudioMixer(engine.Audio, 44100);
        // 44100 / 60 = 735, one channel's samples for a sixtieth of a second, matching the
        // engine's step.
        var stream = new float[735];

        void Frame(int n)
        {
            for (int i = 0; i < animators.Count; i++)
            {
                Animator a = animators[i];
                // Adding i staggers the geese, so parameter changes are spread over the frames.
                // With 200 geese and a period of 100, exactly two get "punch" each frame.
                a.SetFloat("Speed", (n + i) % 240 < 120 ? 2f : 4f);
                a.SetBool("honk", (n + i) % 90 < 30);
                a.SetBool("down", (n + i) % 150 < 20);
                if ((n + i) % 100 == 0) a.SetTrigger("punch");
            }
            for (int i = 0; i < sources.Count; i++)
            {
                if (!sources[i].isPlaying) sources[i].Play();
                if ((n + i) % 30 == 0) sources[i].PlayOneShot(shot);
            }
            engine.RunFrame(1f / 60f);
            mixer.Render(stream);
        }

        for (int n = 0; n < 2000; n++) Frame(n);
        const int frames = 10000;
        // This counter covers the current thread only. It is read again before the report is
        // printed, because building that text allocates.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int n = 0; n < frames; n++) Frame(n);
        TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // For example, 3,000 ms over 10,000 frames gives 300 µs.
        double perFrameUs = elapsed.TotalMilliseconds * 1000 / frames;
        Console.WriteLine($"200 rigs (1,200 motions) + 40 sources mixed: {perFrameUs:0.0} µs a frame, {allocated} bytes allocated over {frames} frames, {engine.Audio.Voices.Count} voices at the end");
        bool ok = perFrameUs < 500 && allocated == 0;
        Console.WriteLine($"  budget 500 µs and 0 bytes: {(ok ? "met" : "MISSED")}");
        engine.Shutdown();
        return ok ? 0 : 1;
    }
}
