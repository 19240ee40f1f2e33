namespace GooseVillage.Platform.Core;

/// <summary>
/// The game's random numbers. Each running engine has its own seeded generator so that headless
/// runs repeat; outside an engine the thread-safe shared generator serves, since threads with no
/// engine (tests, loaders) may draw at the same time.
/// </summary>
public static class Random
{
    static System.Random Generator => Engine.TryCurrent?.RandomSource ?? System.Random.Shared;

    /// <summary>A float in min..max, both ends included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never returns 1, so stretch by one ulp's worth to let max come out too.
        double t = Generator.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0) t = 1.0;
        return (float)(min + (max - min) * t);
    }

    /// <summary>An int in min..max-1; min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    /// <summary>A float in 0..1, both ends included.</summary>
    public static float Value => Range(0f, 1f);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.PI * 2f);
            float radius = MathF.Sqrt(Range(0f, 1f));
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }
}
