namespace GooseVillage.Platform.UI;

/// <summary>An engine's UiSystem, found among its systems.</summary>
public static class EngineUi
{
    extension(Engine engine)
    {
        public UiSystem Ui => engine.Systems.Get<UiSystem>();
    }
}
