using System.Collections.Concurrent;
using System.Reflection;

namespace GooseVillage.Game;

/// <summary>
/// Reaches components of other parts of the game by name, for the few the goose must call before
/// their code exists in this build (the level-1 task chain, the farmer). Every lookup is guarded:
/// a missing type, instance, method or field is simply skipped, so the goose never fails for it.
/// Only button presses use it, never the per-frame path.
/// </summary>
static class LateBound
{
    static readonly ConcurrentDictionary<(Type, string), MemberInfo?> members = new();

    /// <summary>The component in the public static field of a component class found by name, if
    /// both exist and the component is alive.</summary>
    public static Component? StaticInstance(string typeName, string fieldName)
    {
        Type? type = ComponentTypes.Find(typeName, out _);
        if (type == null) return null;
        var field = Member(type, fieldName, BindingFlags.Public | BindingFlags.Static) as FieldInfo;
        return field?.GetValue(null) is Component { IsDestroyed: false } live ? live : null;
    }

    /// <summary>Calls a public parameterless method of the component, if it has one.</summary>
    public static void Call(Component? target, string methodName)
    {
        if (target == null || target.IsDestroyed) return;
        if (Member(target.GetType(), methodName, BindingFlags.Public | BindingFlags.Instance) is not MethodInfo method) return;
        try { method.Invoke(target, null); }
        catch (TargetInvocationException error) { Log.Error($"{target}.{methodName} failed: {error.InnerException ?? error}"); }
    }

    /// <summary>Sets a public bool field of the component, if it has one.</summary>
    public static void SetBool(Component? target, string fieldName, bool value)
    {
        if (target == null || target.IsDestroyed) return;
        if (Member(target.GetType(), fieldName, BindingFlags.Public | BindingFlags.Instance) is FieldInfo { FieldType: var type } field
            && type == typeof(bool))
            field.SetValue(target, value);
    }

    static MemberInfo? Member(Type type, string name, BindingFlags flags) =>
        members.GetOrAdd((type, name), key =>
            (MemberInfo?)key.Item1.GetField(key.Item2, flags) ?? key.Item1.GetMethod(key.Item2, flags, Type.EmptyTypes));
}
