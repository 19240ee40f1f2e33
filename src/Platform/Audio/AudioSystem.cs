namespace GooseVillage.Platform;

/// <summary>The playback model of every audio source, on real time.</summary>
public sealed class AudioSystem
{
    readonly Engine engine;

    internal AudioSystem(Engine engine) { this.engine = engine; }

    internal void Update(float unscaledDeltaTime) { }
}
