namespace GooseVillage.Platform.Collisions;

/// <summary>Nearest first; equal distances by collider creation order. Sorts in place without
/// allocating (the framework's span sort wraps its comparer in a new delegate on every call).</summary>
internal static class QueryEntryOrder
{
    public static bool Before(in QueryEntry x, in QueryEntry y) =>
        x.Distance < y.Distance || (x.Distance == y.Distance && x.Serial < y.Serial);

    public static void Sort(QueryEntry[] items, int count)
    {
        if (count <= 24)
        {
            for (int i = 1; i < count; i++)
            {
                QueryEntry item = items[i];
                int j = i - 1;
                while (j >= 0 && Before(in item, in items[j]))
                {
                    items[j + 1] = items[j];
                    j--;
                }
                items[j + 1] = item;
            }
            return;
        }
        // Heap sort: the order is total (serials are unique), so stability does not matter.
        for (int start = count / 2 - 1; start >= 0; start--) SiftDown(items, start, count);
        for (int end = count - 1; end > 0; end--)
        {
            (items[0], items[end]) = (items[end], items[0]);
            SiftDown(items, 0, end);
        }
    }

    static void SiftDown(QueryEntry[] items, int root, int count)
    {
        while (true)
        {
            int child = root * 2 + 1;
            if (child >= count) return;
            if (child + 1 < count && Before(in items[child], in items[child + 1])) child++;
            if (!Before(in items[root], in items[child])) return;
            (items[root], items[child]) = (items[child], items[root]);
            root = child;
        }
    }
}
