/*
 * Builds each effect by asking Synth for a buffer of a set length in seconds, writing tones,
 * plucks, strikes and noise into it at chosen start times, and returning what Synth.Finish makes
 * of it. Where a recipe filters, it does so after the last part is written, so the filter colours
 * the whole mix. The class keeps no state: buffers and noise sources are local to a call, and
 * helpers take the source by reference so that their draws carry on one sequence. GameSounds
 * registers the public recipes by name.
 */
namespace GooseVillage.Game;

/// <summary>The short sound effects, each built from <see cref="Synth"/> parts.</summary>
static class EffectRecipes
{
    /// <summary>A nasal two-part honk: a short rising "hon-" then a longer falling "-onk".</summary>
    public static float[] Honk()
    {
        // The second part starts at 0.16 and lasts 0.24, so the honk ends at 0.40, just inside the
        // 0.42 seconds.
        float[] buffer = Synth.Buffer(0.42f);
        var noise = new NoiseSource("honk");
        HonkInto(buffer, ref noise, 0f, 1f);
        return Nasal(buffer, 0.9f);
    }

    /// <summary>Three honks at slightly different pitches, as a goose calls out.</summary>
    public static float[] GooseCall()
    {
        float[] buffer = Synth.Buffer(1.15f);
        var noise = new NoiseSource("goose-call");
        // Honks start 0.36 apart but each runs 0.40, so each tail overlaps the next onset by 0.04.
        // The last ends at 0.72 + 0.40 = 1.12, inside the 1.15 buffer.
        HonkInto(buffer, ref noise, 0f, 1.08f);
        HonkInto(buffer, ref noise, 0.36f, 1.16f);
        HonkInto(buffer, ref noise, 0.72f, 0.96f);
        return Nasal(buffer, 0.85f);
    }

    /// <summary>
    /// Writes one unfiltered honk covering 0.40 seconds from start; the caller must size the buffer
    /// for that and run Nasal afterwards. Pitch scales the tones only, while the breath noise keeps
    /// its band.
    /// </summary>
    static void HonkInto(float[] buffer, ref NoiseSource noise, float start, float pitch)
    {
        // Saw plus a narrow pulse gives the reedy buzz; fast, shallow vibrato the flutter of the throat.
        Synth.Tone(buffer, start, 0.13f, 330f * pitch, 400f * pitch, SynthWave.Saw, 0.45f, 0.01f, 0.03f, vibratoHz: 28f, vibratoDepth: 0.012f);
        // Shares start, length, glide and vibrato with the saw above, so the two are heard as one
        // voice; change them together.
        Synth.Tone(buffer, start, 0.13f, 330f * pitch, 400f * pitch, SynthWave.Square, 0.25f, 0.01f, 0.03f, duty: 0.15f, vibratoHz: 28f, vibratoDepth: 0.012f);
        // The first part ends at 0.13, which leaves a 0.03 gap before this one. At pitch 1.08 it
        // glides from 442.8 down to 345.6 Hz.
        Synth.Tone(buffer, start + 0.16f, 0.24f, 410f * pitch, 320f * pitch, SynthWave.Saw, 0.55f, 0.015f, 0.08f, vibratoHz: 24f, vibratoDepth: 0.015f);
        Synth.Tone(buffer, start + 0.16f, 0.24f, 410f * pitch, 320f * pitch, SynthWave.Square, 0.3f, 0.015f, 0.08f, duty: 0.15f, vibratoHz: 24f, vibratoDepth: 0.015f);
        Synth.Noise(buffer, ref noise, start, 0.4f, 0.06f, 3000f, 600f, 0.01f, 0.2f);
    }

    /// <summary>
    /// Works on the whole buffer in place, so it is run once after every honk is in; running it per
    /// honk would filter the earlier ones again.
    /// </summary>
    static float[] Nasal(float[] buffer, float peak)
    {
        // Two formants of a nasal "a" and the edge taken off the top.
        Synth.Resonate(buffer, 1100f, 4f, 1.6f);
        Synth.Resonate(buffer, 2600f, 5f, 0.8f);
        Synth.LowPass(buffer, 5000f);
        return Synth.Finish(buffer, peak);
    }

