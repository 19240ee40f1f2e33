/*
 * Pairs a member with the source of its value and gets or sets it by reflection; a Member that is
 * no FieldInfo must be a PropertyInfo.
 */
using System.Reflection;

namespace GooseVillage.Platform.Scenes;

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
