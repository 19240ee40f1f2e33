namespace GooseVillage.Platform.Animation;

/// <summary>An engine's AnimationSystem, found among its systems.</summary>
public static class EngineAnimation
{
    extension(Engine engine)
    {
        public AnimationSystem Animation => engine.Systems.Get<AnimationSystem>();
    }
}