    public static float[] Click()
    {
        float[] buffer = Synth.Buffer(0.05f);
        var noise = new NoiseSource("click");
        Synth.Tone(buffer, 0f, 0.03f, 2200f, 1500f, SynthWave.Sine, 0.6f, 0.0005f, 0.025f);
        Synth.Noise(buffer, ref noise, 0f, 0.015f, 0.4f, 8000f, 2000f, 0f, 0.004f);
        return Synth.Finish(buffer, 0.8f);
    }

    /// <summary>
    /// The B5 stops at 0.07, exactly where the E6 begins, and the E6 lasts 0.35 to fill the 0.42
    /// buffer.
    /// </summary>
    public static float[] Coin()
    {
        float[] buffer = Synth.Buffer(0.42f);
        Synth.Tone(buffer, 0f, 0.07f, Synth.Note("B5"), Synth.Note("B5"), SynthWave.Square, 0.35f, 0.002f, 0.01f);
        Synth.Pluck(buffer, 0.07f, 0.35f, Synth.Note("E6"), SynthWave.Square, 0.35f, 0.08f);
        return Synth.Finish(buffer, 0.45f);
    }

    /// <summary>A soft thud with a small second bounce.</summary>
    public static float[] Drop()
    {
        float[] buffer = Synth.Buffer(0.36f);
        var noise = new NoiseSource("drop");
        Synth.Tone(buffer, 0f, 0.25f, 160f, 55f, SynthWave.Sine, 0.8f, 0.002f, 0.2f);
        Synth.Noise(buffer, ref noise, 0f, 0.12f, 0.5f, 900f, 0f, 0.001f, 0.03f);
        // The bounce comes in at 0.15 while the first thud is still sounding until 0.25; it starts
        // lower and quieter, and ends at 0.27.
        Synth.Tone(buffer, 0.15f, 0.12f, 120f, 60f, SynthWave.Sine, 0.35f, 0.002f, 0.1f);
        Synth.Noise(buffer, ref noise, 0.15f, 0.06f, 0.2f, 900f, 0f, 0.001f, 0.02f);
        return Synth.Finish(buffer, 0.9f);
    }

    public static float[] SmallBell()
    {
        float[] buffer = Synth.Buffer(1.6f);
        var noise = new NoiseSource("bell");
        Synth.Noise(buffer, ref noise, 0f, 0.02f, 0.3f, 9000f, 3000f, 0f, 0.005f);
        // The strike lasts the full buffer length, so the two 1.6 values must change together.
        Synth.Struck(buffer, 0f, 1.6f, 880f, 0.5f, 0.35f);
        return Synth.Finish(buffer, 0.8f);
    }

    public static float[] BigBell()
    {
        float[] buffer = Synth.Buffer(4f);
        var noise = new NoiseSource("big-bell");
        Synth.Noise(buffer, ref noise, 0f, 0.05f, 0.4f, 2500f, 300f, 0f, 0.015f);
        // As in SmallBell, the strike length matches the buffer, here 4 seconds.
        Synth.Struck(buffer, 0f, 4f, 196f, 0.5f, 1f);
        return Synth.Finish(buffer, 0.85f);
    }

    /// <summary>A quick rising arpeggio that ends in a sparkle.</summary>
    public static float[] Buy()
    {
        float[] buffer = Synth.Buffer(0.7f);
        string[] notes = ["C6", "E6", "G6"];
        // Notes start at 0, 0.06 and 0.12 and last 0.12 each, so neighbours overlap by half. The
        // closing C7 at 0.18 is the next step of the same spacing; adding a note here means moving
        // it.
        for (int i = 0; i < notes.Length; i++)
            Synth.Pluck(buffer, i * 0.06f, 0.12f, Synth.Note(notes[i]), SynthWave.Square, 0.3f, 0.06f, duty: 0.25f);
        Synth.Pluck(buffer, 0.18f, 0.5f, Synth.Note("C7"), SynthWave.Square, 0.3f, 0.15f, duty: 0.25f);
        Synth.Struck(buffer, 0.18f, 0.5f, Synth.Note("C7"), 0.12f, 0.1f);
        return Synth.Finish(buffer, 0.8f);
    }

