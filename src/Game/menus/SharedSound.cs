namespace GooseVillage.Game;

/// <summary>
/// Plays one of the shared sources of the sound holder that lives across scenes, by its field name
/// ("bellfalling"). A scene's own copy of the holder removes itself when the menu's is already there,
/// so a hook bound straight to the copy's sources would call a source that is gone.
/// </summary>
public sealed class SharedSound : Component
{
    /// <summary>The holder's field: "Menu", "ButtonClick", "hooking", "gameplay", "suspioussound", "singlehonk", "buy", "noenough", "dropitem" or "bellfalling".</summary>
    public string sound = "";

    bool warned;

    public void Play()
    {
        AudioManger? holder = AudioManger.Instance;
        if (holder == null) return;
        AudioSource? source = holder.Source(sound);
        if (source != null) source.Play();
        else if (!warned)
        {
            warned = true;
            Log.Warning($"SharedSound on {SceneObject.Name}: the sound holder has no source \"{sound}\".");
        }
    }
}
