namespace GooseVillage.Platform.Audio;

/// <summary>An engine's AudioSystem, found among its systems.</summary>
public static class EngineAudio
{
    extension(Engine engine)
    {
        public AudioSystem Audio => engine.Systems.Get<AudioSystem>();
    }
}
