namespace GooseVillage.Platform.Core;

/// <summary>Every object of the running engine in creation order, which is scene order for
/// objects built from a file. Destroyed objects are swept out in one pass, not one at a time.</summary>
public sealed class ObjectRegistry
{
    readonly List<SceneObject> objects = new();
    bool sweepDue;

    public int Count => objects.Count;
    public SceneObject this[int index] => objects[index];

    internal void Add(SceneObject obj) => objects.Add(obj);

    internal void SweepLater() => sweepDue = true;

    internal void Sweep()
    {
        if (!sweepDue) return;
        objects.RemoveAll(static o => o.IsDestroyed);
        sweepDue = false;
    }
}
