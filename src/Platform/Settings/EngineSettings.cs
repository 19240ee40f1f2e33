namespace GooseVillage.Platform.Settings;

/// <summary>An engine's SettingsStore, found among its systems.</summary>
public static class EngineSettings
{
    extension(Engine engine)
    {
        public SettingsStore Settings => engine.Systems.Get<SettingsStore>();
    }
}
