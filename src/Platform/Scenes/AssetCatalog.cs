using System.Collections.Concurrent;

namespace GooseVillage.Platform.Scenes;

/// <summary>
/// Named assets that scene files refer to as { "asset": "name" }: each asset type has a resolver
/// that makes or finds the asset by name (clips are synthesised, materials are defined in data).
/// Resolvers are called from the loading thread, so they must be thread-safe.
/// </summary>
public static class AssetCatalog
{
    static readonly ConcurrentDictionary<Type, Func<string, object?>> resolvers = new();

    public static void Register<T>(Func<string, T?> resolver) where T : class => resolvers[typeof(T)] = resolver;

    public static bool Handles(Type type) => resolvers.ContainsKey(type);

    /// <summary>The asset of that type and name, or null when there is none.</summary>
    public static object? Resolve(Type type, string name) => resolvers.TryGetValue(type, out var resolver) ? resolver(name) : null;

    public static T? Resolve<T>(string name) where T : class => Resolve(typeof(T), name) as T;
}
