using System.Globalization;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>
/// The last few seconds of frames: the time between frames, the engine's share, the drawing's and
/// the present's (the buffer swap), as median and 99th percentile. Recording allocates nothing; only the summary text does, and
/// the readout asks for it a few times a second.
/// </summary>
public sealed class FrameTimeMeter
{
    const int Window = 240;

    readonly float[] intervals = new float[Window], engine = new float[Window], render = new float[Window], present = new float[Window];
    readonly float[] scratch = new float[Window];
    int next, count;

    public int Count => count;

    /// <summary>One frame: the real time since the last one, the engine's milliseconds, the drawing's and the present's.</summary>
    public void Record(float intervalSeconds, double engineMs = 0, double renderMs = 0, double presentMs = 0)
    {
        intervals[next] = intervalSeconds * 1000f;
        engine[next] = (float)engineMs;
        render[next] = (float)renderMs;
        present[next] = (float)presentMs;
        next = (next + 1) % Window;
        if (count < Window) count++;
    }

    public void Clear() => next = count = 0;

    public float IntervalMedian => Percentile(intervals, 0.5f);
    public float IntervalP99 => Percentile(intervals, 0.99f);
    public float EngineMedian => Percentile(engine, 0.5f);
    public float RenderMedian => Percentile(render, 0.5f);
    public float PresentMedian => Percentile(present, 0.5f);

    float Percentile(float[] values, float share)
    {
        if (count == 0) return 0f;
        Array.Copy(values, scratch, count);
        Array.Sort(scratch, 0, count);
        return scratch[Math.Min(count - 1, (int)(share * count))];
    }

    /// <summary>"16.7 ms (60 fps), p99 18.1 ms; engine 0.05 ms, render 6.10 ms, present 0.40 ms".</summary>
    public string Summary()
    {
        float median = IntervalMedian;
        float fps = median > 0f ? 1000f / median : 0f;
        return string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0} fps), p99 {2:0.0} ms; engine {3:0.00} ms, render {4:0.00} ms, present {5:0.00} ms",
            median, fps, IntervalP99, EngineMedian, RenderMedian, PresentMedian);
    }
}
