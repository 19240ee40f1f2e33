namespace GooseVillage.Platform;

/// <summary>Registers the engine's own asset resolvers with the catalog, once.</summary>
internal static class PlatformAssets
{
    static int registered;

    public static void EnsureRegistered()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        // Each system adds its resolver here: clips, materials, meshes.
        AssetCatalog.Register<Material>(MaterialLibrary.Resolve);
        AssetCatalog.Register<AudioClip>(ClipSynthesizer.Get);
    }
}
