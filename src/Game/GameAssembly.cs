namespace GooseVillage.Game;

/// <summary>Hands the game's content to the engine's registries: its component classes for scene
/// files, its sounds and its icons. Hosts call it once before the first scene; again is harmless.</summary>
public static class GameAssembly
{
    public static void Register()
    {
        ComponentTypes.Register(typeof(GameAssembly).Assembly);
        GameSounds.Register();
        GameActions.Register();
        GameIcons.Register();
        MenuIcons.Register();
    }
}
