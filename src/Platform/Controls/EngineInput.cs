namespace GooseVillage.Platform.Controls;

/// <summary>An engine's InputState, found among its systems.</summary>
public static class EngineInput
{
    extension(Engine engine)
    {
        public InputState Input => engine.Systems.Get<InputState>();
    }
}
