namespace GooseVillage.Platform;

/// <summary>Oscillator shapes of the clip synthesiser.</summary>
internal enum SynthWave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
