using System.Diagnostics;
using GooseVillage.Desktop.Rendering;
using Raylib_cs;
using Color = GooseVillage.Platform.Mathematics.Color;
using Image = Raylib_cs.Image;
using Transform = GooseVillage.Platform.Core.Transform;

namespace GooseVillage.Bench;

/// <summary>
/// A frame of 500 lit shapes under the full HUD drawn by the engine, against raylib drawing the same
/// shapes with the same shader, meshes and texts and no engine around it, in the same window and run.
/// Needs a display (run under xvfb-run). With --look file.png it instead draws a scene
/// (--scene name, default render-test; --level n sets the level to play; --quality 0..2) for
/// --frames frames and saves the last one (with an alpha channel when the file ends in -alpha.png);
/// --no-batching draws every shape on its own; --goose-at x,z[,yaw] then sets the goose down there
/// (facing yaw degrees) and lets the follow camera settle before the frame is saved, with the look
/// stick held at --look-around x,y (each -1..1) meanwhile to swing the camera round and up or down.
/// </summary>
public sealed unsafe class RenderBench : IBenchmark
{
    const int Width = 1280, Height = 720, Shapes = 500;
    const double Budget = 1.15;
    static bool noBatching;

    public string Name => "render";

    public int Run(string[] args)
    {
        noBatching = args.Contains("--no-batching");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: needs a display; run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "render bench");
        try
        {
            string? look = Option(args, "--look");
            return look != null
                ? Look(look, Option(args, "--scene") ?? "render-test", int.Parse(Option(args, "--frames") ?? "30"), Option(args, "--level"), Option(args, "--quality"), Option(args, "--goose-at"), Option(args, "--look-around"))
                : Measure(Option(args, "--shot"));
        }
        finally { Raylib.CloseWindow(); }
    }

    static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    static int Look(string path, string scene, int frames, string? level, string? quality, string? gooseAt, string? lookAround)
    {
        var engine = EngineBuilder.Build(new EngineOptions { Seed = 1, BackgroundSceneReads = false });
        engine.MakeCurrent();
        if (level != null) engine.Settings.SetInt("LevelNumber", int.Parse(level));
        if (quality != null) engine.RenderWorld.QualityLevel = int.Parse(quality);
        using var renderer = new SceneRenderer();
        if (noBatching) renderer.Batching = false;
        var counting = new CountingRenderer(renderer);
        engine.Renderer = counting;
        engine.Input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.Scenes.LoadNow(scene);
        for (int i = 0; i < frames; i++)
        {
            // Halfway, hold Enter for a few frames: it closes a panel that waits for the player.
            engine.Input.SetKey(Key.Enter, i >= frames / 2 && i < frames / 2 + 3);
            // Before that, Space now and then skips an intro cutscene once its skip shows.
            engine.Input.SetKey(Key.Space, gooseAt != null && i < frames / 2 && i % 90 >= 60 && i % 90 < 63);
            engine.RunFrame(1f / 60f);
        }
        if (gooseAt != null && !PutGoose(engine, gooseAt, lookAround)) return 1;
        long before = GC.GetAllocatedBytesForCurrentThread();
        counting.Allocated = 0;
        for (int i = 0; i < 30; i++) engine.RunFrame(1f / 60f);
        Console.WriteLine($"{(GC.GetAllocatedBytesForCurrentThread() - before) / 30} bytes allocated a frame, {counting.Allocated / 30} of them while drawing");
        bool saved = path.EndsWith("-alpha.png", StringComparison.Ordinal) ? renderer.CaptureToPng(path, withAlpha: true) : renderer.CaptureNow(path);
        Console.WriteLine($"{scene}: {renderer.DrawnLastFrame} shapes drawn one by one, {renderer.BatchesLastFrame} batches of {renderer.BatchedShapesLastFrame}, {renderer.CulledLastFrame} culled, system font: {renderer.UsesSystemFont}; saved {path}: {saved}");
        return saved ? 0 : 1;
    }

    /// <summary>Sets the goose down at "x,z[,yaw]" and runs two seconds, so the camera has caught up.</summary>
    static bool PutGoose(Engine engine, string at, string? lookAround)
    {
        string[] parts = at.Split(',');
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (parts.Length < 2 || !float.TryParse(parts[0], culture, out float x) || !float.TryParse(parts[1], culture, out float z))
        {
            Console.WriteLine($"render: --goose-at wants x,z[,yaw], not {at}");
            return false;
        }
        float yaw = parts.Length > 2 && float.TryParse(parts[2], culture, out float y) ? y : 180f;
        SceneObject? goose = engine.Scenes.FindById("goose");
        if (goose == null)
        {
            Console.WriteLine("render: no goose in the scene to set down");
            return false;
        }
        goose.Transform.SetPositionAndRotation(new Vector3(x, 0f, z), Quaternion.Euler(0f, yaw, 0f));
        // Held on through the frames that follow, so the camera stays swung round.
        string[] look = (lookAround ?? "0,0").Split(',');
        float lookX = float.Parse(look[0], culture), lookY = look.Length > 1 ? float.Parse(look[1], culture) : 0f;
        engine.Input.SetAxis("Joystick Look X", lookX);
        engine.Input.SetAxis("Joystick Look Y", lookY);
        for (int i = 0; i < 120; i++) engine.RunFrame(1f / 60f);
        if (lookX != 0f || lookY != 0f)
        {
            engine.Input.SetAxis("Joystick Look X", 0f);
            engine.Input.SetAxis("Joystick Look Y", MathF.Sign(lookY) * 1e-4f + (lookY == 0f ? 1e-4f : 0f));
        }
        Console.WriteLine($"goose at {goose.Transform.Position}");
        return true;
    }

    static int Measure(string? shot)
    {
        var engine = EngineBuilder.Build(new EngineOptions { Seed = 1, BackgroundSceneReads = false });
        engine.MakeCurrent();
        using var renderer = new SceneRenderer();
        if (noBatching) renderer.Batching = false;
        engine.Renderer = renderer;
        engine.Input.SetScreenSize(Width, Height);
        BuildScene(engine);
        // Two seconds: long enough for the still shapes to be merged.
        for (int i = 0; i < 120; i++) engine.RunFrame(1f / 60f);
        Console.WriteLine($"engine frame draws {renderer.DrawnLastFrame} shapes one by one and {renderer.BatchesLastFrame} batches of {renderer.BatchedShapesLastFrame} ({renderer.CulledLastFrame} culled)");
        if (shot != null) renderer.CaptureNow(shot);

        using var raw = new BareFrame(engine, Width, Height);

        const int rounds = 8, framesPerRound = 60;
        var engineTimes = new List<double>(rounds * framesPerRound);
        var rawTimes = new List<double>(rounds * framesPerRound);
        long allocatedBefore = 0, allocated = 0;
        // Processor time of the whole process (the software rasteriser's threads too): steadier than
        // the clock on a busy machine.
        using Process self = Process.GetCurrentProcess();
        TimeSpan engineCpu = TimeSpan.Zero, rawCpu = TimeSpan.Zero;
        for (int round = 0; round < rounds; round++)
        {
            // Alternate so that both see the same state of the machine.
            allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            self.Refresh();
            TimeSpan cpu = self.TotalProcessorTime;
            for (int i = 0; i < framesPerRound; i++)
            {
                long start = Stopwatch.GetTimestamp();
                engine.RunFrame(1f / 60f);
                engineTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            self.Refresh();
            engineCpu += self.TotalProcessorTime - cpu;
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            cpu = self.TotalProcessorTime;
            for (int i = 0; i < framesPerRound; i++)
            {
                long start = Stopwatch.GetTimestamp();
                raw.Draw();
                rawTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            self.Refresh();
            rawCpu += self.TotalProcessorTime - cpu;
        }
        int measured = rounds * framesPerRound;
        Console.WriteLine($"processor time a frame: engine {engineCpu.TotalMilliseconds / measured:0.00} ms, raw raylib {rawCpu.TotalMilliseconds / measured:0.00} ms, ratio {engineCpu / rawCpu:0.000}");
        double engineMs = Median(engineTimes), rawMs = Median(rawTimes);
        double ratio = engineMs / rawMs;
        Console.WriteLine($"engine frame: {engineMs:0.00} ms median; raw raylib frame: {rawMs:0.00} ms median; ratio {ratio:0.000} (budget {Budget:0.00})");
        Console.WriteLine($"engine frames allocated {allocated / (double)(rounds * framesPerRound):0} bytes a frame");
        return ratio <= Budget ? 0 : 1;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The test scene's camera, sun and HUD, and 500 shapes in view in place of its village.</summary>
    static void BuildScene(Engine engine)
    {
        engine.Scenes.LoadNow("render-test");
        for (int i = engine.Objects.Count - 1; i >= 0; i--)
        {
            SceneObject obj = engine.Objects[i];
            if (obj.Transform.Parent == null && obj.SceneId is not ("camera" or "sun" or "hud")) obj.Destroy();
        }
        engine.RunFrame(1f / 60f);

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.mesh = PrimitiveMesh.Plane;
        groundRenderer.material = MaterialLibrary.Standard.Find("grass");

        PrimitiveMesh[] kinds = [PrimitiveMesh.Cube, PrimitiveMesh.Sphere, PrimitiveMesh.Cylinder, PrimitiveMesh.Cone, PrimitiveMesh.Capsule];
        for (int i = 0; i < Shapes - 1; i++)
        {
            int column = i % 25, row = i / 25;
            var obj = new SceneObject("Shape " + i);
            obj.Transform.LocalPosition = new Vector3((column - 12) * (0.45f + row * 0.07f) + (row % 2) * 0.2f, 0.4f + (i % 3) * 0.2f, 1f + row * 1.2f);
            obj.Transform.LocalRotation = Quaternion.Euler(0f, i * 17f, 0f);
            obj.Transform.LocalScale = Vector3.One * 0.45f;
            var shape = obj.AddComponent<MeshRenderer>();
            shape.mesh = kinds[i % kinds.Length];
            shape.color = new Color(0.4f + 0.6f * ((i * 37) % 10) / 10f, 0.4f + 0.6f * ((i * 53) % 10) / 10f, 0.4f + 0.6f * ((i * 71) % 10) / 10f);
            if (i % 10 == 0) shape.material = MaterialLibrary.Standard.Find("wood");
        }
    }

    /// <summary>Counts what the renderer allocates, apart from the rest of the frame.</summary>
    sealed class CountingRenderer(IFrameRenderer inner) : IFrameRenderer
    {
        public long Allocated;

        public void Render(Engine engine)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.Render(engine);
            Allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
