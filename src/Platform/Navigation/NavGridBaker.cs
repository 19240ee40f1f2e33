using System.Runtime.CompilerServices;

namespace GooseVillage.Platform.Navigation;

/// <summary>Bakes walkable ground and static obstacles into a <see cref="NavGrid"/>.</summary>
internal static class NavGridBaker
{
    /// <summary>Grids are kept under this many cells; larger grounds get coarser cells.</summary>
    public const int MaxCells = 1 << 22;

    /// <summary>With reuse, the grid being replaced lends its arrays when the new one has as many cells.</summary>
    public static NavGrid Bake(List<NavSurfaceArea> surfaces, List<NavSurfaceArea> holes, List<NavObstacleShape> obstacles,
        float cellSize, float radius, float height, float stepHeight, NavGrid? reuse = null)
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
        var grid = new NavGrid(cellSize, originX, originZ, width, depth, surfaces.ToArray(), reuse);

        RasteriseSurfaces(grid);
        foreach (NavSurfaceArea hole in holes) CutHole(grid, hole);
        ErodeEdges(grid, radius, stepHeight);
        Array.Copy(grid.Flags, grid.BaseFlags, grid.Flags.Length);
        CarveObstacles(grid, obstacles, radius, height, stepHeight, 0, 0, grid.Width - 1, grid.Depth - 1);
        LabelRegions(grid);
        // The patches' scratch is made with the grid, so a crate knocked over in play allocates nothing.
        grid.Marks ??= new int[grid.CellCount];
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

    /// <summary>
    /// Mends the region numbers after a patch (before holds the patch's flags as they were), without
    /// renumbering the whole grid: cells that closed leave their region, which stays whole when the
    /// open cells around them still connect near the patch; cells that opened join the one region
    /// they touch. False when that cannot be shown (a split, a merge, a new island): renumber all.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool MendRegions(NavGrid grid, byte[] before, int x0, int z0, int x1, int z1)
    {
        int width = grid.Width, patchWidth = x1 - x0 + 1;
        byte[] flags = grid.Flags;
        int[] region = grid.Region;
        int[] queue = grid.RegionQueue ??= new int[grid.CellCount];
        int[] marks = grid.Marks ??= new int[grid.CellCount];
        int removed = 0, added = 0, border = 0;
        int borderStamp = NextStamp(grid);
        int firstBorder = -1;
        for (int iz = z0; iz <= z1; iz++)
        {
            for (int ix = x0; ix <= x1; ix++)
            {
                int cell = iz * width + ix;
                bool was = (before[(iz - z0) * patchWidth + ix - x0] & NavGrid.WalkableBit) != 0, now = (flags[cell] & NavGrid.WalkableBit) != 0;
                if (was == now) continue;
                if (now) { added++; region[cell] = -1; continue; }
                removed++;
                region[cell] = -1;
                for (int dz = -1; dz <= 1; dz++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int n = cell + dz * width + dx;
                        if ((flags[n] & NavGrid.WalkableBit) == 0 || marks[n] == borderStamp) continue;
                        bool opened = n % width >= x0 && n % width <= x1 && n / width >= z0 && n / width <= z1
                            && (before[(n / width - z0) * patchWidth + n % width - x0] & NavGrid.WalkableBit) == 0;
                        if (opened) continue;
                        marks[n] = borderStamp;
                        border++;
                        if (firstBorder < 0) firstBorder = n;
                    }
                }
            }
        }
        if (removed == 0 && added == 0) return true;
        if (removed > 0 && border > 0)
        {
            // Walk the open cells near the patch from one border cell; every other must be reached.
            const int Margin = 12;
            var walk = new BorderWalk
            {
                Flags = flags, Marks = marks, Width = width, Border = border,
                X0 = Math.Max(1, x0 - Margin), X1 = Math.Min(width - 2, x1 + Margin),
                Z0 = Math.Max(1, z0 - Margin), Z1 = Math.Min(grid.Depth - 2, z1 + Margin),
                BorderStamp = borderStamp, Seen = NextStamp(grid), Reached = 1,
            };
            queue[0] = firstBorder;
            marks[firstBorder] = walk.Seen;
            GridFlood.Spread(queue, 0, 1, width, ref walk);
            if (walk.Reached < border) return false;
        }
        grid.WalkableCount -= removed;
        if (added == 0) return true;

