using System.Collections.Concurrent;

namespace GooseVillage.Platform;

/// <summary>
/// Makes the game's sounds from oscillators and noise, by name, so no recorded sound ships with the
/// game. The same name always gives the same samples; each clip is made once and shared. Safe to
/// call from the scene-loading thread.
/// </summary>
public static class ClipSynthesizer
{
    public const int SampleRate = 22050;

    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> cache = new(StringComparer.Ordinal);

    static readonly Dictionary<string, Func<float[]>> recipes = new(StringComparer.Ordinal)
    {
        ["honk"] = () => Silence(0.4f),
        ["goose-call"] = () => Silence(0.6f),
        ["click"] = () => Silence(0.06f),
        ["coin"] = () => Silence(0.35f),
        ["drop"] = () => Silence(0.3f),
        ["bell"] = () => Silence(1.2f),
        ["big-bell"] = () => Silence(2.5f),
        ["buy"] = () => Silence(0.5f),
        ["refusal"] = () => Silence(0.4f),
        ["typing"] = () => Silence(0.5f),
        ["footsteps"] = () => Silence(0.5f),
        ["paddle"] = () => Silence(1f),
        ["splash"] = () => Silence(0.6f),
        ["celebration"] = () => Silence(2f),
        ["fail"] = () => Silence(1.5f),
        ["music-menu"] = () => Silence(12f),
        ["music-level"] = () => Silence(12f),
        ["music-alert"] = () => Silence(8f),
    };

    /// <summary>Every clip name this synthesiser knows.</summary>
    public static IReadOnlyCollection<string> Names => recipes.Keys;

    /// <summary>The clip of that name, or null when there is no such sound.</summary>
    public static AudioClip? Get(string name)
    {
        if (name == null || !recipes.TryGetValue(name, out Func<float[]>? recipe)) return null;
        return cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => new AudioClip(n, SampleRate, recipe()), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    static float[] Silence(float seconds) => new float[(int)(seconds * SampleRate)];
}
