namespace GooseVillage.Tests.Desktop.Support;

/// <summary>Tests that start the game as a child process and may open windows: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Desktop window";
}
