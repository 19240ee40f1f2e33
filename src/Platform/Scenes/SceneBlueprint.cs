using System.Reflection;

namespace GooseVillage.Platform;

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

internal sealed class ComponentBlueprint
{
    public Type Type = null!;
    public readonly List<FieldBlueprint> Fields = new();
    public System.Text.Json.JsonElement Source;
    public string File = "";
    /// <summary>Field overrides given where a prefab is included, applied after its own fields.</summary>
    public readonly List<(System.Text.Json.JsonElement Source, string File)> Overrides = new();
}

internal sealed class FieldBlueprint
{
    public MemberInfo Member = null!;
    public ValueSource Value = null!;

    public void Assign(object target, object? value)
    {
        if (Member is FieldInfo field) field.SetValue(target, value);
        else ((PropertyInfo)Member).SetValue(target, value);
    }

    public object? Read(object target) => Member is FieldInfo field ? field.GetValue(target) : ((PropertyInfo)Member).GetValue(target);
}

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
