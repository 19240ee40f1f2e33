namespace GooseVillage.Platform.Navigation;

/// <summary>An engine's NavigationWorld, found among its systems.</summary>
public static class EngineNavigation
{
    extension(Engine engine)
    {
        public NavigationWorld Navigation => engine.Systems.Get<NavigationWorld>();
    }
}
