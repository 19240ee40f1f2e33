using GooseVillage.Bench.Architecture;

namespace GooseVillage.Bench;

/// <summary>Prints the namespace dependencies of src/ as a mermaid graph, then any loop among them;
/// fails when there is one. With --readme, also writes the graph into the README's picture.</summary>
public sealed class DependencyGraphBench : IBenchmark
{
    public string Name => "deps";

    public int Run(string[] args)
    {
        NamespaceGraph graph = NamespaceGraph.OfSources();
        string block = graph.ToMarkdown();
        Console.Write(block);
        if (args.Contains("--readme"))
        {
            string readme = Path.Combine(NamespaceGraph.RepositoryRoot(), "README.md");
            string text = File.ReadAllText(readme);
            if (!NamespaceGraph.TryReplacePicture(text, block, out string updated))
            {
                Console.Error.WriteLine($"{readme} has no {NamespaceGraph.PictureStart} … {NamespaceGraph.PictureEnd} section to write into.");
                return 1;
            }
            File.WriteAllText(readme, updated);
            Console.WriteLine($"written into {readme}");
        }
        string loops = graph.DescribeLoops();
        if (loops.Length == 0) return 0;
        Console.Error.Write(loops);
        return 1;
    }
}
