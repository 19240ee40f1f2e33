namespace GooseVillage.Platform.Core;

/// <summary>
/// Components that receive one per-frame callback, in the order they were enabled. Removal empties
/// a slot so a running loop skips it; the list is compacted only before a loop starts. A loop runs
/// to the count it saw at its start, so components added during the loop wait for the next one.
/// </summary>
internal sealed class UpdateList
{
    readonly Func<Component, int> getSlot;
    readonly Action<Component, int> setSlot;
    Component?[] items = new Component?[64];
    int holes;

    public UpdateList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count { get; private set; }

    public void Add(Component component)
    {
        if (getSlot(component) >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count] = component;
        setSlot(component, Count);
        Count++;
    }

    public void Remove(Component component)
    {
        int slot = getSlot(component);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(component, -1);
        holes++;
    }

    public Component? this[int index] => items[index];

    /// <summary>Closes the holes left by removals, keeping order. Call only outside a loop over the list.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            Component? item = items[read];
            if (item == null) continue;
            items[write] = item;
            setSlot(item, write);
            write++;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }
}
