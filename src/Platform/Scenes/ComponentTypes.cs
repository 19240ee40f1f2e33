using System.Reflection;

namespace GooseVillage.Platform.Scenes;

/// <summary>Component classes by their plain class name, as scene files name them: the engine's
/// own, and those of every assembly the host registers before its first scene.</summary>
public static class ComponentTypes
{
    static readonly object gate = new();
    static readonly HashSet<Assembly> registered = new();
    /// <summary>
    /// Must stay below registered: static initialisers run in textual order, and TypesOf adds to
    /// that set.
    /// </summary>
    static Dictionary<string, List<Type>> byName = TypesOf(typeof(Component).Assembly);

    /// <summary>
    /// An unknown name gives null with no ambiguity; if A.Door and B.Door both exist, "Door" gives
    /// null and ambiguity lists both full names.
    /// </summary>
    public static Type? Find(string name, out string? ambiguity)
    {
        ambiguity = null;
        List<Type>? matches;
        lock (gate)
        {
            if (!byName.TryGetValue(name, out matches)) return null;
        }
        // Reading the list outside the lock works because Register copies lists and leaves
        // published ones unchanged.
        if (matches.Count > 1)
        {
            ambiguity = string.Join(", ", matches.Select(t => t.FullName));
            return null;
        }
        return matches[0];
    }

    /// <summary>Every class a scene file can name, in the order of their names.</summary>
    public static List<Type> All()
    {
        Dictionary<string, List<Type>> snapshot;
        lock (gate) snapshot = byName;
        var all = new List<Type>();
        foreach (string name in snapshot.Keys.Order(StringComparer.Ordinal)) all.AddRange(snapshot[name]);
        return all;
    }

    /// <summary>Makes an assembly's component classes nameable in scene files; again is harmless.</summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (gate)
        {
            if (!registered.Add(assembly)) return;
            var types = new Dictionary<string, List<Type>>(byName.Count, StringComparer.Ordinal);
            foreach (var (name, list) in byName) types[name] = new List<Type>(list);
            AddTypes(types, assembly);
            byName = types;
        }
    }

    static Dictionary<string, List<Type>> TypesOf(Assembly assembly)
    {
        var types = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        registered.Add(assembly);
        AddTypes(types, assembly);
        return types;
    }

    static void AddTypes(Dictionary<string, List<Type>> types, Assembly assembly)
    {
        Type[] candidates;
        // When some types cannot load, the exception still carries the others, with null in place
        // of each failure.
        try { candidates = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException error) { candidates = error.Types.Where(t => t != null).ToArray()!; }
        foreach (Type type in candidates)
        {
            // The && binds first: a nested type is skipped unless it is public, while a top-level
            // type may be internal.
            if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type.IsNested && !type.IsNestedPublic) continue;
            if (!types.TryGetValue(type.Name, out List<Type>? list)) types[type.Name] = list = new List<Type>();
            if (!list.Contains(type)) list.Add(type);
        }
    }
}
