/*
 * Gives each collider an integer id and keeps its box, cell range, stamp and large flag in
 * parallel arrays indexed by that id. Add, Move and Remove keep the buckets in step with the
 * stored range through Insert and Erase. Gather and GatherAlong take a fresh stamp, check the
 * large list, then read buckets, and the stamp stops an id found in several buckets from being
 * tested twice. Different cells can share a bucket, so an entry is only a candidate until its box
 * passes the test. Queries write the shared stamps, so they must not overlap.
 */
namespace GooseVillage.Platform.Collisions;

/// <summary>
/// Broad phase: a uniform grid of 4 m cells hashed into a fixed table of buckets, so a query looks
/// only at colliders in the cells its box touches. Colliders spanning many cells (ground, large
/// walls) sit in one short list that every query checks. Steady state allocates nothing.
/// </summary>
internal sealed class SpatialHash
{
    public const float CellSize = 4f;
    const float InverseCell = 1f / CellSize;
    const int BucketCount = 4096; // power of two
    /// <summary>
    /// Equals a block of 3 by 3 by 3 cells: a box from 3 to 9 on each axis covers cells 0 to 2, so
    /// it is still hashed.
    /// </summary>
    const int MaxCellsPerProxy = 27;
    const int MaxCellsPerQuery = 512;

    readonly int[][] buckets = new int[BucketCount][];
    /// <summary>
    /// Live entries per bucket; slots past the count may hold leftovers and must not be read.
    /// </summary>
    readonly int[] bucketCounts = new int[BucketCount];
    readonly List<int> large = new();

    Collider?[] colliders = new Collider?[256];
    Bounds[] boxes = new Bounds[256];
    /// <summary>
    /// Mark of the last query that reached each id; a stamp equal to the current mark means the id
    /// is already dealt with.
    /// </summary>
    int[] stamps = new int[256];
    CellRange[] ranges = new CellRange[256];
    bool[] isLarge = new bool[256];
    readonly Stack<int> freeIds = new();
    int idCount;
    int stamp;

    // Grow-only box around everything ever inserted: bounds ray walks.
    Bounds extent;
    bool hasExtent;

    struct CellRange
    {
        public int MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
        /// <summary>
        /// Both ends are inclusive, hence the + 1: a box inside a single cell counts 1.
        /// </summary>
        public readonly int Count => (MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);
        public readonly bool SameAs(in CellRange o) => MinX == o.MinX && MinY == o.MinY && MinZ == o.MinZ && MaxX == o.MaxX && MaxY == o.MaxY && MaxZ == o.MaxZ;
    }

    public SpatialHash()
    {
        // Every bucket up front: a body wandering into fresh cells then allocates nothing.
        for (int i = 0; i < BucketCount; i++) buckets[i] = new int[8];
    }

    public Collider? this[int id] => colliders[id];

    /// <summary>
    /// Returns the id that Move and Remove expect. Freed ids are reused first, so an id stands for
    /// this collider only until its Remove. The range must be stored before Insert, which reads it.
    /// </summary>
    public int Add(Collider collider, Bounds box)
    {
        int id;
        if (freeIds.Count > 0) id = freeIds.Pop();
        else
        {
            id = idCount++;
            if (id == colliders.Length) Grow();
        }
        colliders[id] = collider;
        boxes[id] = box;
        ranges[id] = RangeOf(box);
        Insert(id);
        GrowExtent(box);
        return id;
    }

    /// <summary>
    /// Call once per id: a second call would push the id twice and let two later colliders share
    /// it.
    /// </summary>
    public void Remove(int id)
    {
        Erase(id);
        colliders[id] = null;
        freeIds.Push(id);
    }

    public void Move(int id, Bounds box)
    {
        // The box is stored even when the cells stay the same, because queries test it after the
        // bucket lookup.
        boxes[id] = box;
        GrowExtent(box);
        CellRange range = RangeOf(box);
        if (range.SameAs(in ranges[id])) return;
        // Erase finds the buckets through the old range, so the new one may be stored only
        // afterwards.
        Erase(id);
        ranges[id] = range;
        Insert(id);
    }

