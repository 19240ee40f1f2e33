namespace GooseVillage.Tests.Support;

/// <summary>The trait that sets apart the tests which start the built game, a window or a soak:
/// `dotnet test --filter "Speed!=Slow"` runs the rest, every behaviour headless, in seconds.</summary>
public static class Speed
{
    public const string Trait = "Speed";
    public const string Slow = "Slow";
}
