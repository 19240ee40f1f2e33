namespace GooseVillage.Platform.Audio;

/// <summary>A group of sounds that one volume setting scales together.</summary>
public enum AudioBus
{
    /// <summary>Effects and voices: the sound volume.</summary>
    Effects,

    /// <summary>The tunes: the music volume.</summary>
    Music,
}
