namespace GooseVillage.Platform.Audio;

/// <summary>
/// The building blocks of the synthesised clips: oscillators with pitch glides and envelopes, noise,
/// simple filters and struck-metal partials, all mixed into a float buffer at <see cref="ClipSynthesizer.SampleRate"/>.
/// </summary>
public static class Synth
{
    const int Rate = ClipSynthesizer.SampleRate;
    const float TwoPi = MathF.PI * 2f;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * Rate)];

    /// <summary>One value of a wave at phase 0..1.</summary>
    public static float Wave(SynthWave wave, float phase, float duty = 0.5f) => wave switch
    {
        SynthWave.Sine => MathF.Sin(TwoPi * phase),
        SynthWave.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        SynthWave.Square => phase < duty ? 1f : -1f,
        _ => 2f * phase - 1f,
    };

    /// <summary>
    /// A held note with a linear attack and release, gliding from f0 to f1 (exponentially, as a voice
    /// slides), with optional vibrato.
    /// </summary>
    public static void Tone(float[] buffer, float start, float duration, float f0, float f1, SynthWave wave, float amp,
        float attack = 0.005f, float release = 0.03f, float duty = 0.5f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = (int)(start * Rate);
        int count = (int)(duration * Rate);
        float phase = 0f;
        float ratio = f1 / f0;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at < 0) continue;
            if (at >= buffer.Length) break;
            float t = i / (float)Rate;
            float progress = i / (float)count;
            float frequency = f0 * MathF.Pow(ratio, progress);
            if (vibratoDepth > 0f) frequency *= 1f + vibratoDepth * MathF.Sin(TwoPi * vibratoHz * t);
            phase += frequency / Rate;
            phase -= MathF.Floor(phase);
            float envelope = Envelope(t, duration, attack, release);
            buffer[at] += amp * envelope * Wave(wave, phase, duty);
        }
    }

    /// <summary>A struck note: instant attack, exponential decay with the given half-life.</summary>
    public static void Pluck(float[] buffer, float start, float duration, float frequency, SynthWave wave, float amp, float halfLife, float duty = 0.5f)
    {
        int first = (int)(start * Rate);
        int count = (int)(duration * Rate);
        float phase = 0f;
        float fall = MathF.Pow(0.5f, 1f / (halfLife * Rate));
        float level = amp;
        int fadeOut = Math.Min(count, (int)(0.01f * Rate));
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length) break;
            phase += frequency / Rate;
            phase -= MathF.Floor(phase);
            float tail = i > count - fadeOut ? (count - i) / (float)fadeOut : 1f;
            float attack = i < 40 ? i / 40f : 1f;
            if (at >= 0) buffer[at] += level * tail * attack * Wave(wave, phase, duty);
            level *= fall;
        }
    }

    /// <summary>Filtered noise with an attack and an exponential decay; lowpass and highpass are one-pole cut-offs in Hz (0 leaves them off).</summary>
    public static void Noise(float[] buffer, ref NoiseSource noise, float start, float duration, float amp, float lowpass, float highpass,
        float attack = 0.002f, float halfLife = 1000f)
    {
        int first = (int)(start * Rate);
        int count = (int)(duration * Rate);
        float low = 0f, lowForHigh = 0f;
        float lowAlpha = lowpass > 0f ? OnePole(lowpass) : 1f;
        float highAlpha = highpass > 0f ? OnePole(highpass) : 0f;
        float fall = MathF.Pow(0.5f, 1f / (halfLife * Rate));
        float level = amp;
        int fadeOut = Math.Min(count, (int)(0.005f * Rate));
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length) break;
            float sample = noise.Next();
            low += lowAlpha * (sample - low);
            float value = low;
            if (highpass > 0f)
            {
                lowForHigh += highAlpha * (value - lowForHigh);
                value -= lowForHigh;
            }
            float t = i / (float)Rate;
            float rise = attack > 0f && t < attack ? t / attack : 1f;
            float tail = i > count - fadeOut ? (count - i) / (float)fadeOut : 1f;
            if (at >= 0) buffer[at] += level * rise * tail * value;
            level *= fall;
        }
    }

    /// <summary>A struck-metal tone: inharmonic partials over a base frequency, each dying away at its own rate.</summary>
    public static void Struck(float[] buffer, float start, float duration, float baseFrequency, float amp, float halfLife)
    {
        // Ratios of a struck bell: hum, prime, minor third, fifth, nominal and two upper partials.
        ReadOnlySpan<float> ratios = [0.5f, 1f, 1.19f, 1.5f, 2f, 2.51f, 3.01f];
        ReadOnlySpan<float> levels = [0.35f, 1f, 0.45f, 0.3f, 0.55f, 0.2f, 0.12f];
        ReadOnlySpan<float> lives = [1.6f, 1f, 0.7f, 0.6f, 0.45f, 0.3f, 0.2f];
        for (int p = 0; p < ratios.Length; p++)
        {
            // A slight detune against the next partial gives the slow beating of a real bell.
            Pluck(buffer, start, duration, baseFrequency * ratios[p] * (1f + 0.0015f * p), SynthWave.Sine, amp * levels[p], halfLife * lives[p]);
        }
    }

    /// <summary>Boosts a band around centre (a vowel-like formant) with a two-pole resonator.</summary>
    public static void Resonate(float[] buffer, float centre, float q, float gain)
    {
        float w = TwoPi * centre / Rate;
        float alpha = MathF.Sin(w) / (2f * q);
        float b0 = alpha, b2 = -alpha;
        float a0 = 1f + alpha, a1 = -2f * MathF.Cos(w), a2 = 1f - alpha;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float y = (b0 * x + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            buffer[i] = x + gain * y;
        }
    }

    public static void LowPass(float[] buffer, float cutoff)
    {
        float alpha = OnePole(cutoff);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += alpha * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Takes out any offset from zero (narrow pulses carry one), scales the clip so its
    /// loudest sample is at peak, and rounds off its ends against clicks.</summary>
    public static float[] Finish(float[] buffer, float peak, bool loopable = false)
    {
        RemoveOffset(buffer, loopable);
        if (!loopable)
        {
            int edge = Math.Min(buffer.Length / 2, (int)(0.004f * Rate));
            for (int i = 0; i < edge; i++)
            {
                float f = i / (float)edge;
                buffer[i] *= f;
                buffer[buffer.Length - 1 - i] *= f;
            }
        }
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
        }
        return buffer;
    }

    /// <summary>An offset wastes headroom and steps the mix whenever the sound starts or stops. A loop
    /// loses its mean, which keeps its seam; a one-shot goes through a gentle high-pass below hearing
    /// (its drift follows the notes), and its ends are faded afterwards.</summary>
    static void RemoveOffset(float[] buffer, bool loopable)
    {
        if (buffer.Length == 0) return;
        if (loopable)
        {
            double sum = 0;
            for (int i = 0; i < buffer.Length; i++) sum += buffer[i];
            float mean = (float)(sum / buffer.Length);
            for (int i = 0; i < buffer.Length; i++) buffer[i] -= mean;
            return;
        }
        float pole = 1f - TwoPi * 15f / Rate;
        float previousIn = 0f, previousOut = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float y = x - previousIn + pole * previousOut;
            previousIn = x;
            previousOut = y;
            buffer[i] = y;
        }
    }

    static float Envelope(float t, float duration, float attack, float release)
    {
        float rise = attack > 0f && t < attack ? t / attack : 1f;
        float left = duration - t;
        float fall = release > 0f && left < release ? MathF.Max(0f, left / release) : 1f;
        return rise * fall;
    }

    static float OnePole(float cutoff) => 1f - MathF.Exp(-TwoPi * cutoff / Rate);

    /// <summary>Frequency of a note name such as "C4", "F#5" or "Bb3" (A4 = 440 Hz).</summary>
    public static float Note(string name)
    {
        int index = name[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => throw new FormatException($"Not a note: {name}") };
        int at = 1;
        if (at < name.Length && name[at] == '#') { index++; at++; }
        else if (at < name.Length && name[at] == 'b') { index--; at++; }
        int octave = int.Parse(name.AsSpan(at), System.Globalization.CultureInfo.InvariantCulture);
        int midi = (octave + 1) * 12 + index;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
