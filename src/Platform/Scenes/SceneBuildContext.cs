namespace GooseVillage.Platform.Scenes;

/// <summary>The objects made from a blueprint so far, so references can find them.</summary>
internal sealed class SceneBuildContext
{
    readonly Dictionary<ObjectBlueprint, SceneObject> objects = new(ReferenceEqualityComparer.Instance);

    public void Add(ObjectBlueprint node, SceneObject obj) => objects.Add(node, obj);

    public SceneObject ObjectFor(ObjectBlueprint node) => objects[node];
}