    /// <summary>Two low buzzes, the second lower: "uh-uh".</summary>
    public static float[] Refusal()
    {
        float[] buffer = Synth.Buffer(0.46f);
        Synth.Tone(buffer, 0f, 0.15f, 233f, 233f, SynthWave.Square, 0.35f, 0.004f, 0.02f);
        Synth.Tone(buffer, 0.2f, 0.25f, 175f, 165f, SynthWave.Square, 0.35f, 0.004f, 0.06f);
        Synth.LowPass(buffer, 2500f);
        return Synth.Finish(buffer, 0.75f);
    }

    /// <summary>Key clicks at uneven moments, with silence at both ends so it loops cleanly.</summary>
    public static float[] Typing()
    {
        float[] buffer = Synth.Buffer(0.48f);
        var noise = new NoiseSource("typing");
        // The gaps are 0.11, 0.085, 0.13 and 0.08, and across the loop point 0.48 - 0.41 + 0.005 =
        // 0.075, so the wrap sounds like one more uneven gap.
        float[] strokes = [0.005f, 0.115f, 0.2f, 0.33f, 0.41f];
        foreach (float at in strokes)
        {
            Synth.Noise(buffer, ref noise, at, 0.018f, 0.5f, 7000f, 1500f, 0f, 0.005f);
            Synth.Tone(buffer, at, 0.012f, 1800f, 1200f, SynthWave.Square, 0.12f, 0.0005f, 0.008f, duty: 0.3f);
        }
        return Synth.Finish(buffer, 0.6f, loopable: true);
    }

    /// <summary>Two padded steps on grass per loop.</summary>
    public static float[] Footsteps()
    {
        float[] buffer = Synth.Buffer(0.56f);
        var noise = new NoiseSource("footsteps");
        // The steps are 0.28 apart, half the 0.56 buffer, so the gap across the loop point is also
        // 0.28. A new loop length needs the second step moved to keep the walk even.
        foreach (float at in new[] { 0.005f, 0.285f })
        {
            Synth.Tone(buffer, at, 0.07f, 110f, 70f, SynthWave.Sine, 0.6f, 0.002f, 0.05f);
            Synth.Noise(buffer, ref noise, at, 0.06f, 0.35f, 1800f, 200f, 0.002f, 0.02f);
            Synth.Noise(buffer, ref noise, at + 0.02f, 0.04f, 0.15f, 4000f, 1500f, 0.002f, 0.01f);
        }
        return Synth.Finish(buffer, 0.7f, loopable: true);
    }

    /// <summary>Two swishing strokes through water with a few bubbles each.</summary>
    public static float[] Paddle()
    {
        float[] buffer = Synth.Buffer(1f);
        var noise = new NoiseSource("paddle");
        // Strokes sit half the one-second loop apart, which keeps the rhythm even across the wrap.
        // The second swish ends at 0.87.
        foreach (float at in new[] { 0.01f, 0.51f })
        {
            Synth.Noise(buffer, ref noise, at, 0.36f, 0.35f, 1200f, 250f, 0.12f, 0.08f);
            Bubbles(buffer, ref noise, at + 0.05f, 0.28f, 4, 0.12f);
        }
        return Synth.Finish(buffer, 0.6f, loopable: true);
    }

    public static float[] Splash()
    {
        float[] buffer = Synth.Buffer(0.8f);
        var noise = new NoiseSource("splash");
        Synth.Tone(buffer, 0f, 0.12f, 300f, 120f, SynthWave.Sine, 0.4f, 0.002f, 0.08f);
        Synth.Noise(buffer, ref noise, 0f, 0.7f, 0.7f, 3500f, 150f, 0.004f, 0.12f);
        Synth.Noise(buffer, ref noise, 0f, 0.25f, 0.4f, 8000f, 2000f, 0.002f, 0.05f);
        Bubbles(buffer, ref noise, 0.1f, 0.5f, 6, 0.15f);
        return Synth.Finish(buffer, 0.85f);
    }