        // Opened cells take the region they touch, moving as the numbering does; touching two
        // regions (a merge) or none (a new island) needs the whole renumbering.
        int count = 0;
        int openedStamp = NextStamp(grid);
        for (int iz = z0; iz <= z1; iz++)
        {
            for (int ix = x0; ix <= x1; ix++)
            {
                int cell = iz * width + ix;
                if ((flags[cell] & NavGrid.WalkableBit) == 0 || region[cell] >= 0 || marks[cell] == openedStamp) continue;
                marks[cell] = openedStamp;
                queue[count++] = cell;
            }
        }
        // Looks at each opened cell's neighbours and queues, after them, those next to the region.
        var join = new JoinRegion
        {
            Flags = flags, Region = region, Marks = marks, Queue = queue, Joined = -1,
            NextToRegion = NextStamp(grid), Tail = count,
        };
        GridFlood.Spread(queue, 0, count, width, ref join);
        if (join.Failed || join.Joined < 0) return false;

        // Every opened cell must reach the region through opened cells; a blob apart is an island.
        var reach = new ReachOpened { Flags = flags, Marks = marks, Opened = openedStamp, Reached = join.NextToRegion };
        int reachedTail = GridFlood.Spread(queue, count, join.Tail, width, ref reach);
        if (reachedTail - count < count) return false;
        for (int i = 0; i < count; i++) region[queue[i]] = join.Joined;
        grid.WalkableCount += count;
        return true;
    }

    /// <summary>From one border cell of a patch, over the open cells of a window around it, counting
    /// the other border cells it reaches.</summary>
    struct BorderWalk : IGridFill
    {
        public byte[] Flags;
        public int[] Marks;
        public int Width, X0, X1, Z0, Z1, BorderStamp, Seen, Border, Reached;

        public readonly bool Open(int cell)
        {
            int cx = cell % Width, cz = cell / Width;
            return cx >= X0 && cx <= X1 && cz >= Z0 && cz <= Z1 && (Flags[cell] & NavGrid.WalkableBit) != 0;
        }

        public bool Reach(int from, int cell)
        {
            if (Marks[cell] == Seen) return false;
            // A border cell carries the border stamp until reached; count it once.
            if (Marks[cell] == BorderStamp) Reached++;
            Marks[cell] = Seen;
            return true;
        }

        public readonly bool Done => Reached >= Border;
    }

    /// <summary>Over the opened cells without spreading: the one region they touch, and which of
    /// them touch it (queued from Tail on).</summary>
    struct JoinRegion : IGridFill
    {
        public byte[] Flags;
        public int[] Region, Marks, Queue;
        public int Joined, NextToRegion, Tail;
        public bool Failed;

        public readonly bool Open(int cell) => (Flags[cell] & NavGrid.WalkableBit) != 0;

        public bool Reach(int from, int cell)
        {
            int r = Region[cell];
            if (r < 0) return false;   // another opened cell: the same blob, joined alongside
            if (Joined < 0) Joined = r;
            if (r != Joined) Failed = true;
            else if (Marks[from] != NextToRegion)
            {
                Marks[from] = NextToRegion;
                Queue[Tail++] = from;
            }
            return false;
        }

        public readonly bool Done => Failed;
    }

    /// <summary>Over opened cells only, from those next to the region.</summary>
    struct ReachOpened : IGridFill
    {
        public byte[] Flags;
        public int[] Marks;
        public int Opened, Reached;

        public readonly bool Open(int cell) => (Flags[cell] & NavGrid.WalkableBit) != 0;

        public readonly bool Reach(int from, int cell)
        {
            if (Marks[cell] != Opened) return false;
            Marks[cell] = Reached;
            return true;
        }

        public readonly bool Done => false;
    }

    /// <summary>Every walkable cell not yet numbered, given the number of the fill.</summary>
    struct NumberRegion : IGridFill
    {
        public byte[] Flags;
        public int[] Region;
        public int Number;

        public readonly bool Open(int cell) => (Flags[cell] & NavGrid.WalkableBit) != 0;

        public readonly bool Reach(int from, int cell)
        {
            if (Region[cell] >= 0) return false;
            Region[cell] = Number;
            return true;
        }

        public readonly bool Done => false;
    }

    static int NextStamp(NavGrid grid)
    {
        if (++grid.MarkStamp == int.MaxValue)
        {
            Array.Clear(grid.Marks!);
            grid.MarkStamp = 1;
        }
        return grid.MarkStamp;
    }

    /// <summary>Numbers the connected parts of the walkable area (moves as the path search makes them).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LabelRegions(NavGrid grid)
    {
        int width = grid.Width;
        int[] region = grid.Region;
        Array.Fill(region, -1);
        int[] queue = grid.RegionQueue ??= new int[grid.CellCount];
        int regions = 0, walkable = 0;
        var fill = new NumberRegion { Flags = grid.Flags, Region = region };
        for (int start = 0; start < grid.CellCount; start++)
        {
            if (region[start] >= 0 || !grid.IsWalkable(start)) continue;
            fill.Number = regions;
            queue[0] = start;
            region[start] = regions;
            walkable += GridFlood.Spread(queue, 0, 1, width, ref fill);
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
