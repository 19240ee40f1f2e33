/*
 * Builds a new array or List from its item sources on each call. The existing value is not looked
 * at, so entries the field held before are replaced, not merged.
 */
using System.Collections;

namespace GooseVillage.Platform.Scenes;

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
            // Items are given null as their existing value, so a record item starts from a new
            // instance.
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i].Produce(context, null), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        foreach (ValueSource item in items) list.Add(item.Produce(context, null));
        return list;
    }
}
