namespace GooseVillage.Platform.Audio;

/// <summary>Oscillator shapes of the clip synthesiser.</summary>
public enum SynthWave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
