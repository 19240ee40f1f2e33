/*
 * Turns three tunes written as text into looping sample arrays. Menu, Level and Alert differ only
 * in the arguments they give Song, which adds lead, bass, optional arpeggio and drums to one
 * buffer, with Chord supplying the tones for a chord name. Time is counted in sixteenths, 16 to a
 * bar and 128 to a tune; the lead and the chords must fill that count exactly or Song throws.
 */
namespace GooseVillage.Game;

/// <summary>
/// Three short looping tunes in a chip style: a square-wave lead, a triangle bass, a small drum kit
/// made of noise. Each lasts exactly eight bars, and no note rings past the end, so they loop cleanly.
/// </summary>
static class MusicRecipes
{
    const int Rate = ClipSynthesizer.SampleRate;

    /// <summary>Easy-going, in C major.</summary>
    public static float[] Menu() => Song("music-menu", bpm: 128f, staccato: 0.9f, arpeggio: true,
        lead:
        "E5/4 G5/2 E5/2 C5/4 D5/4 | E5/4 C5/4 A4/8 | F5/4 A5/2 F5/2 C5/4 D5/2 E5/2 | D5/4 B4/4 G4/4 -/4 |" +
        "E5/4 G5/2 E5/2 C6/4 B5/4 | A5/4 E5/4 C5/8 | F5/4 A5/4 G5/4 B4/4 | C5/8 G4/4 C5/4",
        chords: "C C Am Am F F G G C C Am Am F G C C",
        drums: "k...h...s...h...",
        bass: BassStyle.RootFifth);

    /// <summary>Bouncy, in G major, for playing a level.</summary>
    public static float[] Level() => Song("music-level", bpm: 140f, staccato: 0.75f, arpeggio: false,
        lead:
        "G5/2 -/2 B5/2 D6/2 B5/2 G5/2 A5/4 | B5/2 -/2 G5/2 E5/2 G5/4 E5/4 | E5/2 G5/2 C6/4 B5/2 A5/2 G5/4 | F#5/4 A5/4 D5/8 |" +
        "G5/2 -/2 B5/2 D6/2 G6/4 D6/4 | E6/4 D6/2 B5/2 G5/4 E5/4 | C6/4 B5/4 A5/4 F#5/4 | G5/6 D5/2 G5/8",
        chords: "G G Em Em C C D D G G Em Em C D G G",
        drums: "k.h.s.hkk.h.s.h.",
        bass: BassStyle.Octaves);

    /// <summary>Tense and driving, in A minor, while the goose is noticed or chased.</summary>
    public static float[] Alert() => Song("music-alert", bpm: 150f, staccato: 0.55f, arpeggio: false,
        lead:
        "A4/2 -/2 A4/2 C5/2 B4/2 -/2 G#4/4 | A4/2 -/2 E5/2 -/2 D#5/2 E5/2 -/4 | F5/2 -/2 E5/2 D5/2 C5/2 -/2 D5/4 | E5/4 G#4/4 B4/4 E5/4 |" +
        "A5/2 -/2 A5/2 G5/2 F5/2 E5/2 D5/4 | C5/2 -/2 E5/2 A4/2 C5/2 E5/2 A5/4 | Bb4/2 D5/2 F5/2 Bb5/2 A5/4 F5/4 | E5/2 F5/2 E5/2 D#5/2 E5/8",
        chords: "Am Am Am Am F F E E Am Am Am Am Bb Bb E E",
        drums: "k.hhs.hhk.hhs.h.",
        bass: BassStyle.Pulse);

    enum BassStyle { RootFifth, Octaves, Pulse }

