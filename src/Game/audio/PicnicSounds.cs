namespace GooseVillage.Game;

/// <summary>The picnickers' voices when a goose turns up in their bush, built from <see cref="Synth"/> parts.</summary>
static class PicnicSounds
{
    /// <summary>A startled higher "Oh!": a quick rise and a short fall.</summary>
    public static float[] Gasp()
    {
        float[] buffer = Synth.Buffer(0.5f);
        var noise = new NoiseSource("picnic-gasp");
        Synth.Noise(buffer, ref noise, 0f, 0.06f, 0.15f, 3000f, 600f, 0.004f, 0.03f);
        Synth.Tone(buffer, 0.03f, 0.36f, 260f, 340f, SynthWave.Saw, 0.5f, 0.015f, 0.12f, vibratoHz: 6f, vibratoDepth: 0.015f);
        Synth.Resonate(buffer, 700f, 3f, 2f);
        Synth.Resonate(buffer, 1200f, 4f, 1.2f);
        Synth.LowPass(buffer, 3500f);
        return Synth.Finish(buffer, 0.8f);
    }

    /// <summary>A low, cross "hmph-mm": two muttered syllables, the second lower.</summary>
    public static float[] Grumble()
    {
        float[] buffer = Synth.Buffer(0.8f);
        Synth.Tone(buffer, 0f, 0.3f, 140f, 125f, SynthWave.Saw, 0.5f, 0.03f, 0.08f, vibratoHz: 9f, vibratoDepth: 0.03f);
        Synth.Tone(buffer, 0.36f, 0.4f, 120f, 95f, SynthWave.Saw, 0.45f, 0.03f, 0.15f, vibratoHz: 8f, vibratoDepth: 0.03f);
        Synth.Resonate(buffer, 400f, 3f, 2.2f);
        Synth.LowPass(buffer, 2000f);
        return Synth.Finish(buffer, 0.75f);
    }
}
