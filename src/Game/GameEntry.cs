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

    /// <summary>Whether the file at path begins as a ghost does (a host tells ghosts from recordings by it).</summary>
    public static bool IsGhostFile(string path) => GhostFile.LooksLikeGhost(path);

    /// <summary>Checks a ghost for <see cref="WatchGhost"/>: null and its level index when it can be
    /// played, else the line that says why not.</summary>
    public static string? CheckGhost(string path, out int level) => GhostFile.TryLoadAny(path, out _, out level);

    /// <summary>Puts a viewer of a ghost into the engine's running game: it plays the ghost on its
    /// level, in the level scene, with a movable camera. The line that says why not, if it cannot.</summary>
    public static string? WatchGhost(Engine engine, string path)
    {
        string? problem = GhostFile.TryLoadAny(path, out GhostTrack? track, out int level);
        if (problem == null && track != null) GhostViewer.Attach(engine, track, level);
        return problem;
    }

    /// <summary>The graphics quality the main menu will pick for a machine with this much memory,
    /// for a host that must choose window options before the menu runs.</summary>
    public static int QualityForMemory(int megabytes) => MainMenuManager.QualityForMemory(megabytes);
}
