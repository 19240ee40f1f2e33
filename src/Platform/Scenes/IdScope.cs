namespace GooseVillage.Platform.Scenes;

/// <summary>Ids declared in a file, or in one prefab instance; lookups go outward.</summary>
internal sealed class IdScope
{
    readonly Dictionary<string, ObjectBlueprint> ids = new(StringComparer.Ordinal);

    public IdScope(IdScope? outer) { Outer = outer; }

    public IdScope? Outer { get; }

    public bool TryDeclare(string id, ObjectBlueprint node) => ids.TryAdd(id, node);

    public ObjectBlueprint? Lookup(string id)
    {
        for (IdScope? scope = this; scope != null; scope = scope.Outer)
        {
            if (scope.ids.TryGetValue(id, out ObjectBlueprint? node)) return node;
        }
        return null;
    }
}
