/*
 * Holds what was read for one scene object, its placement, components and children, with defaults
 * for whatever the scene data leaves out.
 */
namespace GooseVillage.Platform.Scenes;

internal sealed class ObjectBlueprint
{
    public string Name = "Object";
    public string? Id;
    public string Tag = "Untagged";
    public int Layer;
    public bool Active = true;
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;
    public readonly List<ComponentBlueprint> Components = new();
    public readonly List<ObjectBlueprint> Children = new();
    public string Path = "";
    public IdScope Scope = null!;
}
