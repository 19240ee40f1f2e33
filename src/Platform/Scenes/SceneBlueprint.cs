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
}
