using GooseVillage.Platform;
using Raylib_cs;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>
/// The game's window as the settings screen and F11 change it. It follows where the window stands
/// while it is not fullscreen, so that what is kept in <see cref="WindowPlacement"/> at the end is
/// the window the player will want back, with fullscreen on top when it was left so.
/// </summary>
public sealed class DesktopWindow : IWindowControl
{
    int x, y, width, height;

    public DesktopWindow()
    {
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        (x, y, width, height) = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == Fullscreen) return;
            Raylib.ToggleBorderlessWindowed();
            // A size chosen while fullscreen is the one the window comes back at.
            if (!value && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)) Raylib.SetWindowSize(width, height);
        }
    }

    public int Width => width;
    public int Height => height;

    public void Resize(int newWidth, int newHeight)
    {
        if (newWidth < WindowPlacement.MinimumWidth || newHeight < WindowPlacement.MinimumHeight) return;
        width = newWidth;
        height = newHeight;
        // Fullscreen restores the windowed size when it ends; set now it would be lost.
        if (!Fullscreen) Raylib.SetWindowSize(width, height);
    }

    /// <summary>Once a frame: notes where the window is while it is a window.</summary>
    public void Follow()
    {
        if (Fullscreen || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        (x, y, width, height) = ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Where the window stood as a window, and whether it is fullscreen now.</summary>
    public WindowPlacement Placement => new(x, y, width, height, Fullscreen);

    /// <summary>Opens as last left: the window's place and size, then fullscreen over it.</summary>
    public void Restore(WindowPlacement placement)
    {
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        (x, y, width, height) = (placement.X, placement.Y, placement.Width, placement.Height);
        if (placement.Fullscreen) Fullscreen = true;
    }
}
