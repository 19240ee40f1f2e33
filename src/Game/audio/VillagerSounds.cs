namespace GooseVillage.Game;

/// <summary>The villagers' voices, built from <see cref="Synth"/> parts.</summary>
static class VillagerSounds
{
    /// <summary>The farmer's angry "Hey, oi!": a gruff low voice, the first syllable rising, the second falling.</summary>
    public static float[] FarmerShout()
    {
        float[] buffer = Synth.Buffer(0.9f);
        var noise = new NoiseSource("farmer-shout");
        // "Hey": a breathy onset then a voiced glide upward.
        Synth.Noise(buffer, ref noise, 0f, 0.08f, 0.18f, 2500f, 400f, 0.005f, 0.04f);
        Synth.Tone(buffer, 0.04f, 0.28f, 150f, 190f, SynthWave.Saw, 0.5f, 0.02f, 0.06f, vibratoHz: 7f, vibratoDepth: 0.02f);
        Synth.Tone(buffer, 0.04f, 0.28f, 150f, 190f, SynthWave.Square, 0.18f, 0.02f, 0.06f, duty: 0.3f, vibratoHz: 7f, vibratoDepth: 0.02f);
        // "Oi": louder, falling away as he starts to run.
        Synth.Tone(buffer, 0.42f, 0.42f, 210f, 130f, SynthWave.Saw, 0.6f, 0.015f, 0.12f, vibratoHz: 6f, vibratoDepth: 0.025f);
        Synth.Tone(buffer, 0.42f, 0.42f, 210f, 130f, SynthWave.Square, 0.2f, 0.015f, 0.12f, duty: 0.3f, vibratoHz: 6f, vibratoDepth: 0.025f);
        // Formants of an open "e"/"o" in a man's voice, and the rasp taken down.
        Synth.Resonate(buffer, 550f, 3f, 2.2f);
        Synth.Resonate(buffer, 1700f, 5f, 1.1f);
        Synth.LowPass(buffer, 3500f);
        return Synth.Finish(buffer, 0.9f);
    }
}