    /// <summary>
    /// Scatters count short rising chirps over span seconds from start. Each bubble draws its time
    /// first and its pitch second, so an added or reordered draw changes the bubbles after it.
    /// </summary>
    static void Bubbles(float[] buffer, ref NoiseSource noise, float start, float span, int count, float amp)
    {
        for (int i = 0; i < count; i++)
        {
            // For example, with start 0.1, span 0.5 and both draws 0.5, the bubble begins at 0.35
            // and rises from 750 to 1200 Hz.
            float at = start + noise.Unit() * span;
            float frequency = 500f + noise.Unit() * 500f;
            Synth.Tone(buffer, at, 0.03f, frequency, frequency * 1.6f, SynthWave.Sine, amp, 0.003f, 0.02f);
        }
    }

    /// <summary>A short fanfare up to a held major chord, with sparkles.</summary>
    public static float[] WinFanfare()
    {
        float[] buffer = Synth.Buffer(2.2f);
        var noise = new NoiseSource("winfanfare");
        (float At, float Length, string Note)[] fanfare = [(0f, 0.14f, "G4"), (0.15f, 0.14f, "C5"), (0.3f, 0.14f, "E5"), (0.45f, 0.3f, "G5"), (0.8f, 0.14f, "E5"), (0.95f, 1.15f, "G5")];
        foreach (var (at, length, note) in fanfare)
        {
            float f = Synth.Note(note);
            // Only the final G5, 1.15 long, passes the 0.5 test and gets vibrato; the next longest
            // note is 0.3.
            Synth.Tone(buffer, at, length, f, f, SynthWave.Square, 0.3f, 0.005f, 0.05f, duty: 0.25f, vibratoHz: length > 0.5f ? 5.5f : 0f, vibratoDepth: length > 0.5f ? 0.006f : 0f);
        }
        // These start and end with the held G5, at 0.95 and 2.10, and together with it make a C
        // major chord.
        foreach (string note in new[] { "C4", "E4", "C5" })
        {
            float f = Synth.Note(note);
            Synth.Tone(buffer, 0.95f, 1.15f, f, f, SynthWave.Triangle, 0.22f, 0.01f, 0.4f);
        }
        string[] sparkles = ["C7", "E7", "G7", "C7", "G7", "E7"];
        // Sparkles are spaced 0.16 apart from 1.0, each nudged by a noise draw so they do not fall
        // on a strict beat.
        for (int i = 0; i < sparkles.Length; i++)
            Synth.Pluck(buffer, 1f + i * 0.16f + noise.Unit() * 0.05f, 0.25f, Synth.Note(sparkles[i]), SynthWave.Sine, 0.08f, 0.05f);
        return Synth.Finish(buffer, 0.85f);
    }

    /// <summary>A sinking "wah, wah, wah, waaah".</summary>
    public static float[] Fail()
    {
        float[] buffer = Synth.Buffer(1.8f);
        (float At, float Length, string From, string To)[] notes = [(0f, 0.3f, "G3", "G3"), (0.33f, 0.3f, "F#3", "F#3"), (0.66f, 0.3f, "F3", "F3"), (0.99f, 0.8f, "E3", "D#3")];
        foreach (var (at, length, from, to) in notes)
        {
            // Length marks the final note: 0.8 against 0.3 for the others. It alone slides, from
            // E3 to D#3, and wavers; it ends at 1.79 in the 1.8 buffer.
            bool last = length > 0.5f;
            Synth.Tone(buffer, at, length, Synth.Note(from), Synth.Note(to), SynthWave.Saw, 0.35f, 0.03f, last ? 0.3f : 0.06f,
                vibratoHz: last ? 5f : 0f, vibratoDepth: last ? 0.02f : 0f);
        }
        Synth.Resonate(buffer, 700f, 3f, 1.2f);
        Synth.LowPass(buffer, 1800f);
        return Synth.Finish(buffer, 0.8f);
    }
}
