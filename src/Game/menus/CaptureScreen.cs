using System.Collections;
using System.Globalization;

namespace GooseVillage.Game;

/// <summary>
/// A capture tool for store pictures: while Space is held and capturing is armed, every frame is
/// saved as a numbered PNG; F12 arms and disarms it. The numbering carries on across runs through
/// "screenshotID". A relative savePath is a folder of the data folder, made when missing.
/// </summary>
/// <remarks>The toggle is F12 because every letter key near the hands already does something in
/// a level. Scenes ship it disarmed, since Space is also the honk; armed, it keeps Space from the
/// buttons (no honk, no skip). Its badge says it is armed and what the last hold saved, and hides
/// while Space is held so the pictures stay clean.</remarks>
public sealed class CaptureScreen : Component
{
    public const Key CaptureKey = Key.Space;
    public const Key ToggleKey = Key.F12;

    public bool startOnPlay = true;
    public bool transparent;
    public string savePath = "";
    public string fileName = "";
    /// <summary>Shown while armed and not capturing.</summary>
    public SceneObject? badge;
    public Text? badgeText;
    int i;

    // Pictures written during the current or last hold of Space, and the last one's path.
    int savedThisHold;
    string lastSaved = "";
    bool holding;

    public const string ArmedText = "Screenshots armed: hold Space to capture (F12 to stop)";

    protected override void Start()
    {
        i = Engine.Settings.GetInt("screenshotID");
        Arm(startOnPlay);
    }

    protected override void OnDisable() => Engine.Ui.ReserveKey(CaptureKey, false);

    protected override void OnEnable()
    {
        if (startOnPlay) Engine.Ui.ReserveKey(CaptureKey, true);
    }

    protected override void Update()
    {
        bool capturing = Input.GetKey(CaptureKey) && startOnPlay;
        if (capturing)
        {
            if (!holding) savedThisHold = 0;
            holding = true;
            StartRoutine(TakeScreenshot(savePath, fileName + "-" + i.ToString(CultureInfo.InvariantCulture)));
            i += 1;
            Engine.Settings.SetInt("screenshotID", i);
        }
        else if (holding)
        {
            holding = false;
            // The last frame's picture is written at the end of that frame, before this one.
            if (savedThisHold > 0) Log.Info($"Screenshots: {savedThisHold} saved, the last as {lastSaved}.");
            ShowBadge();
        }
        bool badgeShown = startOnPlay && !capturing;
        if (badge != null && badge.ActiveSelf != badgeShown) badge.SetActive(badgeShown);
        if (Input.GetKeyDown(ToggleKey))
        {
            Arm(!startOnPlay);
            Log.Info(startOnPlay ? "Screenshots on: hold Space to capture." : "Screenshots off.");
        }
    }

    void Arm(bool armed)
    {
        startOnPlay = armed;
        Engine.Ui.ReserveKey(CaptureKey, armed);
        savedThisHold = 0;
        ShowBadge();
    }

    void ShowBadge()
    {
        badge?.SetActive(startOnPlay);
        if (badgeText == null) return;
        badgeText.text = savedThisHold == 0 ? ArmedText
            : $"Saved {savedThisHold} screenshot{(savedThisHold == 1 ? "" : "s")}, the last as {Path.GetFileName(lastSaved)}. Hold Space for more (F12 to stop)";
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
            else
            {
                savedThisHold++;
                lastSaved = path;
            }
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
