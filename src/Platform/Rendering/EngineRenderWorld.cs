namespace GooseVillage.Platform.Rendering;

/// <summary>An engine's RenderWorld, found among its systems.</summary>
public static class EngineRenderWorld
{
    extension(Engine engine)
    {
        public RenderWorld RenderWorld => engine.Systems.Get<RenderWorld>();
    }
}
