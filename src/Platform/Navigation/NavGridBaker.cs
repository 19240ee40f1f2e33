namespace GooseVillage.Platform;

/// <summary>Bakes walkable ground and static obstacles into a <see cref="NavGrid"/>.</summary>
internal static class NavGridBaker
{
    /// <summary>Grids are kept under this many cells; larger grounds get coarser cells.</summary>
    public const int MaxCells = 1 << 22;

    public static NavGrid Bake(List<NavSurfaceArea> surfaces, List<NavObstacleShape> obstacles,
        float cellSize, float radius, float height, float stepHeight)
    {
        if (surfaces.Count == 0) return NavGrid.Empty;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (NavSurfaceArea area in surfaces)
        {
            minX = MathF.Min(minX, area.MinX);
            minZ = MathF.Min(minZ, area.MinZ);
            maxX = MathF.Max(maxX, area.MaxX);
            maxZ = MathF.Max(maxZ, area.MaxZ);
        }
        if (!float.IsFinite(minX + minZ + maxX + maxZ)) return NavGrid.Empty;

        // Two cells of margin keep every border cell off the ground, so searches need no bounds checks.
        int width, depth;
        while (true)
        {
            width = (int)MathF.Ceiling((maxX - minX) / cellSize) + 4;
            depth = (int)MathF.Ceiling((maxZ - minZ) / cellSize) + 4;
            if ((long)width * depth <= MaxCells) break;
            cellSize *= 2f;
        }
        float originX = minX - 2f * cellSize, originZ = minZ - 2f * cellSize;
        var grid = new NavGrid(cellSize, originX, originZ, width, depth, surfaces.ToArray());

        RasteriseSurfaces(grid);
        ErodeEdges(grid, radius, stepHeight);
        CarveObstacles(grid, obstacles, radius, height, stepHeight);
        LabelRegions(grid);
        return grid;
    }

