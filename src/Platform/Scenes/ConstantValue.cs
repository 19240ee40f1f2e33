/*
 * Hands back the value it was given at construction, the same one on each call.
 */
namespace GooseVillage.Platform.Scenes;

internal sealed class ConstantValue : ValueSource
{
    readonly object? value;
    public ConstantValue(object? value) { this.value = value; }
    public override object? Produce(SceneBuildContext context, object? existing) => value;
}
