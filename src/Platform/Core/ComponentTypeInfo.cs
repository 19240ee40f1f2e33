using System.Collections.Concurrent;
using System.Reflection;

namespace GooseVillage.Platform.Core;

/// <summary>What the engine learns once per component type: which lifecycle methods it overrides,
/// and its methods by name for delayed calls.</summary>
internal sealed class ComponentTypeInfo
{
    /// <summary>
    /// Static, so engines on different threads share it; hence the concurrent dictionary.
    /// </summary>
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    // Shared by every engine that has this type, each on its own thread.
    readonly ConcurrentDictionary<string, MethodInfo?> methodsByName = new(StringComparer.Ordinal);

    public readonly Type Type;
    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate, HasStart;

    ComponentTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasStart = Overrides(type, nameof(Component.Start));
    }

    public static ComponentTypeInfo Of(Type type) => cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return method != null && method.DeclaringType != typeof(Component);
    }

    /// <summary>A parameterless instance method by exact name, public or not; null if there is none.</summary>
    public MethodInfo? FindParameterlessMethod(string name) =>
        methodsByName.TryGetValue(name, out MethodInfo? method) ? method : methodsByName.GetOrAdd(name, Find(Type, name));

    static MethodInfo? Find(Type type, string name)
    {
        MethodInfo? method = null;
        for (Type? t = type; t != null && method == null; t = t.BaseType)
        {
            method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
        }
        return method;
    }
}
