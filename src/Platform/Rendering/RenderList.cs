/*
 * Keeps components packed in a list and stores each one's index in its RenderSlot, so Remove needs
 * no search.
 */
namespace GooseVillage.Platform;

/// <summary>An unordered list of live render components with constant-time add and remove.</summary>
public sealed class RenderList<T> where T : RenderComponent
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];

    internal void Add(T item)
    {
        if (item.RenderSlot >= 0) return;
        item.RenderSlot = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        int slot = item.RenderSlot;
        if (slot < 0) return;
        int last = items.Count - 1;
        // The last item fills the gap, so order changes: removing A from A, B, C leaves C, B.
        T moved = items[last];
        items[slot] = moved;
        moved.RenderSlot = slot;
        items.RemoveAt(last);
        // Must follow the move, which sets this slot again when the item is itself the last.
        item.RenderSlot = -1;
    }
}