    static void RasteriseSurfaces(NavGrid grid)
    {
        float cell = grid.CellSize;
        for (short s = 0; s < grid.Surfaces.Length; s++)
        {
            NavSurfaceArea area = grid.Surfaces[s];
            int x0 = Math.Max(0, (int)MathF.Floor((area.MinX - grid.OriginX) / cell));
            int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((area.MaxX - grid.OriginX) / cell));
            int z0 = Math.Max(0, (int)MathF.Floor((area.MinZ - grid.OriginZ) / cell));
            int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((area.MaxZ - grid.OriginZ) / cell));
            for (int iz = z0; iz <= z1; iz++)
            {
                float z = grid.OriginZ + (iz + 0.5f) * cell;
                for (int ix = x0; ix <= x1; ix++)
                {
                    float x = grid.OriginX + (ix + 0.5f) * cell;
                    if (!area.Contains(x, z, out float h)) continue;
                    int index = iz * grid.Width + ix;
                    // Where faces overlap the highest one is the ground.
                    if ((grid.Flags[index] & NavGrid.SurfaceBit) != 0 && grid.Height[index] >= h) continue;
                    grid.Flags[index] = NavGrid.SurfaceBit | NavGrid.WalkableBit;
                    grid.Height[index] = h;
                    grid.SurfaceOf[index] = s;
                }
            }
        }
    }

    /// <summary>Keeps centres the agent radius inside the ground's outline and away from drops.</summary>
    static void ErodeEdges(NavGrid grid, float radius, float stepHeight)
    {
        int width = grid.Width, depth = grid.Depth;
        float cell = grid.CellSize;
        // A cell off the ground has its edge half a cell nearer than its centre.
        List<(int, int)> disk = Disk(radius / cell + 0.5f);
        var edges = new List<int>();
        byte[] flags = grid.Flags;
        for (int iz = 1; iz < depth - 1; iz++)
        {
            for (int ix = 1; ix < width - 1; ix++)
            {
                int index = iz * width + ix;
                bool surface = (flags[index] & NavGrid.SurfaceBit) != 0;
                for (int n = 0; n < 8; n++)
                {
                    int other = index + Offset(n, width);
                    bool otherSurface = (flags[other] & NavGrid.SurfaceBit) != 0;
                    // Outline edges are marked from the cell off the ground, drops from both sides.
                    bool edge = surface ? otherSurface && MathF.Abs(grid.Height[other] - grid.Height[index]) > stepHeight + cell
                                        : otherSurface;
                    if (edge) { edges.Add(index); break; }
                }
            }
        }
        foreach (int index in edges)
        {
            int ix = index % width, iz = index / width;
            foreach ((int dx, int dz) in disk)
            {
                int tx = ix + dx, tz = iz + dz;
                if ((uint)tx >= (uint)width || (uint)tz >= (uint)depth) continue;
                ClearWalkable(flags, tz * width + tx);
            }
        }
        // The border rows never hold walkable cells.
        for (int ix = 0; ix < width; ix++) { ClearWalkable(flags, ix); ClearWalkable(flags, (depth - 1) * width + ix); }
        for (int iz = 0; iz < depth; iz++) { ClearWalkable(flags, iz * width); ClearWalkable(flags, iz * width + width - 1); }
    }

    static void ClearWalkable(byte[] flags, int index) => flags[index] = (byte)(flags[index] & ~NavGrid.WalkableBit);

    /// <summary>Cells whose centre is nearer than the radius to an obstacle that reaches into the band
    /// between step height and agent height above the ground there.</summary>
    static void CarveObstacles(NavGrid grid, List<NavObstacleShape> obstacles, float radius, float height, float stepHeight)
    {
        float cell = grid.CellSize;
        foreach (NavObstacleShape obstacle in obstacles)
        {
            float reachX = obstacle.ReachX + radius, reachZ = obstacle.ReachZ + radius;
            int x0 = Math.Max(0, (int)MathF.Floor((obstacle.CenterX - reachX - grid.OriginX) / cell));
            int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((obstacle.CenterX + reachX - grid.OriginX) / cell));
            int z0 = Math.Max(0, (int)MathF.Floor((obstacle.CenterZ - reachZ - grid.OriginZ) / cell));
            int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((obstacle.CenterZ + reachZ - grid.OriginZ) / cell));
            for (int iz = z0; iz <= z1; iz++)
            {
                float z = grid.OriginZ + (iz + 0.5f) * cell;
                int row = iz * grid.Width;
                for (int ix = x0; ix <= x1; ix++)
                {
                    int index = row + ix;
                    if ((grid.Flags[index] & NavGrid.WalkableBit) == 0) continue;
                    float ground = grid.Height[index];
                    if (obstacle.Top <= ground + stepHeight || obstacle.Bottom >= ground + height) continue;
                    float x = grid.OriginX + (ix + 0.5f) * cell;
                    if (obstacle.DistanceTo(x, z) < radius) grid.Flags[index] &= unchecked((byte)~NavGrid.WalkableBit);
                }
            }
        }
    }

    /// <summary>Numbers the connected parts of the walkable area (moves as the path search makes them).</summary>
    static void LabelRegions(NavGrid grid)
    {
        int width = grid.Width;
        int[] region = grid.Region;
        Array.Fill(region, -1);
        var queue = new int[grid.CellCount];
        int regions = 0, walkable = 0;
        for (int start = 0; start < grid.CellCount; start++)
        {
            if (region[start] >= 0 || !grid.IsWalkable(start)) continue;
            int head = 0, tail = 0;
            queue[tail++] = start;
            region[start] = regions;
            while (head < tail)
            {
                int index = queue[head++];
                walkable++;
                for (int n = 0; n < 8; n++)
                {
                    int other = index + Offset(n, width);
                    if (region[other] >= 0 || !grid.IsWalkable(other)) continue;
                    if (n >= 4 && !DiagonalOpen(grid, index, n)) continue;
                    region[other] = regions;
                    queue[tail++] = other;
                }
            }
            regions++;
        }
        grid.RegionCount = regions;
        grid.WalkableCount = walkable;
    }

    /// <summary>A diagonal step needs both cells beside it free, so paths never cut a corner.</summary>
    public static bool DiagonalOpen(NavGrid grid, int index, int n)
    {
        int width = grid.Width;
        return n switch
        {
            4 => grid.IsWalkable(index + 1) && grid.IsWalkable(index + width),
            5 => grid.IsWalkable(index - 1) && grid.IsWalkable(index + width),
            6 => grid.IsWalkable(index + 1) && grid.IsWalkable(index - width),
            _ => grid.IsWalkable(index - 1) && grid.IsWalkable(index - width),
        };
    }

    /// <summary>Neighbour offsets: 0-3 straight (+x, -x, +z, -z), 4-7 diagonal (+x+z, -x+z, +x-z, -x-z).</summary>
    public static int Offset(int n, int width) => n switch
    {
        0 => 1,
        1 => -1,
        2 => width,
        3 => -width,
        4 => width + 1,
        5 => width - 1,
        6 => -width + 1,
        _ => -width - 1,
    };

    static List<(int, int)> Disk(float radiusInCells)
    {
        var offsets = new List<(int, int)>();
        int r = (int)MathF.Ceiling(radiusInCells);
        for (int dz = -r; dz <= r; dz++)
        {
            for (int dx = -r; dx <= r; dx++)
            {
                if (dx * dx + dz * dz < radiusInCells * radiusInCells) offsets.Add((dx, dz));
            }
        }
        return offsets;
    }
}