    /// <summary>
    /// The lead is a row of pitch/steps tokens, steps in sixteenths, with "-" as a rest; chords
    /// holds one name per half bar; drums needs 16 characters, one per sixteenth of a bar. Staccato
    /// is the share of its steps that a lead note sounds.
    /// </summary>
    static float[] Song(string name, float bpm, float staccato, bool arpeggio, string lead, string chords, string drums, BassStyle bass)
    {
        const int bars = 8;
        // At 128 beats a minute a sixteenth is 60 / 128 / 4 = 0.1172 s, so eight bars make 15 s;
        // at 150 it is 0.1 s, and the tune 12.8 s.
        float sixteenth = 60f / bpm / 4f;
        float[] buffer = new float[(int)MathF.Round(bars * 16 * sixteenth * Rate)];
        var noise = new NoiseSource(name);

        // Lead.
        int step = 0;
        // The "|" marks are dropped like spaces and only help the reader; a bar of the wrong
        // length shows up just in the total checked after the loop.
        foreach (string token in lead.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = token.IndexOf('/');
            string pitch = token[..slash];
            int steps = int.Parse(token.AsSpan(slash + 1), System.Globalization.CultureInfo.InvariantCulture);
            if (pitch != "-")
            {
                float f = Synth.Note(pitch);
                float length = steps * sixteenth * staccato;
                // In the menu tune a four-step note lasts 4 * 0.1172 * 0.9 = 0.42 s and gets
                // vibrato, while a two-step one, at 0.21 s, stays plain.
                bool held = length > 0.3f;
                Synth.Tone(buffer, step * sixteenth, length, f, f, SynthWave.Square, 0.2f, 0.004f, MathF.Min(0.05f, length * 0.3f), duty: 0.25f,
                    vibratoHz: held ? 5.5f : 0f, vibratoDepth: held ? 0.005f : 0f);
            }
            step += steps;
        }
        if (step != bars * 16) throw new InvalidOperationException($"{name}: the lead is {step} sixteenths long, not {bars * 16}.");

        // Bass and arpeggio, half a bar per chord.
        string[] chordNames = chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (chordNames.Length != bars * 2) throw new InvalidOperationException($"{name}: needs {bars * 2} half-bar chords.");
        for (int half = 0; half < chordNames.Length; half++)
        {
            float start = half * 8 * sixteenth;
            (float root, float third, float fifth) = Chord(chordNames[half]);
            for (int eighth = 0; eighth < 4; eighth++)
            {
                // Pulse repeats the root but plays the last eighth of each bar (the fourth of an
                // odd half) a semitone higher, by the factor 1.0595, which adds a push into the
                // next bar.
                float f = bass switch
                {
                    BassStyle.RootFifth => eighth switch { 0 => root, 1 => fifth, 2 => root * 2f, _ => fifth },
                    BassStyle.Octaves => eighth % 2 == 0 ? root : root * 2f,
                    _ => eighth == 3 && half % 2 == 1 ? root * 1.0595f : root,
                };
                Synth.Tone(buffer, start + eighth * 2 * sixteenth, 2 * sixteenth * 0.96f, f, f, SynthWave.Triangle, 0.35f, 0.003f, 0.015f);
            }
            if (arpeggio)
            {
                // Two octaves above the bass chord, up and back down; the four tones run twice in
                // the half bar's eight sixteenths.
                float[] tones = [root * 4f, third * 4f, fifth * 4f, third * 4f];
                for (int s = 0; s < 8; s++)
                    Synth.Pluck(buffer, start + s * sixteenth, sixteenth, tones[s % 4], SynthWave.Square, 0.05f, 0.05f, duty: 0.125f);
            }
        }

        // Drums: one pattern bar, repeated.
        for (int bar = 0; bar < bars; bar++)
        {
            for (int s = 0; s < 16; s++)
            {
                float at = (bar * 16 + s) * sixteenth;
                // A character other than k, s or h, such as the dot, is a silent step.
                switch (drums[s])
                {
                    case 'k':
                        Synth.Tone(buffer, at, 0.12f, 150f, 45f, SynthWave.Sine, 0.5f, 0.001f, 0.08f);
                        break;
                    case 's':
                        Synth.Noise(buffer, ref noise, at, 0.12f, 0.25f, 6000f, 800f, 0.001f, 0.04f);
                        Synth.Tone(buffer, at, 0.05f, 220f, 180f, SynthWave.Triangle, 0.1f, 0.001f, 0.03f);
                        break;
                    case 'h':
                        Synth.Noise(buffer, ref noise, at, 0.03f, 0.08f, 0f, 6000f, 0.001f, 0.012f);
                        break;
                }
            }
        }
        return Synth.Finish(buffer, 0.7f, loopable: true);
    }

    /// <summary>Root, third and fifth of a chord name such as "C", "Am", "F#" or "Bb", in the bass octave.</summary>
    static (float Root, float Third, float Fifth) Chord(string name)
    {
        bool minor = name.EndsWith('m');
        string rootName = minor ? name[..^1] : name;
        float root = Synth.Note(rootName + "2");
        // Roots below E2 go up an octave to keep the bass in one narrow range: C2 becomes C3,
        // while Bb2 stays.
        if (root < Synth.Note("E2")) root *= 2f;
        // A semitone is a factor of 2^(1/12), so a minor third is 3 of them above the root, a
        // major third 4 and the fifth 7.
        float third = root * MathF.Pow(2f, (minor ? 3 : 4) / 12f);
        float fifth = root * MathF.Pow(2f, 7 / 12f);
        return (root, third, fifth);
    }
}
