using System.Collections;
using System.Reflection;

namespace GooseVillage.Platform;

/// <summary>A checked field value from a scene file, turned into the real value at build time.</summary>
internal abstract class ValueSource
{
    public abstract object? Produce(SceneBuildContext context, object? existing);
}

internal sealed class ConstantValue : ValueSource
{
    readonly object? value;
    public ConstantValue(object? value) { this.value = value; }
    public override object? Produce(SceneBuildContext context, object? existing) => value;
}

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

internal sealed class ListValue : ValueSource
{
    readonly Type elementType;
    readonly bool isArray;
    readonly List<ValueSource> items;

    public ListValue(Type elementType, bool isArray, List<ValueSource> items)
    {
        this.elementType = elementType;
        this.isArray = isArray;
        this.items = items;
    }

    public override object? Produce(SceneBuildContext context, object? existing)
    {
        if (isArray)
        {
            Array array = Array.CreateInstance(elementType, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i].Produce(context, null), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        foreach (ValueSource item in items) list.Add(item.Produce(context, null));
        return list;
    }
}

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
            SceneObject obj = context.ObjectFor(call.Target);
            object target = call.ComponentType == null ? obj : obj.GetComponent(call.ComponentType)!;
            hook.Bind(target, call.Method, call.HasArgument, call.Argument?.Produce(context, null));
        }
        return hook;
    }
}
