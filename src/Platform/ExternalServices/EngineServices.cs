namespace GooseVillage.Platform.ExternalServices;

/// <summary>An engine's Services, found among its systems.</summary>
public static class EngineServices
{
    extension(Engine engine)
    {
        public Services Services => engine.Systems.Get<Services>();
    }
}
