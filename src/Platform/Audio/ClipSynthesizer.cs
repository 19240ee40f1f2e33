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
        ["honk"] = EffectRecipes.Honk,
        ["goose-call"] = EffectRecipes.GooseCall,
        ["click"] = EffectRecipes.Click,
        ["coin"] = EffectRecipes.Coin,
        ["drop"] = EffectRecipes.Drop,
        ["bell"] = EffectRecipes.SmallBell,
        ["big-bell"] = EffectRecipes.BigBell,
        ["buy"] = EffectRecipes.Buy,
        ["refusal"] = EffectRecipes.Refusal,
        ["typing"] = EffectRecipes.Typing,
        ["footsteps"] = EffectRecipes.Footsteps,
        ["paddle"] = EffectRecipes.Paddle,
        ["splash"] = EffectRecipes.Splash,
        ["celebration"] = EffectRecipes.Celebration,
        ["fail"] = EffectRecipes.Fail,
        ["music-menu"] = MusicRecipes.Menu,
        ["music-level"] = MusicRecipes.Level,
        ["music-alert"] = MusicRecipes.Alert,
    };

    /// <summary>Every clip name this synthesiser knows.</summary>
    public static IReadOnlyCollection<string> Names => recipes.Keys;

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
