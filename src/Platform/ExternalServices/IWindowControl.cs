namespace GooseVillage.Platform.ExternalServices;

/// <summary>
/// The window the game is drawn in, as the settings screen changes it. The host keeps what it is
/// left at (its size, place and fullscreen) apart from the settings store, so a replay's store
/// stays the game's alone.
/// </summary>
public interface IWindowControl
{
    /// <summary>Borderless fullscreen over the whole monitor.</summary>
    bool Fullscreen { get; set; }

    /// <summary>The window's size when not fullscreen, in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Gives the window a size; it takes effect when not fullscreen.</summary>
    void Resize(int width, int height);
}
