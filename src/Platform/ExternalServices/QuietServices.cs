namespace GooseVillage.Platform.ExternalServices;

/// <summary>Stand-ins that do nothing, so a headless run needs no special cases.</summary>
public sealed class QuietServices : INetworkStatus, IUrlOpener, IApplicationControl, IDeviceInfo, IScreenCapture, IWindowControl
{
    public bool IsReachable { get; set; } = true;
    public List<string> OpenedUrls { get; } = new();
    public bool QuitRequested { get; private set; }
    public int SystemMemoryMegabytes { get; set; } = 4096;

    public bool Open(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
    public bool CaptureToPng(string path) => false;

    // Headless there is no window: it keeps what it is told, so the settings screen reads it back.
    public bool Fullscreen { get; set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
    }
}
