using System.Collections;
using System.Globalization;

namespace GooseVillage.Game;

/// <summary>
/// A capture tool for store pictures: while Space is held and capturing is armed, every frame is
/// saved as a numbered PNG; F12 arms and disarms it. The numbering carries on across runs through
/// "screenshotID". A relative savePath is a folder of the data folder, made when missing.
/// </summary>
/// <remarks>The toggle is F12 because every letter key near the hands already does something in
/// a level. Scenes ship it disarmed, since Space is also the honk.</remarks>
public sealed class CaptureScreen : Component
{
    public const Key CaptureKey = Key.Space;
    public const Key ToggleKey = Key.F12;

    public bool startOnPlay = true;
    public bool transparent;
    public string savePath = "";
    public string fileName = "";
    int i;

    protected override void Start()
    {
        i = Engine.Settings.GetInt("screenshotID");
    }

    protected override void Update()
    {
        if (Input.GetKey(CaptureKey) && startOnPlay)
        {
            StartRoutine(TakeScreenshot(savePath, fileName + "-" + i.ToString(CultureInfo.InvariantCulture)));
            i += 1;
            Engine.Settings.SetInt("screenshotID", i);
        }
        if (Input.GetKeyDown(ToggleKey))
        {
            startOnPlay = !startOnPlay;
            Log.Info(startOnPlay ? "Screenshots on: hold Space to capture." : "Screenshots off.");
        }
    }

    IEnumerator TakeScreenshot(string folder, string name)
    {
        yield return WaitEndOfFrame.Instance;
        string? directory = Folder(folder);
        if (directory == null) yield break;
        string path = Path.Combine(directory, name + ".png");
        try
        {
            Directory.CreateDirectory(directory);
            if (!Engine.Services.ScreenCapture.CaptureToPng(path, transparent)) Log.Warning($"The screenshot {path} could not be written.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The screenshot {path} could not be written: {error.Message}");
        }
    }

    /// <summary>An absolute folder as it is; a relative one inside the data folder.</summary>
    string? Folder(string folder)
    {
        if (Path.IsPathRooted(folder)) return folder;
        string? data = Engine.Options.DataDirectory;
        if (data == null)
        {
            Log.Warning("No screenshot is written: the game has no data folder.");
            return null;
        }
        return Path.Combine(data, folder);
    }
}
