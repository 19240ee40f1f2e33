/*
 * Turns a blueprint node into the live object made from it, that object's transform, or its
 * component of the wanted type. The node must be in the context before Produce runs.
 */
namespace GooseVillage.Platform.Scenes;

/// <summary>An object, its transform, or one of its components.</summary>
internal sealed class ReferenceValue : ValueSource
{
    readonly ObjectBlueprint target;
    readonly Type wanted;

    public ReferenceValue(ObjectBlueprint target, Type wanted)
    {
        this.target = target;
        this.wanted = wanted;
    }

    public override object? Produce(SceneBuildContext context, object? existing)
    {
        SceneObject obj = context.ObjectFor(target);
        if (wanted == typeof(SceneObject)) return obj;
        if (wanted == typeof(Transform)) return obj.Transform;
        return obj.GetComponent(wanted);
    }
}
