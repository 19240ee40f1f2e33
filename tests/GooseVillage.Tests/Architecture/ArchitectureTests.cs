using System.Reflection;
using System.Runtime.CompilerServices;
using GooseVillage.Bench.Architecture;
using GooseVillage.Game;
using GooseVillage.Tests.Support;
using NetArchTest.Rules;

namespace GooseVillage.Tests.Architecture;

/// <summary>The rules of the code's shape, read off the compiled assemblies (signatures and method
/// bodies alike): which part may name which, no loop among namespaces, and no hidden static state
/// in the engine.</summary>
public class ArchitectureTests
{
    static readonly Lazy<TypeDependencies> sources = new(() => TypeDependencies.Read(NamespaceGraph.SourceAssemblies()));
    static readonly Lazy<NamespaceGraph> graph = new(() => NamespaceGraph.From(sources.Value));

    static readonly Assembly platform = typeof(GooseVillage.Platform.Core.Engine).Assembly;
    static readonly Assembly game = typeof(GameEntry).Assembly;
    static readonly Assembly desktop = typeof(GooseVillage.Desktop.Program).Assembly;

    public static TheoryData<string, string[]> ForbiddenReferences => new()
    {
        { "GooseVillage.Platform", ["GooseVillage.Game", "GooseVillage.Desktop", "Raylib-cs"] },
        { "GooseVillage.Game", ["GooseVillage.Desktop", "Raylib-cs"] },
    };

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void An_assembly_never_references_the_layers_above_it(string assembly, string[] forbidden)
    {
        Assembly subject = new[] { platform, game }.Single(a => a.GetName().Name == assembly);
        string[] referenced = subject.GetReferencedAssemblies().Select(a => a.Name!).ToArray();
        Assert.Empty(referenced.Intersect(forbidden));

        // Nor does any of its types name one of theirs (a reference the compiler could drop still counts).
        TestResult result = Types.InAssembly(subject).ShouldNot()
            .HaveDependencyOnAny(forbidden.Select(f => f.Replace("-", "_")).ToArray()).GetResult();
        Assert.True(result.IsSuccessful, "names what it must not: " + string.Join(", ", result.FailingTypeNames ?? []));
    }

