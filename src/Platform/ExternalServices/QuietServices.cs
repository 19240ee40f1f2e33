namespace GooseVillage.Platform.ExternalServices;

/// <summary>Stand-ins that do nothing, so a headless run needs no special cases.</summary>
public sealed class QuietServices : INetworkStatus, IUrlOpener, IApplicationControl, IDeviceInfo, IScreenCapture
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
}
