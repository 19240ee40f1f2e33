namespace GooseVillage.Platform.ExternalServices;

/// <summary>Writes the current frame to a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Returns false when there is nothing to capture (headless) or the file cannot be written.</summary>
    bool CaptureToPng(string path);

    /// <summary>As <see cref="CaptureToPng(string)"/>; withAlpha keeps an alpha channel, clear where
    /// nothing was drawn.</summary>
    bool CaptureToPng(string path, bool withAlpha) => CaptureToPng(path);
}
