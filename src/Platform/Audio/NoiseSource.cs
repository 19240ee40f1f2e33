namespace GooseVillage.Platform.Audio;

/// <summary>A small xorshift generator: the same seed gives the same noise on every machine.</summary>
public struct NoiseSource
{
    uint state;

    public NoiseSource(string seedText)
    {
        // FNV-1a, not string.GetHashCode, which differs from run to run.
        uint hash = 2166136261;
        foreach (char c in seedText) hash = (hash ^ c) * 16777619;
        state = hash == 0 ? 0x9E3779B9u : hash;
    }

    /// <summary>-1..1</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    /// <summary>0..1</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
