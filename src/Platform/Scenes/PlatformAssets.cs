namespace GooseVillage.Platform.Scenes;

/// <summary>Registers the engine's own asset resolvers with the catalog, once.</summary>
internal static class PlatformAssets
{
    static readonly object gate = new();
    static volatile bool registered;

    public static void EnsureRegistered()
    {
        if (registered) return;
        // Scenes are read on worker threads: nobody may pass before every resolver is in.
        lock (gate)
        {
            if (registered) return;
            AssetCatalog.Register<Material>(MaterialLibrary.Resolve);
            AssetCatalog.Register<AudioClip>(ClipSynthesizer.Get);
            registered = true;
        }
    }
}
