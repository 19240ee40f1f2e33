namespace GooseVillage.Platform.Core;

/// <summary>
/// The live components of one engine system (renderers, animators, agents), unordered, with
/// constant-time add and remove: each component remembers its index, and a removal moves the last
/// one into the hole. A component type belongs to at most one such list.
/// </summary>
public sealed class SlotList<T> where T : Component
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];

    internal void Add(T item)
    {
        if (item.SystemSlot >= 0) return;
        item.SystemSlot = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        int slot = item.SystemSlot;
        if (slot < 0) return;
        int last = items.Count - 1;
        T moved = items[last];
        items[slot] = moved;
        moved.SystemSlot = slot;
        items.RemoveAt(last);
        item.SystemSlot = -1;
    }
}
