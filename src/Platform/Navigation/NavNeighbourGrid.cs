namespace GooseVillage.Platform.Navigation;

/// <summary>
/// The frame's snapshot of everyone agents steer round, bucketed by square ground cells, so an agent
/// weighs only those in the cells its reach touches instead of everyone: the work per agent stays
/// the same however many walk the scene, at a given crowding. Cells are hashed into a table about
/// twice the size of the crowd, so a far-flung crowd costs no more than a huddled one; a bucket two
/// cells share is visited once. Rebuilt each frame with a counting sort: no allocation once the
/// arrays have grown to the crowd.
/// </summary>
internal sealed class NavNeighbourGrid
{
    // A query spanning more cells than this (a huge radius, a point far off) weighs everyone instead.
    const int MaxCellsAcross = 16;

    Component[] owners = Array.Empty<Component>();
    Vector3[] positions = Array.Empty<Vector3>();
    float[] radii = Array.Empty<float>();
    float[] shares = Array.Empty<float>();
    int[] bucketOf = Array.Empty<int>();
    int[] sorted = Array.Empty<int>();
    int[] bucketStart = new int[1];
    int[] bucketSeen = Array.Empty<int>();
    int count, mask, stamp;
    float cellSize = 1f, largestRadius;

    public int Count => count;
    /// <summary>The largest radius among the entries, which a query's reach must allow for.</summary>
    public float LargestRadius => largestRadius;
    public Component Owner(int index) => owners[index];
    public Vector3 Position(int index) => positions[index];
    public float Radius(int index) => radii[index];
    public float Share(int index) => shares[index];

    /// <summary>Empties the snapshot and makes room for capacity entries.</summary>
    public void Clear(int capacity)
    {
        count = 0;
        largestRadius = 0f;
        if (owners.Length >= capacity) return;
        int size = Math.Max(capacity, owners.Length * 2);
        Array.Resize(ref owners, size);
        Array.Resize(ref positions, size);
        Array.Resize(ref radii, size);
        Array.Resize(ref shares, size);
        Array.Resize(ref bucketOf, size);
        Array.Resize(ref sorted, size);
    }

    public void Add(Component owner, Vector3 position, float radius, float share)
    {
        owners[count] = owner;
        positions[count] = position;
        radii[count] = radius;
        shares[count++] = share;
        if (radius > largestRadius) largestRadius = radius;
    }

    /// <summary>Sorts the entries into their cells. Cells are as wide as the farthest two of the
    /// largest size can notice each other (both radii and the look-ahead), so a query spans two or
    /// three cells a side.</summary>
    public void Build(float lookahead)
    {
        float size = 2f * largestRadius + lookahead;
        cellSize = size > 0.5f ? size : 0.5f;
        int buckets = 16;
        while (buckets < count * 2) buckets <<= 1;
        mask = buckets - 1;
        if (bucketStart.Length < buckets + 1)
        {
            bucketStart = new int[buckets + 1];
            bucketSeen = new int[buckets];
            stamp = 0;
        }
        else Array.Clear(bucketStart, 0, buckets + 1);
        for (int i = 0; i < count; i++)
        {
            int bucket = Bucket(Cell(positions[i].X), Cell(positions[i].Z));
            bucketOf[i] = bucket;
            bucketStart[bucket + 1]++;
        }
        for (int b = 0; b < buckets; b++) bucketStart[b + 1] += bucketStart[b];
        for (int i = 0; i < count; i++) sorted[bucketStart[bucketOf[i]]++] = i;
        for (int b = buckets; b > 0; b--) bucketStart[b] = bucketStart[b - 1];
        bucketStart[0] = 0;
    }

    /// <summary>Fills candidates with the entries that may lie within reach of the point (a few
    /// beyond it too; the caller weighs the distance), in the order they were added, and returns how many.</summary>
    public int Near(Vector3 point, float reach, ref int[] candidates)
    {
        if (candidates.Length < count) candidates = new int[Math.Max(count, candidates.Length * 2)];
        float x0f = (point.X - reach) / cellSize, x1f = (point.X + reach) / cellSize;
        float z0f = (point.Z - reach) / cellSize, z1f = (point.Z + reach) / cellSize;
        // Also false for NaN: such a point weighs everyone, as it did before cells.
        if (!(x1f - x0f < MaxCellsAcross && z1f - z0f < MaxCellsAcross && MathF.Abs(x0f) < 1e8f && MathF.Abs(z0f) < 1e8f))
        {
            for (int i = 0; i < count; i++) candidates[i] = i;
            return count;
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(bucketSeen);
            stamp = 1;
        }
        int found = 0;
        int cx0 = (int)MathF.Floor(x0f), cx1 = (int)MathF.Floor(x1f), cz0 = (int)MathF.Floor(z0f), cz1 = (int)MathF.Floor(z1f);
        for (int cz = cz0; cz <= cz1; cz++)
        {
            for (int cx = cx0; cx <= cx1; cx++)
            {
                int bucket = Bucket(cx, cz);
                if (bucketSeen[bucket] == stamp) continue;
                bucketSeen[bucket] = stamp;
                for (int s = bucketStart[bucket], end = bucketStart[bucket + 1]; s < end; s++) candidates[found++] = sorted[s];
            }
        }
        // In the order they were added, so the pushes add up exactly as weighing everyone did.
        Array.Sort(candidates, 0, found);
        return found;
    }

    int Cell(float coordinate)
    {
        float cell = MathF.Floor(coordinate / cellSize);
        // Far-off or broken positions share the outermost cells rather than overflow.
        return cell >= 1e8f ? 100_000_000 : cell <= -1e8f ? -100_000_000 : float.IsNaN(cell) ? 0 : (int)cell;
    }

    int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (uint)mask);
}
