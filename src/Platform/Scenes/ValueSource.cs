namespace GooseVillage.Platform.Scenes;

/// <summary>A checked field value from a scene file, turned into the real value at build time.</summary>
internal abstract class ValueSource
{
    public abstract object? Produce(SceneBuildContext context, object? existing);
}
