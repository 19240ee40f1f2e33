using System.Runtime.CompilerServices;

namespace GooseVillage.Platform.Navigation;

/// <summary>
/// The baked walkable surface: a grid of square cells over the ground plane, one layer. A cell is
/// walkable when its centre lies on walkable ground, at least the agent radius away from the edge of
/// that ground and from every static obstacle in the agent's height band. The walkable area is the
/// union of the walkable cells' squares; straight moves are allowed where every square they cross is
/// walkable.
/// </summary>
internal sealed class NavGrid
{
    public const byte SurfaceBit = 1;
    public const byte WalkableBit = 2;

    // Points are kept this far inside a cell so that rounding never puts them in its neighbour.
    const float Inset = 0.0001f;

    public readonly float CellSize;
    public readonly float OriginX, OriginZ;
    public readonly int Width, Depth;
    public readonly byte[] Flags;
    /// <summary>The flags before obstacles were carved, so a change of obstacles can redo a patch.</summary>
    public readonly byte[] BaseFlags;
    public readonly float[] Height;
    public readonly short[] SurfaceOf;
    public readonly int[] Region;
    public readonly NavSurfaceArea[] Surfaces;
    public int WalkableCount;
    /// <summary>Scratch of the region numbering, kept for the partial rebuilds.</summary>
    public int[]? RegionQueue;
    public int[]? Marks;
    public int MarkStamp;
    public int RegionCount;

    /// <summary>A grid with every cell clear. With reuse (a grid of the same size about to be
    /// dropped) its arrays are cleared and taken over, so rebaking the same ground allocates almost
    /// nothing; reuse must not be read afterwards.</summary>
    public NavGrid(float cellSize, float originX, float originZ, int width, int depth, NavSurfaceArea[] surfaces, NavGrid? reuse = null)
    {
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        int count = width * depth;
        Surfaces = surfaces;
        if (reuse != null && count > 0 && reuse.CellCount == count)
        {
            Flags = reuse.Flags;
            BaseFlags = reuse.BaseFlags;
            Height = reuse.Height;
            SurfaceOf = reuse.SurfaceOf;
            Region = reuse.Region;
            RegionQueue = reuse.RegionQueue;
            Marks = reuse.Marks;
            Array.Clear(Flags);
            Array.Clear(BaseFlags);
            Array.Clear(Height);
            Array.Clear(SurfaceOf);
            Array.Clear(Region);
            if (Marks != null) Array.Clear(Marks);
            return;
        }
        Flags = new byte[count];
        BaseFlags = new byte[count];
        Height = new float[count];
        SurfaceOf = new short[count];
        Region = new int[count];
    }

    public static readonly NavGrid Empty = new(1f, 0f, 0f, 0, 0, Array.Empty<NavSurfaceArea>());

    public int CellCount => Flags.Length;

    public bool IsWalkable(int cell) => (Flags[cell] & WalkableBit) != 0;

    public bool IsWalkable(int x, int z) =>
        (uint)x < (uint)Width && (uint)z < (uint)Depth && (Flags[z * Width + x] & WalkableBit) != 0;

    /// <summary>The walkable cell under a point, or -1.</summary>
    public int WalkableCellAt(float x, float z)
    {
        int ix = (int)MathF.Floor((x - OriginX) / CellSize);
        int iz = (int)MathF.Floor((z - OriginZ) / CellSize);
        if ((uint)ix >= (uint)Width || (uint)iz >= (uint)Depth) return -1;
        int cell = iz * Width + ix;
        return IsWalkable(cell) ? cell : -1;
    }

    public float HeightAt(int cell, float x, float z) => Surfaces[SurfaceOf[cell]].HeightAt(x, z);

    public Vector3 CellCenter(int cell)
    {
        int ix = cell % Width, iz = cell / Width;
        float x = OriginX + (ix + 0.5f) * CellSize;
        float z = OriginZ + (iz + 0.5f) * CellSize;
        return new Vector3(x, HeightAt(cell, x, z), z);
    }

