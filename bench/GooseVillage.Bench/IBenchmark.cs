namespace GooseVillage.Bench;

/// <summary>One benchmark program: measures, prints its figures, and returns 0 when it met its budget.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line, such as "frame" or "overlap".</summary>
    string Name { get; }

    int Run(string[] args);
}
