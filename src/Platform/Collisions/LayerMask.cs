namespace GooseVillage.Platform.Collisions;

/// <summary>Builds the bit masks the queries take: bit n stands for layer n.</summary>
public static class LayerMask
{
    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer is >= 0 and < 32) mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
