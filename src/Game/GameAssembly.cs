namespace GooseVillage.Game;

/// <summary>Marks the game's assembly, so hosts can make sure its components are known to scene files.</summary>
public static class GameAssembly
{
    public static void Register() => ComponentTypes.Register(typeof(GameAssembly).Assembly);
}
