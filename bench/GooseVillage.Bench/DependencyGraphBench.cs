using GooseVillage.Bench.Architecture;

namespace GooseVillage.Bench;

/// <summary>Prints the namespace dependencies of src/ as a mermaid graph (the README's picture),
/// then any loop among them; fails when there is one.</summary>
public sealed class DependencyGraphBench : IBenchmark
{
    public string Name => "deps";

    public int Run(string[] args)
    {
        NamespaceGraph graph = NamespaceGraph.From(TypeDependencies.Read(
            typeof(Engine).Assembly.Location,
            typeof(GooseVillage.Game.GameEntry).Assembly.Location,
            typeof(GooseVillage.Desktop.Program).Assembly.Location));
        Console.WriteLine("```mermaid");
        Console.Write(graph.ToMermaid());
        Console.WriteLine("```");
        string loops = graph.DescribeLoops();
        if (loops.Length == 0) return 0;
        Console.Error.Write(loops);
        return 1;
    }
}
