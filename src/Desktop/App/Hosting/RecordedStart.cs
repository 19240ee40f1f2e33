using GooseVillage.Desktop.App.CommandLine;
using GooseVillage.Desktop.App.Services;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>How a run's start is written into a recording's header and read back from it, so a
/// replay starts as its recording did.</summary>
public static class RecordedStart
{
    const string NoticeOption = "notice", AutoplayOption = "autoplay", AdsOption = "ads", RemoteSettingsOption = "remote-settings",
        AdCardsCloseOption = "ad-cards-close";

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
        RemoteSettingsPath = header.Options.GetValueOrDefault(RemoteSettingsOption + "-path"),
    };

    public static string? Notice(RecordingHeader header) => header.Options.GetValueOrDefault(NoticeOption);

    public static bool AdCardsClose(RecordingHeader header) => header.Options.ContainsKey(AdCardsCloseOption);

    /// <summary>What the remote settings file held when the recording started, if it could be read.</summary>
    public static string? ServedRemoteSettings(RecordingHeader header) => header.Options.GetValueOrDefault(RemoteSettingsOption);

    /// <summary>The header of a recording starting now, with the engine's store as it is.</summary>
    public static RecordingHeader Header(Engine engine, DesktopOptions options, int seed, string? notice, bool adCardsClose)
    {
        var extra = new Dictionary<string, string>(StringComparer.Ordinal);
        if (notice != null) extra[NoticeOption] = notice;
        if (options.Autoplay) extra[AutoplayOption] = "on";
        extra[AdsOption] = options.Ads.ToString();
        if (adCardsClose) extra[AdCardsCloseOption] = "on";
        if (options.RemoteSettingsPath is string remote)
        {
            // The file is read at every fetch; the replay is served what it held at the start.
            extra[RemoteSettingsOption + "-path"] = remote;
            try { extra[RemoteSettingsOption] = File.ReadAllText(remote); }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        }
        return new RecordingHeader
        {
            ScenesFingerprint = RecordingFormat.ScenesFingerprint(engine.Scenes.AssetsRoot),
            Build = typeof(RecordedStart).Assembly.GetName().Version?.ToString() ?? "",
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
