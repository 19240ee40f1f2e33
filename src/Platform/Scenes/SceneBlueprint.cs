namespace GooseVillage.Platform.Scenes;

/// <summary>A scene file read and checked, ready to be built on the main thread. Building cannot
/// fail: every type, field, reference, method and asset was resolved when it was read.</summary>
public sealed class SceneBlueprint
{
    internal SceneBlueprint(string name, List<ObjectBlueprint> roots, int objectCount)
    {
        Name = name;
        Roots = roots;
        ObjectCount = objectCount;
    }

    public string Name { get; }
    public int ObjectCount { get; }
    internal List<ObjectBlueprint> Roots { get; }

    /// <summary>Adds the class of every component the scene places, on inactive objects and inside
    /// prefabs too.</summary>
    public void CollectComponentTypes(ISet<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        var open = new Stack<ObjectBlueprint>(Roots);
        while (open.Count > 0)
        {
            ObjectBlueprint next = open.Pop();
            foreach (ComponentBlueprint component in next.Components) types.Add(component.Type);
            foreach (ObjectBlueprint child in next.Children) open.Push(child);
        }
    }
}
