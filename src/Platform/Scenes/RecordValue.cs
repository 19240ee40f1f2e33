namespace GooseVillage.Platform.Scenes;

/// <summary>A plain data object (a class or struct of settings) with its own fields.</summary>
internal sealed class RecordValue : ValueSource
{
    readonly Type type;
    readonly List<FieldBlueprint> fields;

    public RecordValue(Type type, List<FieldBlueprint> fields)
    {
        this.type = type;
        this.fields = fields;
    }

    public override object? Produce(SceneBuildContext context, object? existing)
    {
        object record = existing ?? Activator.CreateInstance(type)!;
        foreach (FieldBlueprint field in fields) field.Assign(record, field.Value.Produce(context, field.Read(record)));
        return record;
    }
}
