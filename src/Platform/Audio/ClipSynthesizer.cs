using System.Collections.Concurrent;

namespace GooseVillage.Platform.Audio;

/// <summary>
/// Makes sounds from oscillators and noise, by name, so no recorded sound has to ship. The game
/// registers a recipe per name (built from <see cref="Synth"/> parts) before its first scene loads.
/// The same name always gives the same samples; each clip is made once and shared. Safe to call
/// from the scene-loading thread.
/// </summary>
public static class ClipSynthesizer
{
    public const int SampleRate = 22050;

    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> cache = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, Func<float[]>> recipes = new(StringComparer.Ordinal);

    /// <summary>Names a sound. Registering a name again with another recipe replaces it and drops
    /// the clip made from the old one; the same recipe again changes nothing.</summary>
    public static void Register(string name, Func<float[]> recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        Func<float[]>? before = null;
        recipes.AddOrUpdate(name, recipe, (_, old) => { before = old; return recipe; });
        if (before != null && before != recipe) cache.TryRemove(name, out _);
    }

    /// <summary>Every clip name registered so far.</summary>
    public static IReadOnlyCollection<string> Names => (IReadOnlyCollection<string>)recipes.Keys;

    /// <summary>The clip of that name, or null when there is no such sound.</summary>
    public static AudioClip? Get(string name)
    {
        if (name == null || !recipes.ContainsKey(name)) return null;
        return cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => Create(n)!, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Makes the clip afresh, bypassing the cache (for measuring); null for an unknown name.</summary>
    public static AudioClip? Create(string name) =>
        name != null && recipes.TryGetValue(name, out Func<float[]>? recipe) ? new AudioClip(name, SampleRate, recipe()) : null;
}
