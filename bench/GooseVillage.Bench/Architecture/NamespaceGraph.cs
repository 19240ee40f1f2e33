using System.Text;

namespace GooseVillage.Bench.Architecture;

/// <summary>The namespaces of our own code and which name which, with one example type pair per
/// edge so a loop can be traced to the line that makes it.</summary>
public sealed class NamespaceGraph
{
    const string Root = "GooseVillage.";

    readonly SortedDictionary<string, SortedDictionary<string, string>> edges = new(StringComparer.Ordinal);

    /// <summary>Our namespaces, without the common prefix ("Platform.Core", "Game", "Desktop.App").</summary>
    public SortedSet<string> Nodes { get; } = new(StringComparer.Ordinal);

    public static NamespaceGraph From(TypeDependencies types)
    {
        var graph = new NamespaceGraph();
        foreach ((string type, HashSet<string> used) in types.Uses)
        {
            string? from = Node(types.Namespaces[type]);
            if (from == null) continue;
            graph.Nodes.Add(from);
            foreach (string target in used)
            {
                string? to = Node(types.Namespaces[target]);
                if (to == null || to == from) continue;
                if (!graph.edges.TryGetValue(from, out SortedDictionary<string, string>? out_)) graph.edges[from] = out_ = new(StringComparer.Ordinal);
                string example = $"{Short(type)} names {Short(target)}";
                if (!out_.TryGetValue(to, out string? kept) || string.CompareOrdinal(example, kept) < 0) out_[to] = example;
            }
        }
        return graph;
    }

    static string? Node(string ns) => ns.StartsWith(Root, StringComparison.Ordinal) ? ns[Root.Length..] : null;

    static string Short(string fullName) => fullName.StartsWith(Root, StringComparison.Ordinal) ? fullName[Root.Length..] : fullName;

    /// <summary>The namespaces from names directly, each with an example of why.</summary>
    public IReadOnlyDictionary<string, string> Targets(string from) =>
        edges.TryGetValue(from, out SortedDictionary<string, string>? out_) ? out_ : new SortedDictionary<string, string>();

    /// <summary>Every group of two or more namespaces that reach each other (strongly connected), in name order.</summary>
    public List<List<string>> Loops()
    {
        // Tarjan's algorithm; the graph is a few dozen nodes, recursion is fine.
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var loops = new List<List<string>>();
        int next = 0;

        void Visit(string node)
        {
            index[node] = low[node] = next++;
            stack.Push(node);
            onStack.Add(node);
            foreach (string target in Targets(node).Keys)
            {
                if (!index.ContainsKey(target)) { Visit(target); low[node] = Math.Min(low[node], low[target]); }
                else if (onStack.Contains(target)) low[node] = Math.Min(low[node], index[target]);
            }
            if (low[node] != index[node]) return;
            var group = new List<string>();
            string member;
            do { member = stack.Pop(); onStack.Remove(member); group.Add(member); } while (member != node);
            if (group.Count > 1) { group.Sort(StringComparer.Ordinal); loops.Add(group); }
        }

        foreach (string node in Nodes) if (!index.ContainsKey(node)) Visit(node);
        loops.Sort((a, b) => string.CompareOrdinal(a[0], b[0]));
        return loops;
    }

    /// <summary>Each loop as its edges inside the loop, with the example that makes each one.</summary>
    public string DescribeLoops()
    {
        var text = new StringBuilder();
        foreach (List<string> loop in Loops())
        {
            text.Append("loop: ").AppendJoin(", ", loop).Append('\n');
            foreach (string from in loop)
                foreach ((string to, string example) in Targets(from))
                    if (loop.Contains(to)) text.Append($"  {from} -> {to}: {example}\n");
        }
        return text.ToString();
    }

    /// <summary>A mermaid flowchart: one box per assembly, one node per namespace, one arrow per dependency.</summary>
    public string ToMermaid()
    {
        var text = new StringBuilder("flowchart TD\n");
        foreach (IGrouping<string, string> assembly in Nodes.GroupBy(n => n.Split('.')[0]))
        {
            text.Append($"  subgraph {assembly.Key}\n");
            foreach (string node in assembly) text.Append($"    {Id(node)}[\"{node}\"]\n");
            text.Append("  end\n");
        }
        foreach (string from in Nodes)
            foreach (string to in Targets(from).Keys)
                text.Append($"  {Id(from)} --> {Id(to)}\n");
        return text.ToString();
    }

    static string Id(string node) => node.Replace('.', '_');
}