    /// <summary>
    /// The walkable point nearest to p, straight-line distance with height, no farther than
    /// maxDistance; with maxHorizontal and maxVertical bounding the two parts of the offset.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Nearest(Vector3 p, float maxDistance, float maxHorizontal, float maxVertical, out Vector3 nearest, out int nearestCell)
    {
        nearest = default;
        nearestCell = -1;
        if (WalkableCount == 0 || !(maxDistance >= 0f)) return false;
        float reach = MathF.Min(maxDistance, maxHorizontal);
        float fx = (p.X - OriginX) / CellSize, fz = (p.Z - OriginZ) / CellSize;
        if (!float.IsFinite(fx) || !float.IsFinite(fz)) return false;
        // Far outside the grid: nothing can be close enough.
        float outX = MathF.Max(MathF.Max(-fx, fx - Width), 0f) * CellSize;
        float outZ = MathF.Max(MathF.Max(-fz, fz - Depth), 0f) * CellSize;
        if (outX * outX + outZ * outZ > reach * reach) return false;

        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        int rings = (int)MathF.Ceiling(reach / CellSize) + 1;
        float best = float.MaxValue;
        for (int ring = 0; ring <= rings; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away on the ground plane.
            float closest = (ring - 1) * CellSize;
            if (closest > reach || closest > best) break;
            int x0 = cx - ring, x1 = cx + ring, z0 = cz - ring, z1 = cz + ring;
            for (int iz = z0; iz <= z1; iz++)
            {
                if ((uint)iz >= (uint)Depth) continue;
                bool edgeRow = iz == z0 || iz == z1;
                int step = edgeRow ? 1 : x1 - x0;
                for (int ix = x0; ix <= x1; ix += step)
                {
                    if ((uint)ix >= (uint)Width) continue;
                    int cell = iz * Width + ix;
                    if ((Flags[cell] & WalkableBit) == 0) continue;
                    float minX = OriginX + ix * CellSize, minZ = OriginZ + iz * CellSize;
                    float qx = Math.Clamp(p.X, minX + Inset, minX + CellSize - Inset);
                    float qz = Math.Clamp(p.Z, minZ + Inset, minZ + CellSize - Inset);
                    float qy = HeightAt(cell, qx, qz);
                    float dx = qx - p.X, dy = qy - p.Y, dz = qz - p.Z;
                    float horizontal = dx * dx + dz * dz;
                    float distance = MathF.Sqrt(horizontal + dy * dy);
                    if (distance < best && distance <= maxDistance && horizontal <= maxHorizontal * maxHorizontal && MathF.Abs(dy) <= maxVertical)
                    {
                        best = distance;
                        nearest = new Vector3(qx, qy, qz);
                        nearestCell = cell;
                    }
                }
            }
        }
        return nearestCell >= 0;
    }

    /// <summary>The point of a region nearest on the ground plane to (x, z): where an agent of that
    /// region gets closest to a place it cannot reach.</summary>
    public int NearestInRegion(int region, float x, float z, out Vector3 nearest)
    {
        nearest = default;
        int found = -1;
        float best = float.MaxValue;
        for (int iz = 0; iz < Depth; iz++)
        {
            float minZ = OriginZ + iz * CellSize;
            float qz = Math.Clamp(z, minZ + Inset, minZ + CellSize - Inset);
            float dz = qz - z;
            if (dz * dz >= best) continue;
            int row = iz * Width;
            for (int ix = 0; ix < Width; ix++)
            {
                if (Region[row + ix] != region) continue;
                float minX = OriginX + ix * CellSize;
                float qx = Math.Clamp(x, minX + Inset, minX + CellSize - Inset);
                float dx = qx - x;
                float d = dx * dx + dz * dz;
                if (d < best)
                {
                    best = d;
                    found = row + ix;
                    nearest = new Vector3(qx, 0f, qz);
                }
            }
        }
        if (found >= 0) nearest.Y = HeightAt(found, nearest.X, nearest.Z);
        return found;
    }

    /// <summary>Whether the straight segment between two points of the ground plane crosses only
    /// walkable cells (both neighbours count where it passes exactly through a cell corner).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool LineOfSight(float x0, float z0, float x1, float z1)
    {
        float fx0 = (x0 - OriginX) / CellSize, fz0 = (z0 - OriginZ) / CellSize;
        float fx1 = (x1 - OriginX) / CellSize, fz1 = (z1 - OriginZ) / CellSize;
        int ix = (int)MathF.Floor(fx0), iz = (int)MathF.Floor(fz0);
        int ex = (int)MathF.Floor(fx1), ez = (int)MathF.Floor(fz1);
        if (!IsWalkable(ix, iz) || !IsWalkable(ex, ez)) return false;
        float dx = fx1 - fx0, dz = fz1 - fz0;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float maxX = stepX > 0 ? (ix + 1 - fx0) * deltaX : stepX < 0 ? (fx0 - ix) * deltaX : float.PositiveInfinity;
        float maxZ = stepZ > 0 ? (iz + 1 - fz0) * deltaZ : stepZ < 0 ? (fz0 - iz) * deltaZ : float.PositiveInfinity;
        int steps = Math.Abs(ex - ix) + Math.Abs(ez - iz);
        while (steps > 0)
        {
            if (MathF.Abs(maxX - maxZ) < 1e-5f)
            {
                // Through a corner: both cells beside it must be free as well.
                if (!IsWalkable(ix + stepX, iz) || !IsWalkable(ix, iz + stepZ)) return false;
                ix += stepX;
                iz += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
                steps -= 2;
            }
            else if (maxX < maxZ)
            {
                ix += stepX;
                maxX += deltaX;
                steps--;
            }
            else
            {
                iz += stepZ;
                maxZ += deltaZ;
                steps--;
            }
            if (!IsWalkable(ix, iz)) return false;
        }
        return true;
    }
}
