/*
 * Draws straight through raylib and keeps no state between calls, so the window must already be
 * open for both drawing and capture.
 */
using GooseVillage.Platform;
using Raylib_cs;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>Clears the window and names the scene; stands in until the scene renderer is there.</summary>
public sealed class PlaceholderRenderer : IFrameRenderer, IScreenCapture, IDisposable
{
    public void Render(Engine engine)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(112, 168, 96, 255));
        Raylib.DrawText("Goose Village", 40, 40, 40, Raylib_cs.Color.White);
        Raylib.DrawText($"scene {engine.Scenes.ActiveSceneName}", 40, 96, 20, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    public bool CaptureToPng(string path)
    {
        // A bare name such as "shot.png" resolves against the current directory; the folder is
        // null only for a root path.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        // The pixels are native memory the garbage collector won't free, hence the finally.
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose() { }
}
