using System.Reflection;

namespace GooseVillage.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them. Not part of the tests:
/// run with `dotnet run -c Release --project bench/GooseVillage.Bench -- [name ...]`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        GooseVillage.Game.GameEntry.Register();
        // The benchmarks' own components, which their generated scene files name.
        ComponentTypes.Register(typeof(Program).Assembly);
        var benchmarks = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length == 0 ? benchmarks : benchmarks.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Select(b => b.Name)));
            return 2;
        }
        int failures = 0;
        foreach (IBenchmark benchmark in chosen)
        {
            Console.WriteLine($"== {benchmark.Name}");
            if (benchmark.Run(args) != 0) failures++;
        }
        return failures == 0 ? 0 : 1;
    }
}
