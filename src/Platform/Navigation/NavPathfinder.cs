using System.Runtime.CompilerServices;

namespace GooseVillage.Platform.Navigation;

/// <summary>
/// A* over the walkable cells (eight directions, no corner cutting), then string pulling: the cell path
/// is reduced to the corners where a straight line no longer fits. Buffers are kept between searches,
/// so planning allocates nothing once they have grown to the grid.
/// </summary>
internal sealed class NavPathfinder
{
    const float Diagonal = 1.41421356f;
    // Weighted toward the goal: a search expands a few hundred cells instead of tens of thousands
    // behind buildings, and the paths it finds are at most a few percent longer once pulled straight.
    const float HeuristicWeight = 1.5f;

    NavGrid grid = NavGrid.Empty;
    float[] cost = Array.Empty<float>();
    int[] parent = Array.Empty<int>();
    int[] seen = Array.Empty<int>();
    int[] closed = Array.Empty<int>();
    int search;
    int[] heapCells = new int[256];
    float[] heapKeys = new float[256];
    int heapCount;
    readonly List<int> cells = new();
    readonly List<Vector3> candidates = new();

    /// <summary>Cells expanded by the last search, for benchmarks.</summary>
    public int LastExpanded { get; private set; }

    void Prepare(NavGrid target)
    {
        if (grid == target) return;
        grid = target;
        if (cost.Length < target.CellCount)
        {
            cost = new float[target.CellCount];
            parent = new int[target.CellCount];
            seen = new int[target.CellCount];
            closed = new int[target.CellCount];
            // The frontier and a path's cells rarely come near the cell count; grown now to a long
            // path's size, so the first long walk of a level does not allocate mid-play.
            int reserve = Math.Min(target.CellCount, 4096);
            if (heapCells.Length < reserve)
            {
                heapCells = new int[reserve];
                heapKeys = new float[reserve];
            }
            cells.EnsureCapacity(reserve);
            candidates.EnsureCapacity(reserve);
        }
        else
        {
            Array.Clear(seen);
            Array.Clear(closed);
        }
        search = 0;
    }

    /// <summary>Fills corners with the path from start to goal (both included, both in their walkable
    /// cells, which must lie in one region). Returns false when no path is found.</summary>
    public bool FindPath(NavGrid target, Vector3 start, int startCell, Vector3 goal, int goalCell, List<Vector3> corners)
    {
        Prepare(target);
        corners.Clear();
        LastExpanded = 0;
        if (startCell == goalCell || grid.LineOfSight(start.X, start.Z, goal.X, goal.Z))
        {
            corners.Add(start);
            corners.Add(goal);
            return true;
        }
        if (!Search(startCell, goalCell)) return false;

        cells.Clear();
        for (int c = goalCell; c != startCell; c = parent[c]) cells.Add(c);
        cells.Add(startCell);
        cells.Reverse();
        Smooth(start, goal, corners);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Search(int startCell, int goalCell)
    {
        if (++search == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            search = 1;
        }
        int width = grid.Width;
        int goalX = goalCell % width, goalZ = goalCell / width;
        heapCount = 0;
        cost[startCell] = 0f;
        seen[startCell] = search;
        parent[startCell] = startCell;
        Push(startCell, Estimate(startCell % width, startCell / width, goalX, goalZ));
        byte[] flags = grid.Flags;
        int expanded = 0;
        while (heapCount > 0)
        {
            int current = Pop();
            if (closed[current] == search) continue;
            closed[current] = search;
            expanded++;
            if (current == goalCell)
            {
                LastExpanded = expanded;
                return true;
            }
            float baseCost = cost[current];
            int cx = current % width, cz = current / width;
            bool east = (flags[current + 1] & NavGrid.WalkableBit) != 0;
            bool west = (flags[current - 1] & NavGrid.WalkableBit) != 0;
            bool north = (flags[current + width] & NavGrid.WalkableBit) != 0;
            bool south = (flags[current - width] & NavGrid.WalkableBit) != 0;
            if (east) Relax(current + 1, cx + 1, cz, baseCost + 1f, current, goalX, goalZ);
            if (west) Relax(current - 1, cx - 1, cz, baseCost + 1f, current, goalX, goalZ);
            if (north) Relax(current + width, cx, cz + 1, baseCost + 1f, current, goalX, goalZ);
            if (south) Relax(current - width, cx, cz - 1, baseCost + 1f, current, goalX, goalZ);
            if (east && north && (flags[current + width + 1] & NavGrid.WalkableBit) != 0) Relax(current + width + 1, cx + 1, cz + 1, baseCost + Diagonal, current, goalX, goalZ);
            if (west && north && (flags[current + width - 1] & NavGrid.WalkableBit) != 0) Relax(current + width - 1, cx - 1, cz + 1, baseCost + Diagonal, current, goalX, goalZ);
            if (east && south && (flags[current - width + 1] & NavGrid.WalkableBit) != 0) Relax(current - width + 1, cx + 1, cz - 1, baseCost + Diagonal, current, goalX, goalZ);
            if (west && south && (flags[current - width - 1] & NavGrid.WalkableBit) != 0) Relax(current - width - 1, cx - 1, cz - 1, baseCost + Diagonal, current, goalX, goalZ);
        }
        LastExpanded = expanded;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Relax(int cell, int x, int z, float newCost, int from, int goalX, int goalZ)
    {
        if (closed[cell] == search) return;
        if (seen[cell] == search && cost[cell] <= newCost) return;
        seen[cell] = search;
        cost[cell] = newCost;
        parent[cell] = from;
        Push(cell, newCost + Estimate(x, z, goalX, goalZ));
    }

    static float Estimate(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        int small = Math.Min(dx, dz);
        return (dx + dz + (Diagonal - 2f) * small) * HeuristicWeight;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Push(int cell, float key)
    {
        if (heapCount == heapCells.Length)
        {
            Array.Resize(ref heapCells, heapCount * 2);
            Array.Resize(ref heapKeys, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKeys[up] <= key) break;
            heapCells[i] = heapCells[up];
            heapKeys[i] = heapKeys[up];
            i = up;
        }
        heapCells[i] = cell;
        heapKeys[i] = key;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Pop()
    {
        int top = heapCells[0];
        int lastCell = heapCells[--heapCount];
        float lastKey = heapKeys[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child]) child++;
            if (heapKeys[child] >= lastKey) break;
            heapCells[i] = heapCells[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }
        heapCells[i] = lastCell;
        heapKeys[i] = lastKey;
        return top;
    }

    /// <summary>String pulling over the turns of the cell path. Consecutive candidates always see each
    /// other (a straight run of cells, or a point and the centre of its own cell), so every corner kept
    /// is joined to the next by a clear line.</summary>
    void Smooth(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        candidates.Clear();
        candidates.Add(start);
        candidates.Add(grid.CellCenter(cells[0]));
        for (int i = 1; i < cells.Count - 1; i++)
        {
            int before = cells[i] - cells[i - 1], after = cells[i + 1] - cells[i];
            if (before != after) candidates.Add(grid.CellCenter(cells[i]));
        }
        candidates.Add(grid.CellCenter(cells[^1]));
        candidates.Add(goal);

        corners.Add(start);
        Vector3 anchor = start;
        for (int i = 1; i < candidates.Count - 1; i++)
        {
            Vector3 next = candidates[i + 1];
            if (!grid.LineOfSight(anchor.X, anchor.Z, next.X, next.Z))
            {
                anchor = candidates[i];
                corners.Add(anchor);
            }
        }
        corners.Add(goal);
    }
}
