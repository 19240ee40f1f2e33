/*
 * Fills an event hook by binding each listed call to a live object, or to one of its components
 * when a type is given, and keeps the hook already in the field if there is one.
 */
using System.Reflection;

namespace GooseVillage.Platform.Scenes;

internal sealed class HookValue : ValueSource
{
    public readonly record struct Call(ObjectBlueprint Target, Type? ComponentType, MethodInfo Method, bool HasArgument, ValueSource? Argument);

    readonly List<Call> calls;

    public HookValue(List<Call> calls) { this.calls = calls; }

    public override object? Produce(SceneBuildContext context, object? existing)
    {
        var hook = existing as EventHook ?? new EventHook();
        foreach (Call call in calls)
        {
            // The target may stand anywhere in the tree, so its object must already be in the
            // context.
            SceneObject obj = context.ObjectFor(call.Target);
            object target = call.ComponentType == null ? obj : obj.GetComponent(call.ComponentType)!;
            hook.Bind(target, call.Method, call.HasArgument, call.Argument?.Produce(context, null));
        }
        return hook;
    }
}
