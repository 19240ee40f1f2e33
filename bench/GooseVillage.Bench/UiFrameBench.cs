/*
 * Builds a synthetic UI scene in a fresh engine, then drives it through one local function that
 * sets the pointer and key, runs a 1/60 s frame and collects the draw list. The same function
 * serves an unmeasured warm-up and the measured run, sharing one item list and one frame counter,
 * so input patterns carry on unbroken between them. The exit code is 0 only when both mean time
 * and allocation stay within budget.
 */
using System.Diagnostics;

namespace GooseVillage.Bench;

/// <summary>UI cost of one frame on a busy screen: 10 panels of 10 labelled buttons (half shown),
/// a drag area and a joystick held by the pointer, a shortcut key tapped every frame, and the
/// draw list collected as the renderer does.</summary>
public sealed class UiFrameBench : IBenchmark
{
    public string Name => "ui";

    public int Run(string[] args)
    {
        var engine = EngineBuilder.Build(new EngineOptions { Seed = 1 });
        // The scene objects below are constructed without being handed an engine, so this one is
        // made current first.
        engine.MakeCurrent();
        engine.Input.SetScreenSize(1920, 1080);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        Child(canvas, "look", new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero).AddComponent<DragArea>();
        for (int p = 0; p < 10; p++)
        {
            SceneObject panel = Child(canvas, "panel " + p, new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f), Vector2.Zero, Vector2.Zero);
            panel.AddComponent<Image>().shape = ImageShape.Rounded;
            for (int b = 0; b < 10; b++)
            {
                SceneObject button = Child(panel, "button " + b, new Vector2(0.5f, 0.1f * b), new Vector2(0.5f, 0.1f * b), Vector2.Zero, new Vector2(200, 50));
                button.AddComponent<Image>();
                button.AddComponent<Button>().shortcut = "E";
                Child(button, "label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Text>().text = "BUTTON " + b;
            }
            // Odd panels go inactive once filled, leaving panels 0, 2, 4, 6 and 8 with 50 active
            // buttons.
            if (p % 2 == 1) panel.SetActive(false);
        }
        SceneObject stick = Child(canvas, "stick", new Vector2(0, 1), new Vector2(0, 1), new Vector2(140, -140), new Vector2(200, 200));
        stick.AddComponent<Joystick>();

        var items = new List<UiDrawItem>();
        int frame = 0;
        void Frame()
        {
            frame++;
            // X sweeps 210 to 249 and jumps back; the pointer lifts for one frame in 200, so
            // presses and releases are measured too, 100 releases in the measured run.
            engine.Input.SetPointer(new Vector2(210 + frame % 40, 870), primaryDown: frame % 200 != 0);
            // Down on even frames and up on odd ones, giving a new press every second frame.
            engine.Input.SetKey(Key.E, frame % 2 == 0);
            engine.RunFrame(1f / 60f);
            engine.Ui.CollectDrawList(items);
        }

        const int warmup = 2000, frames = 20000;
        for (int i = 0; i < warmup; i++) Frame();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) Frame();
        TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
        // Read before the report's strings are built, so they don't count; the counter covers this
        // thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // A mean, so one slow frame can hide: 2000 ms over 20000 frames gives 100 µs.
        double perFrameUs = elapsed.TotalMilliseconds * 1000 / frames;
        bool ok = perFrameUs < 200 && allocated == 0;
        Console.WriteLine($"ui frame, {engine.Objects.Count} objects, {items.Count} draw items: {perFrameUs:0.0} µs a frame (input + draw list), {allocated} bytes allocated over {frames} frames");
        Console.WriteLine($"  budget 200 µs and 0 bytes: {(ok ? "met" : "MISSED")}");
        engine.Shutdown();
        return ok ? 0 : 1;
    }

    static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return obj;
    }
}
