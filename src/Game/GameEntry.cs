namespace GooseVillage.Game;

/// <summary>
/// The one door into the game for a host (the desktop program, a bench): everything a host asks of
/// the game goes through here, so the host names no other game class.
/// </summary>
public static class GameEntry
{
    /// <summary>Hands the game's content to the engine's registries: its component classes for scene
    /// files, its sounds and its icons. Hosts call it once before the first scene; again is harmless.</summary>
    public static void Register()
    {
        ComponentTypes.Register(typeof(GameEntry).Assembly);
        GameSounds.Register();
        GameIcons.Register();
        MenuIcons.Register();
    }

    /// <summary>Puts the game's own player into the engine's running game, across scene loads.</summary>
    public static void AttachAutopilot(Engine engine) => Autopilot.Attach(engine);

    /// <summary>The graphics quality the main menu will pick for a machine with this much memory,
    /// for a host that must choose window options before the menu runs.</summary>
    public static int QualityForMemory(int megabytes) => MainMenuManager.QualityForMemory(megabytes);
}