    /// <summary>Adds every collider whose box meets the given box, once each, in no particular order.</summary>
    public void Gather(Bounds box, List<Collider> into)
    {
        // Results are appended; the list is not cleared here.
        int mark = NextStamp();
        for (int i = 0; i < large.Count; i++) Consider(large[i], box, mark, into);
        CellRange range = RangeOf(box);
        // A query of 8 cells a side gives exactly 512 and still reads buckets; 9 a side gives 729
        // and scans the ids.
        if (range.Count > MaxCellsPerQuery)
        {
            // A query larger than the table is cheaper as a plain scan.
            for (int id = 0; id < idCount; id++)
            {
                if (colliders[id] != null && !isLarge[id]) Consider(id, box, mark, into);
            }
            return;
        }
        for (int x = range.MinX; x <= range.MaxX; x++)
            for (int y = range.MinY; y <= range.MaxY; y++)
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    int bucket = Hash(x, y, z);
                    int[]? items = buckets[bucket];
                    int count = bucketCounts[bucket];
                    for (int i = 0; i < count; i++) Consider(items![i], box, mark, into);
                }
    }

    /// <summary>Adds every collider whose box may meet the segment from origin along direction for
    /// length, walking the cells the segment crosses.</summary>
    public void GatherAlong(Vector3 origin, Vector3 direction, float length, float inflate, List<Collider> into)
    {
        int mark = NextStamp();
        for (int i = 0; i < large.Count; i++)
        {
            int id = large[i];
            if (stamps[id] == mark) continue;
            stamps[id] = mark;
            if (SegmentMeetsBox(origin, direction, length, boxes[id], inflate)) into.Add(colliders[id]!);
        }
        if (!hasExtent) return;
        // Clip the segment to the space anything occupies, so an endless ray ends.
        if (!ClipToBox(origin, direction, length, extent, inflate, out float t0, out float t1)) return;
        // The walk measures travel from this entry point into the extent, while the box tests keep
        // the unclipped origin and length.
        Vector3 start = origin + direction * t0;
        float travel = t1 - t0;
        int steps = 0;
        // Walk the cells of the segment, each widened by the cast radius into a block of cells.
        int reach = inflate <= 0f ? 0 : (int)MathF.Ceiling(inflate * InverseCell);
        int cx = Cell(start.X), cy = Cell(start.Y), cz = Cell(start.Z);
        int stepX = direction.X > 0 ? 1 : direction.X < 0 ? -1 : 0;
        int stepY = direction.Y > 0 ? 1 : direction.Y < 0 ? -1 : 0;
        int stepZ = direction.Z > 0 ? 1 : direction.Z < 0 ? -1 : 0;
        float nextX = NextBoundary(start.X, direction.X, cx), nextY = NextBoundary(start.Y, direction.Y, cy), nextZ = NextBoundary(start.Z, direction.Z, cz);
        // Travel between two cell faces on the axis: a direction.X of 0.5 needs 8 to cross a 4 m
        // cell. Infinity keeps an axis without movement from being the nearest crossing.
        float deltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.X);
        float deltaY = stepY == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.Y);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.Z);
        while (true)
        {
            for (int x = cx - reach; x <= cx + reach; x++)
                for (int y = cy - reach; y <= cy + reach; y++)
                    for (int z = cz - reach; z <= cz + reach; z++)
                    {
                        int bucket = Hash(x, y, z);
                        int[]? items = buckets[bucket];
                        int count = bucketCounts[bucket];
                        for (int i = 0; i < count; i++)
                        {
                            int id = items![i];
                            if (stamps[id] == mark) continue;
                            stamps[id] = mark;
                            if (SegmentMeetsBox(origin, direction, length, boxes[id], inflate)) into.Add(colliders[id]!);
                        }
                    }
            // Caps the walk at 4096 crossings, whatever travel is left.
            if (++steps > 4096) return;
            float next = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            if (next > travel) return;
            // Steps one axis at a time. When the segment passes exactly through an edge, X goes
            // before Y and Y before Z, and the tied axis follows in the next round at the same
            // travel.
            if (next == nextX) { cx += stepX; nextX += deltaX; }
            else if (next == nextY) { cy += stepY; nextY += deltaY; }
            else { cz += stepZ; nextZ += deltaZ; }
        }
    }

    /// <summary>
    /// Travel until the segment leaves the cell on this axis. From position 5 in cell 1, direction
    /// 1 reaches the face at 8 after 3, and direction -0.5 reaches the face at 4 after 2.
    /// </summary>
    static float NextBoundary(float position, float direction, int cell)
    {
        if (direction > 0) return ((cell + 1) * CellSize - position) / direction;
        if (direction < 0) return (cell * CellSize - position) / direction;
        return float.PositiveInfinity;
    }

    void Consider(int id, Bounds box, int mark, List<Collider> into)
    {
        if (stamps[id] == mark) return;
        // Stamped before the box test, so a rejected id is not tested again from another bucket.
        stamps[id] = mark;
        if (boxes[id].Intersects(box)) into.Add(colliders[id]!);
    }

    /// <summary>
    /// Marks start at 1, so the 0 in a fresh slot never matches. Before the counter can overflow,
    /// all stamps are cleared and it restarts, otherwise old stamps could equal a new mark.
    /// </summary>
    int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
        return stamp;
    }

    /// <summary>
    /// Files the id under ranges[id], either in the large list or in each bucket its cells hash to,
    /// and sets isLarge so that Erase knows where to look.
    /// </summary>
    void Insert(int id)
    {
        CellRange r = ranges[id];
        if (r.Count > MaxCellsPerProxy)
        {
            isLarge[id] = true;
            large.Add(id);
            return;
        }
        isLarge[id] = false;
        for (int x = r.MinX; x <= r.MaxX; x++)
            for (int y = r.MinY; y <= r.MaxY; y++)
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                {
                    int bucket = Hash(x, y, z);
                    int[]? items = buckets[bucket];
                    int count = bucketCounts[bucket];
                    // Two cells of one proxy may share a bucket: keep one entry.
                    bool present = false;
                    for (int i = 0; i < count && !present; i++) present = items![i] == id;
                    if (present) continue;
                    if (count == items!.Length) Array.Resize(ref buckets[bucket], count * 2);
                    // Written through buckets because items still points to the old array after a
                    // resize.
                    buckets[bucket]![count] = id;
                    bucketCounts[bucket] = count + 1;
                }
    }

    /// <summary>
    /// Undoes Insert, so ranges[id] and isLarge[id] must be unchanged since then. If two cells
    /// share a bucket, the second visit finds nothing.
    /// </summary>
    void Erase(int id)
    {
        if (isLarge[id])
        {
            large.Remove(id);
            isLarge[id] = false;
            return;
        }
        CellRange r = ranges[id];
        for (int x = r.MinX; x <= r.MaxX; x++)
            for (int y = r.MinY; y <= r.MaxY; y++)
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                {
                    int bucket = Hash(x, y, z);
                    int[]? items = buckets[bucket];
                    int count = bucketCounts[bucket];
                    for (int i = 0; i < count; i++)
                    {
                        if (items![i] != id) continue;
                        // The last entry fills the gap, which is enough because order in a bucket
                        // carries no meaning.
                        items[i] = items[count - 1];
                        bucketCounts[bucket] = count - 1;
                        break;
                    }
                }
    }

    /// <summary>
    /// Arrays indexed by id must grow together. Ids rise by one, so a single doubling always makes
    /// room for the next.
    /// </summary>
    void Grow()
    {
        int size = colliders.Length * 2;
        Array.Resize(ref colliders, size);
        Array.Resize(ref boxes, size);
        Array.Resize(ref stamps, size);
        Array.Resize(ref ranges, size);
        Array.Resize(ref isLarge, size);
    }

    void GrowExtent(Bounds box)
    {
        // A box with an infinite or NaN part would spoil the extent for good, since it never
        // shrinks, and ray walks rely on it to end.
        if (!IsFinite(box)) return;
        if (!hasExtent) { extent = box; hasExtent = true; }
        else extent.Encapsulate(box);
    }

    static bool IsFinite(Bounds box) =>
        float.IsFinite(box.Center.X) && float.IsFinite(box.Center.Y) && float.IsFinite(box.Center.Z) &&
        float.IsFinite(box.Extents.X) && float.IsFinite(box.Extents.Y) && float.IsFinite(box.Extents.Z);

    static CellRange RangeOf(Bounds box)
    {
        Vector3 min = box.Min, max = box.Max;
        return new CellRange
        {
            MinX = Cell(min.X), MinY = Cell(min.Y), MinZ = Cell(min.Z),
            MaxX = Cell(max.X), MaxY = Cell(max.Y), MaxZ = Cell(max.Z),
        };
    }

    static int Cell(float value)
    {
        // Floor, not a plain cast, keeps cells equally wide across zero: 5 falls in cell 1 and -1
        // in cell -1, where a cast would give 0.
        float cell = MathF.Floor(value * InverseCell);
        // Keep absurd coordinates from overflowing; they all land in the outermost cells (and a
        // shape that is not a number in one corner cell).
        if (!(cell >= -1_000_000f)) return -1_000_000;
        return cell > 1_000_000f ? 1_000_000 : (int)cell;
    }

    /// <summary>
    /// The mask keeps the low 12 bits, which yields a valid index, also for negative cells, only
    /// while BucketCount is a power of two. Cell (1, 0, 0) lands in bucket 1117.
    /// </summary>
    static int Hash(int x, int y, int z) => (int)((uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791) & (BucketCount - 1));

    /// <summary>Whether the segment meets the box grown by inflate on every side.</summary>
    public static bool SegmentMeetsBox(Vector3 origin, Vector3 direction, float length, Bounds box, float inflate) =>
        ClipToBox(origin, direction, length, box, inflate, out _, out _);

    /// <summary>Slab clip of the segment against the box grown by inflate.</summary>
    public static bool ClipToBox(Vector3 origin, Vector3 direction, float length, Bounds box, float inflate, out float t0, out float t1)
    {
        // Each slab narrows the same interval, so t0 stays 0 when the origin is inside the box.
        // After a false result the two values are only partly narrowed and should not be used.
        t0 = 0f;
        t1 = length;
        Vector3 min = box.Min, max = box.Max;
        return Slab(origin.X, direction.X, min.X - inflate, max.X + inflate, ref t0, ref t1)
            && Slab(origin.Y, direction.Y, min.Y - inflate, max.Y + inflate, ref t0, ref t1)
            && Slab(origin.Z, direction.Z, min.Z - inflate, max.Z + inflate, ref t0, ref t1);
    }

    static bool Slab(float origin, float direction, float min, float max, ref float t0, ref float t1)
    {
        // Nearly parallel to the slab: dividing would blow up, so the origin alone decides and the
        // interval stays as it is.
        if (MathF.Abs(direction) < 1e-12f) return origin >= min && origin <= max;
        float inv = 1f / direction;
        // Entry and exit for one axis: origin 0, direction 2 and a slab from 4 to 10 give 2 and 5.
        // A negative direction yields them reversed, hence the swap.
        float a = (min - origin) * inv, b = (max - origin) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