    [Fact]
    public void The_program_names_only_the_games_entry_point()
    {
        var wrong = new List<string>();
        foreach ((string type, HashSet<string> used) in sources.Value.Uses)
        {
            if (!type.StartsWith("GooseVillage.Desktop.", StringComparison.Ordinal)) continue;
            foreach (string target in used)
            {
                if (sources.Value.Namespaces[target] != "GooseVillage.Game" || target == typeof(GameEntry).FullName) continue;
                wrong.Add($"{type} -> {target}");
            }
        }
        Assert.True(wrong.Count == 0, "the program names game classes:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void No_namespace_of_the_sources_depends_on_itself_round_about()
    {
        Assert.True(graph.Value.Loops().Count == 0, graph.Value.DescribeLoops());
    }

    [Fact]
    public void No_static_member_hands_out_a_system_without_being_given_the_engine()
    {
        HashSet<Type> systems;
        using (HeadlessGame running = HeadlessGame.Start()) systems = running.Engine.Systems.Kinds.ToHashSet();
        Assert.Contains(typeof(SettingsStore), systems);

        var wrong = new List<string>();
        foreach (Type type in platform.GetTypes().Concat(game.GetTypes()))
        {
            if (IsCompilerMade(type)) continue;
            const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly;
            foreach (PropertyInfo property in type.GetProperties(statics))
                if (systems.Contains(property.PropertyType) && property.GetIndexParameters().Length == 0) wrong.Add($"{type.Name}.{property.Name}");
            foreach (FieldInfo field in type.GetFields(statics))
                if (systems.Contains(field.FieldType)) wrong.Add($"{type.Name}.{field.Name}");
            foreach (MethodInfo method in type.GetMethods(statics))
                if (systems.Contains(method.ReturnType) && method.GetParameters().Length == 0 && !method.IsSpecialName) wrong.Add($"{type.Name}.{method.Name}()");
        }
        Assert.True(wrong.Count == 0, "a system reached through a static instead of a component's engine:\n" + string.Join("\n", wrong));
    }

    // The engine's folders, bottom first. A namespace names only those of the layers below it.
    static readonly string[][] platformLayers =
    [
        ["Mathematics", "Files"],
        ["Core"],
        ["Settings", "ExternalServices", "Controls", "Collisions", "Audio", "Animation"],
        ["Rendering", "Navigation"],
        ["Scenes", "UI"],
        ["Replay", "Hosting"],
        ["Testing"],
    ];

    [Fact]
    public void Every_engine_namespace_names_only_the_layers_below_it()
    {
        var layerOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int layer = 0; layer < platformLayers.Length; layer++)
            foreach (string folder in platformLayers[layer]) layerOf["Platform." + folder] = layer;

        var wrong = new List<string>();
        foreach (string node in graph.Value.Nodes)
        {
            if (!node.StartsWith("Platform.", StringComparison.Ordinal)) continue;
            if (!layerOf.TryGetValue(node, out int own)) { wrong.Add($"{node} is in no layer: give its folder a place in the table"); continue; }
            foreach ((string target, string example) in graph.Value.Targets(node))
            {
                if (!layerOf.TryGetValue(target, out int theirs)) wrong.Add($"{node} -> {target} (outside the engine): {example}");
                else if (theirs >= own) wrong.Add($"{node} -> {target}, not below it: {example}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    // Process-wide registries and caches: filled from code (the game's registration, the asset
    // files), the same for every engine, and safe across the threads that run engines.
    static readonly HashSet<string> staticStateAllowed = new(StringComparer.Ordinal)
    {
        "Core.Engine.current",                 // the frame's engine, per thread, behind Time, Input, Log, …
        "Core.ComponentTypeInfo.cache",        // per type: which lifecycle methods it has
        "Collisions.Collider.serials",         // creation order, only ever counted up
        "Scenes.ComponentTypes.byName",        // the classes scene files may name
        "Scenes.ComponentTypes.registered",
        "Scenes.AssetCatalog.resolvers",       // how a scene's { "asset": … } is found, per asset type
        "Scenes.PlatformAssets.registered",
        "Audio.ClipSynthesizer.recipes",       // sound recipes by name, and the clips made from them
        "Audio.ClipSynthesizer.cache",
        "Rendering.MaterialLibrary.standard",  // assets/materials.json, read once
        "UI.UiIcons.painters",                 // icon painters by name
        "UI.InputActions.all",                 // the actions a game lets the player rebind, by name
        "UI.InputActions.keyLabels",           // how hints name each key, built once
        "Controls.PadGlyphs.labels",           // how hints name each pad button, fixed
        "Controls.PadGlyphs.buttonNames",      // the named button each pad button is kept in, built once
    };

    [Fact]
    public void The_engine_keeps_no_static_mutable_state_outside_its_registries()
    {
        var found = new List<string>();
        foreach (Type type in platform.GetTypes())
        {
            if (IsCompilerMade(type)) continue;
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute)) || field.Name.Contains('<')) continue;
                if (field.IsInitOnly && !IsMutableContainer(field.FieldType)) continue;
                string name = $"{type.FullName!["GooseVillage.Platform.".Length..]}.{field.Name}";
                if (!staticStateAllowed.Contains(name)) found.Add(name);
            }
        }
        Assert.True(found.Count == 0, "static state in the engine (keep it in the engine or a system instead):\n" + string.Join("\n", found));
    }

    static bool IsCompilerMade(Type type)
    {
        for (Type? t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.Contains('<') || t.Namespace?.StartsWith("System.", StringComparison.Ordinal) == true) return true;
        return false;
    }

    static readonly HashSet<Type> mutableContainers =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
        typeof(System.Collections.Concurrent.ConcurrentDictionary<,>), typeof(System.Collections.Concurrent.ConcurrentQueue<>),
        typeof(System.Collections.Concurrent.ConcurrentBag<>), typeof(ConditionalWeakTable<,>), typeof(Lazy<>), typeof(System.Text.StringBuilder),
    ];

    static bool IsMutableContainer(Type type) =>
        type.IsArray || mutableContainers.Contains(type.IsGenericType ? type.GetGenericTypeDefinition() : type);

    [Fact]
    public void The_readme_shows_the_graph_the_code_makes()
    {
        string readme = File.ReadAllText(Path.Combine(RepoRoot.Path, "README.md"));
        string? shown = NamespaceGraph.PictureIn(readme);
        Assert.True(shown != null, "README.md has no namespace graph between its markers");
        Assert.True(shown == graph.Value.ToMarkdown(),
            "README.md's namespace graph is out of date: run `dotnet run --project bench/GooseVillage.Bench -- deps --readme`");
    }
}
