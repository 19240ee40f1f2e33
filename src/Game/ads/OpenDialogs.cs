namespace GooseVillage.Game;

/// <summary>
/// Whether a dialog of the game is open: a card that waits for the player (settings, the quit
/// question, a coin offer, a level's instruction, pause or end panel) or the loading panel. The
/// game's panels are the scene's canvases drawn from <see cref="DialogSortingOrder"/> to
/// <see cref="LoadingSortingOrder"/>; the HUD, hints and dialogue lines sit below them, badges
/// (the armed screenshot tool's) above. Layers kept across loads (the ads' own banner strip and
/// card) are not the game's dialogs.
/// </summary>
internal static class OpenDialogs
{
    public const int DialogSortingOrder = 20;
    public const int LoadingSortingOrder = 50;

    /// <summary>Looks through the live objects; meant for a rare question (an ad about to open), not every frame.</summary>
    public static bool AnyOpen(Engine engine)
    {
        ObjectRegistry objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject candidate = objects[i];
            if (!candidate.ActiveInHierarchy) continue;
            Canvas? canvas = candidate.GetComponent<Canvas>();
            if (canvas == null || !canvas.enabled || canvas.sortingOrder < DialogSortingOrder || canvas.sortingOrder > LoadingSortingOrder) continue;
            if (!RootOf(candidate).KeptAcrossLoads) return true;
        }
        return false;
    }

    static SceneObject RootOf(SceneObject obj)
    {
        Transform at = obj.Transform;
        while (at.Parent != null) at = at.Parent;
        return at.SceneObject;
    }
}
