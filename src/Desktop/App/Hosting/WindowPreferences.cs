using GooseVillage.Platform;
using Raylib_cs;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>
/// Keeps the window as the player chose it in the store (<see cref="PlayerPreferences"/>): fullscreen
/// and the window size follow each change of their keys, and the sound goes quiet while another
/// window has the focus. F11 flips fullscreen and writes the choice back, unless the run is recorded
/// or replayed: those compare their store with the recording's, and F11 is no part of the game.
/// </summary>
public sealed class WindowPreferences
{
    readonly bool keepsStore;
    int fullscreen;
    int width, height;
    bool muted;

    /// <param name="keepsStore">F11 may write the store (not while recording or replaying).</param>
    public WindowPreferences(bool keepsStore) { this.keepsStore = keepsStore; }

    /// <summary>At the window's start: a saved fullscreen or size applies unless the command line
    /// asked for its own.</summary>
    public void Start(SettingsStore store, bool fullscreenAsked, bool sizeAsked)
    {
        fullscreen = store.GetInt(PlayerPreferences.FullscreenKey);
        width = store.GetInt(PlayerPreferences.WindowWidthKey);
        height = store.GetInt(PlayerPreferences.WindowHeightKey);
        if (!sizeAsked && width > 0 && height > 0) Raylib.SetWindowSize(width, height);
        if (fullscreenAsked || fullscreen != 0) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Once a frame, after the game's frame.</summary>
    public void Update(SettingsStore store, bool f11Pressed)
    {
        if (f11Pressed)
        {
            Raylib.ToggleBorderlessWindowed();
            if (keepsStore)
            {
                fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0;
                store.SetInt(PlayerPreferences.FullscreenKey, fullscreen);
            }
        }
        int wantFullscreen = store.GetInt(PlayerPreferences.FullscreenKey);
        if (wantFullscreen != fullscreen)
        {
            fullscreen = wantFullscreen;
            if ((wantFullscreen != 0) != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        }
        int wantWidth = store.GetInt(PlayerPreferences.WindowWidthKey), wantHeight = store.GetInt(PlayerPreferences.WindowHeightKey);
        if (wantWidth != width || wantHeight != height)
        {
            width = wantWidth;
            height = wantHeight;
            if (width > 0 && height > 0 && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.SetWindowSize(width, height);
        }
        // Turned away from the game: it pauses itself (its pause button hears the focus go) and goes quiet.
        bool quiet = !Raylib.IsWindowFocused();
        if (quiet != muted)
        {
            muted = quiet;
            Raylib.SetMasterVolume(quiet ? 0f : 1f);
        }
    }
}
