using System.Runtime.CompilerServices;

namespace GooseVillage.Platform;

/// <summary>Bakes walkable ground and static obstacles into a <see cref="NavGrid"/>.</summary>
internal static class NavGridBaker
{
    /// <summary>Grids are kept under this many cells; larger grounds get coarser cells.</summary>
    public const int MaxCells = 1 << 22;

    public static NavGrid Bake(List<NavSurfaceArea> surfaces, List<NavSurfaceArea> holes, List<NavObstacleShape> obstacles,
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
        foreach (NavSurfaceArea hole in holes) CutHole(grid, hole);
        ErodeEdges(grid, radius, stepHeight);
        Array.Copy(grid.Flags, grid.BaseFlags, grid.Flags.Length);
        CarveObstacles(grid, obstacles, radius, height, stepHeight, 0, 0, grid.Width - 1, grid.Depth - 1);
        LabelRegions(grid);
        return grid;
    }

    /// <summary>Redoes the obstacles over a patch of cells (inclusive cell bounds) after obstacles
    /// there came, went or moved. The connected parts must be renumbered afterwards.</summary>
    public static void Recarve(NavGrid grid, List<NavObstacleShape> obstacles, float radius, float height, float stepHeight,
        int x0, int z0, int x1, int z1)
    {
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, grid.Width - 1);
        z1 = Math.Min(z1, grid.Depth - 1);
        if (x0 > x1 || z0 > z1) return;
        for (int iz = z0; iz <= z1; iz++)
        {
            int row = iz * grid.Width;
            Array.Copy(grid.BaseFlags, row + x0, grid.Flags, row + x0, x1 - x0 + 1);
        }
        CarveObstacles(grid, obstacles, radius, height, stepHeight, x0, z0, x1, z1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    static void CutHole(NavGrid grid, NavSurfaceArea hole)
    {
        float cell = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((hole.MinX - grid.OriginX) / cell));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((hole.MaxX - grid.OriginX) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((hole.MinZ - grid.OriginZ) / cell));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((hole.MaxZ - grid.OriginZ) / cell));
        for (int iz = z0; iz <= z1; iz++)
        {
            float z = grid.OriginZ + (iz + 0.5f) * cell;
            for (int ix = x0; ix <= x1; ix++)
            {
                if (hole.Contains(grid.OriginX + (ix + 0.5f) * cell, z, out _)) grid.Flags[iz * grid.Width + ix] = 0;
            }
        }
    }

    /// <summary>Keeps centres the agent radius inside the ground's outline and away from drops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void ErodeEdges(NavGrid grid, float radius, float stepHeight)
    {
        int width = grid.Width, depth = grid.Depth;
        float cell = grid.CellSize;
        // The edge lies half a cell from the centre of the cell beside it: beyond it for a cell off the
        // ground, short of it for a cell at the top or foot of a drop.
        List<(int, int)> outlineDisk = Disk(radius / cell + 0.5f);
        List<(int, int)> dropDisk = Disk(MathF.Max(radius / cell - 0.5f, 0.5f));
        var outline = new List<int>();
        var drops = new List<int>();
        byte[] flags = grid.Flags;
        float[] heights = grid.Height;
        float drop = stepHeight + cell;
        // Each pair of side-by-side cells once: to the east and to the north.
        for (int iz = 0; iz < depth - 1; iz++)
        {
            int row = iz * width;
            for (int ix = 0; ix < width - 1; ix++)
            {
                int index = row + ix;
                EdgeBetween(index, index + 1);
                EdgeBetween(index, index + width);
            }
        }

        void EdgeBetween(int a, int b)
        {
            bool surfaceA = (flags[a] & NavGrid.SurfaceBit) != 0, surfaceB = (flags[b] & NavGrid.SurfaceBit) != 0;
            if (surfaceA == surfaceB)
            {
                // Outline edges are marked from the cell off the ground, drops from both sides.
                if (surfaceA && MathF.Abs(heights[a] - heights[b]) > drop) { drops.Add(a); drops.Add(b); }
                return;
            }
            outline.Add(surfaceA ? b : a);
        }

        Stamp(outline, outlineDisk);
        Stamp(drops, dropDisk);

        void Stamp(List<int> sources, List<(int, int)> disk)
        {
            foreach (int index in sources)
            {
                int ix = index % width, iz = index / width;
                foreach ((int dx, int dz) in disk)
                {
                    int tx = ix + dx, tz = iz + dz;
                    if ((uint)tx >= (uint)width || (uint)tz >= (uint)depth) continue;
                    ClearWalkable(flags, tz * width + tx);
                }
            }
        }
        // The border rows never hold walkable cells.
        for (int ix = 0; ix < width; ix++) { ClearWalkable(flags, ix); ClearWalkable(flags, (depth - 1) * width + ix); }
        for (int iz = 0; iz < depth; iz++) { ClearWalkable(flags, iz * width); ClearWalkable(flags, iz * width + width - 1); }
    }

    static void ClearWalkable(byte[] flags, int index) => flags[index] = (byte)(flags[index] & ~NavGrid.WalkableBit);

    /// <summary>Cells whose centre is nearer than the radius to an obstacle that reaches into the band
    /// between step height and agent height above the ground there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void CarveObstacles(NavGrid grid, List<NavObstacleShape> obstacles, float radius, float height, float stepHeight,
        int clipX0, int clipZ0, int clipX1, int clipZ1)
    {
        float cell = grid.CellSize;
        foreach (NavObstacleShape obstacle in obstacles)
        {
            float reachX = obstacle.ReachX + radius, reachZ = obstacle.ReachZ + radius;
            int x0 = Math.Max(clipX0, (int)MathF.Floor((obstacle.CenterX - reachX - grid.OriginX) / cell));
            int x1 = Math.Min(clipX1, (int)MathF.Floor((obstacle.CenterX + reachX - grid.OriginX) / cell));
            int z0 = Math.Max(clipZ0, (int)MathF.Floor((obstacle.CenterZ - reachZ - grid.OriginZ) / cell));
            int z1 = Math.Min(clipZ1, (int)MathF.Floor((obstacle.CenterZ + reachZ - grid.OriginZ) / cell));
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LabelRegions(NavGrid grid)
    {
        int width = grid.Width;
        int[] region = grid.Region;
        Array.Fill(region, -1);
        int[] queue = grid.RegionQueue ??= new int[grid.CellCount];
        int regions = 0, walkable = 0, tail = 0;
        byte[] flags = grid.Flags;
        bool Open(int cell) => (flags[cell] & NavGrid.WalkableBit) != 0;
        void Visit(int cell)
        {
            if (region[cell] >= 0 || (flags[cell] & NavGrid.WalkableBit) == 0) return;
            region[cell] = regions;
            queue[tail++] = cell;
        }
        for (int start = 0; start < grid.CellCount; start++)
        {
            if (region[start] >= 0 || !grid.IsWalkable(start)) continue;
            int head = 0;
            tail = 0;
            queue[tail++] = start;
            region[start] = regions;
            while (head < tail)
            {
                int index = queue[head++];
                walkable++;
                bool east = Open(index + 1), west = Open(index - 1), north = Open(index + width), south = Open(index - width);
                if (east) Visit(index + 1);
                if (west) Visit(index - 1);
                if (north) Visit(index + width);
                if (south) Visit(index - width);
                if (east && north) Visit(index + width + 1);
                if (west && north) Visit(index + width - 1);
                if (east && south) Visit(index - width + 1);
                if (west && south) Visit(index - width - 1);
            }
            regions++;
        }
        grid.RegionCount = regions;
        grid.WalkableCount = walkable;
    }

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
