namespace GooseVillage.Platform.Scenes;

internal sealed class ComponentBlueprint
{
    public Type Type = null!;
    public readonly List<FieldBlueprint> Fields = new();
    public System.Text.Json.JsonElement Source;
    public string File = "";
    /// <summary>Field overrides given where a prefab is included, applied after its own fields.</summary>
    public readonly List<(System.Text.Json.JsonElement Source, string File)> Overrides = new();
}
