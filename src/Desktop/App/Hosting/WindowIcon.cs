using Raylib_cs;
using Image = Raylib_cs.Image;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>The goose on the window's title bar and task switcher; the same picture the installer
/// gives the desktop's menu entry.</summary>
public static class WindowIcon
{
    /// <summary>The icon's file under the assets folder.</summary>
    public const string RelativePath = "icon/goose-village.png";

    /// <summary>Sets the icon when its file is there; a missing file leaves the system's default.</summary>
    public static void Apply(string assetsRoot)
    {
        string path = Path.Combine(assetsRoot, RelativePath);
        if (!File.Exists(path)) return;
        Image image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
