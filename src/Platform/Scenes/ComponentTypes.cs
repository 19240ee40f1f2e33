using System.Reflection;

namespace GooseVillage.Platform;

/// <summary>Component classes by their plain class name, as scene files name them. Looks in the
/// engine's own assembly and in every GooseVillage assembly beside the program.</summary>
public static class ComponentTypes
{
    static readonly object gate = new();
    static Dictionary<string, List<Type>>? byName;

    public static Type? Find(string name, out string? ambiguity)
    {
        ambiguity = null;
        Dictionary<string, List<Type>> types = Types;
        if (!types.TryGetValue(name, out List<Type>? matches)) return null;
        if (matches.Count > 1)
        {
            ambiguity = string.Join(", ", matches.Select(t => t.FullName));
            return null;
        }
        return matches[0];
    }

    /// <summary>Adds an assembly's component types; the scan finds GooseVillage assemblies by itself.</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            var types = byName ?? Scan();
            AddTypes(types, assembly);
            byName = types;
        }
    }

    static Dictionary<string, List<Type>> Types
    {
        get
        {
            lock (gate) return byName ??= Scan();
        }
    }

    static Dictionary<string, List<Type>> Scan()
    {
        var types = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var assemblies = new HashSet<Assembly> { typeof(Component).Assembly };
        foreach (string file in Directory.EnumerateFiles(AppContext.BaseDirectory, "GooseVillage*.dll"))
        {
            try { assemblies.Add(Assembly.Load(AssemblyName.GetAssemblyName(file))); }
            catch (Exception error) when (error is BadImageFormatException or FileLoadException or FileNotFoundException) { }
        }
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name?.StartsWith("GooseVillage", StringComparison.Ordinal) == true) assemblies.Add(assembly);
        }
        foreach (Assembly assembly in assemblies) AddTypes(types, assembly);
        return types;
    }

    static void AddTypes(Dictionary<string, List<Type>> types, Assembly assembly)
    {
        Type[] candidates;
        try { candidates = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException error) { candidates = error.Types.Where(t => t != null).ToArray()!; }
        foreach (Type type in candidates)
        {
            if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type.IsNested && !type.IsNestedPublic) continue;
            if (!types.TryGetValue(type.Name, out List<Type>? list)) types[type.Name] = list = new List<Type>();
            if (!list.Contains(type)) list.Add(type);
        }
    }
}
