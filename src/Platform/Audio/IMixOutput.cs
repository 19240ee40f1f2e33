namespace GooseVillage.Platform.Audio;

/// <summary>Where a rendered mix goes, a frame's samples at a time: a WAV file, a test's buffer.</summary>
public interface IMixOutput
{
    /// <summary>Stereo samples in -1..1, left and right interleaved. The span is reused after the call.</summary>
    void Write(ReadOnlySpan<float> interleaved);
}
