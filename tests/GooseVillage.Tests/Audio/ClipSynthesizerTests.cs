/*
 * Checks the synthesised sounds by their samples: that they are repeatable, within range and
 * shaped as expected, and that the recipe registry caches properly. Get returns a cached clip
 * while Create makes a new one, and the tests compare the two. The registry is static and outlives
 * each test, so a recipe registered here stays registered.
 */
namespace GooseVillage.Tests.Audio;

public class ClipSynthesizerTests
{
    [Fact]
    public void Every_sound_the_game_names_is_made_the_same_way_each_time_and_stays_in_range()
    {
        string[] expected =
        [
            "honk", "goose-call", "click", "coin", "drop", "bell", "big-bell", "buy", "refusal", "typing",
            "footsteps", "paddle", "splash", "winfanfare", "fail", "music-menu", "music-level", "music-alert",
        ];
        // The first argument is the superset, so further registered names are allowed but a
        // missing one fails.
        Assert.Subset(ClipSynthesizer.Names.ToHashSet(), expected.ToHashSet());
        foreach (string name in expected)
        {
            AudioClip clip = ClipSynthesizer.Get(name)!;
            Assert.Same(clip, ClipSynthesizer.Get(name));
            // Samples must match exactly, so a recipe that draws on unseeded randomness would fail
            // here.
            Assert.True(clip.Samples.SequenceEqual(ClipSynthesizer.Create(name)!.Samples), $"{name} differs between two makes");
            float peak = 0f;
            foreach (float s in clip.Samples)
            {
                Assert.True(float.IsFinite(s), name);
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            // The lower bound catches a near-silent sound, the upper one a sound that would clip.
            Assert.InRange(peak, 0.3f, 1f);
            if (name.StartsWith("music-")) Assert.InRange(clip.length, 8f, 16f);
            else Assert.InRange(clip.length, 0.03f, 5f);
        }
        Assert.Null(ClipSynthesizer.Get("no-such-sound"));
    }

    [Fact]
    public void A_registered_recipe_is_made_once_until_another_recipe_takes_its_name()
    {
        const string name = "test-registry-tone";
        Func<float[]> low = () => [0.5f, -0.5f];
        ClipSynthesizer.Register(name, low);
        AudioClip first = ClipSynthesizer.Get(name)!;
        Assert.Equal([0.5f, -0.5f], first.Samples.ToArray());

        // Passing the same delegate again must keep the cached clip; the different delegate below
        // must replace it.
        ClipSynthesizer.Register(name, low);
        Assert.Same(first, ClipSynthesizer.Get(name));

        ClipSynthesizer.Register(name, () => [0.25f]);
        Assert.Equal([0.25f], ClipSynthesizer.Get(name)!.Samples.ToArray());

        // The game registering again (a second host start) keeps the clips already made.
        AudioClip honk = ClipSynthesizer.Get("honk")!;
        GooseVillage.Game.GameEntry.Register();
        Assert.Same(honk, ClipSynthesizer.Get("honk"));
    }

    [Fact]
    public void A_honk_is_two_bursts_with_a_short_gap_between()
    {
        AudioClip honk = ClipSynthesizer.Get("honk")!;
        // Loudness in 10 ms windows: sound, then a dip, then sound again.
        int window = honk.SampleRate / 100;
        var levels = new List<float>();
        // An incomplete window at the end is left out.
        for (int start = 0; start + window <= honk.SampleCount; start += window)
        {
            float sum = 0f;
            foreach (float s in honk.Samples.Slice(start, window)) sum += s * s;
            levels.Add(MathF.Sqrt(sum / window));
        }
        float loud = levels.Max();
        int firstLoud = levels.FindIndex(l => l > loud * 0.4f);
        // The dip threshold lies below the loud one so that small wobbles do not count as a gap.
        // With a loudest window of 0.5, loud means above 0.2 and a dip below 0.125. Without a dip
        // the index is -1 and the next check fails.
        int dip = levels.FindIndex(firstLoud, l => l < loud * 0.25f);
        Assert.True(dip > firstLoud, "no gap after the first part");
        Assert.Contains(levels.Skip(dip), l => l > loud * 0.4f);
    }
}
