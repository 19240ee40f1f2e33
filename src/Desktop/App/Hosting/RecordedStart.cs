using GooseVillage.Desktop.App.CommandLine;
using GooseVillage.Desktop.App.Services;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>How a run's start is written into a recording's header and read back from it, so a
/// replay starts as its recording did.</summary>
public static class RecordedStart
{
    const string NoticeOption = "notice", AutoplayOption = "autoplay", AdsOption = "ads", AdCardsCloseOption = "ad-cards-close";

    /// <summary>The options a replay takes from its recording rather than from its own command line.</summary>
    public static DesktopOptions ReplayOptions(DesktopOptions options, RecordingHeader header, string dataDirectory) => options with
    {
        Scene = header.Scene,
        Seed = header.Seed,
        Offline = header.Offline,
        DataDirectory = dataDirectory,
        Settings = [],
        Width = header.Width,
        Height = header.Height,
        Autoplay = header.Options.ContainsKey(AutoplayOption),
        Ads = Enum.TryParse(header.Options.GetValueOrDefault(AdsOption), out SimulatedAdFill fill) ? fill : SimulatedAdFill.Fill,
        // The recording's own remote fetches serve the replay; it names no file to read.
        RemoteSettingsPath = null,
    };

    public static string? Notice(RecordingHeader header) => header.Options.GetValueOrDefault(NoticeOption);

    public static bool AdCardsClose(RecordingHeader header) => header.Options.ContainsKey(AdCardsCloseOption);

    /// <summary>This build's name in a recording: its version and a digest of the program's code, so
    /// a recording made by another build is told apart even when the version is the same.</summary>
    public static string Build { get; } = BuildName();

    static string BuildName()
    {
        var code = new System.Text.StringBuilder();
        foreach (Type type in new[] { typeof(Engine), typeof(GooseVillage.Game.GameEntry), typeof(RecordedStart) })
            code.Append(type.Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        string digest = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(code.ToString())))[..12].ToLowerInvariant();
        return $"{typeof(RecordedStart).Assembly.GetName().Version} ({digest})";
    }

    /// <summary>The header of a recording starting now, with the engine's store as it is.</summary>
    public static RecordingHeader Header(Engine engine, DesktopOptions options, int seed, string? notice, bool adCardsClose)
    {
        var extra = new Dictionary<string, string>(StringComparer.Ordinal);
        if (notice != null) extra[NoticeOption] = notice;
        if (options.Autoplay) extra[AutoplayOption] = "on";
        extra[AdsOption] = options.Ads.ToString();
        if (adCardsClose) extra[AdCardsCloseOption] = "on";
        return new RecordingHeader
        {
            ScenesFingerprint = RecordingFormat.ScenesFingerprint(engine.Scenes.AssetsRoot),
            Build = Build,
            Seed = seed,
            Scene = options.Scene,
            Offline = options.Offline,
            MemoryMegabytes = engine.Services.Device.SystemMemoryMegabytes,
            Width = options.Width,
            Height = options.Height,
            Store = engine.Settings.ToBytes(),
            Options = extra,
        };
    }
}
