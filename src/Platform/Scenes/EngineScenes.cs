namespace GooseVillage.Platform.Scenes;

/// <summary>An engine's SceneService, found among its systems.</summary>
public static class EngineScenes
{
    extension(Engine engine)
    {
        public SceneService Scenes => engine.Systems.Get<SceneService>();
    }
}
