namespace GooseVillage.Game;

/// <summary>
/// Sets the engine's bus volumes from the saved settings every frame: "music" scales every tune
/// (menu, level and alert music), "volum" every effect and voice. Whoever writes the settings (the
/// menu's sliders, the command line) is heard at once. A value not saved yet plays at full, as
/// the menu's first start would set it.
/// </summary>
public sealed class MixVolumes : Component
{
    protected override void LateUpdate()
    {
        SettingsStore store = Engine.Settings;
        AudioSystem audio = Engine.Audio;
        audio.SetBusVolume(AudioBus.Music, store.GetFloat("music", 1f));
        audio.SetBusVolume(AudioBus.Effects, store.GetFloat("volum", 1f));
    }
}
