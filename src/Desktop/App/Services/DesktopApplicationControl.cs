using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>Quit from the game: the main loop sees the request and ends the run cleanly.</summary>
public sealed class DesktopApplicationControl : IApplicationControl
{
    volatile bool quitRequested;

    public bool QuitRequested => quitRequested;

    public void Quit() => quitRequested = true;
}
