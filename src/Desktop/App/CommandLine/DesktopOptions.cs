using GooseVillage.Desktop.App.Services;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.CommandLine;

/// <summary>How the desktop game was asked to run.</summary>
public sealed record DesktopOptions
{
    public const string DefaultScene = "MENU";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string Scene { get; init; } = DefaultScene;

    /// <summary>Folder of the settings store.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Written into the settings store before the first scene, in order.</summary>
    public IReadOnlyList<SettingOverride> Settings { get; init; } = [];

    public bool Offline { get; init; }

    /// <summary>No window and no native calls: fixed 1/60 s frames, as fast as they go.</summary>
    public bool Headless { get; init; }

    /// <summary>Seconds of unscaled game time after which the game quits; runs until closed when null.</summary>
    public float? QuitAfterSeconds { get; init; }

    /// <summary>Where the last frame is written as PNG on exit (window mode only).</summary>
    public string? ScreenshotPath { get; init; }

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>--width or --height was given: the window opens at that size, not where it was last left.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public int? Seed { get; init; }

    /// <summary>How the simulated ad networks answer loads.</summary>
    public SimulatedAdFill Ads { get; init; } = SimulatedAdFill.Fill;

    /// <summary>JSON file the simulated remote settings serve; none: a fetch ends with nothing.</summary>
    public string? RemoteSettingsPath { get; init; }

    /// <summary>The autopilot plays the levels.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where this game is recorded, to be replayed later.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recording to play back instead of reading the devices.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A ghost to watch on its level (a --replay that names a ghost, not a recording).</summary>
    public string? GhostPath { get; init; }

    /// <summary>--data-dir was given rather than defaulted (a replay then keeps its store there).</summary>
    public bool DataDirectoryGiven { get; init; }

    /// <summary>The frame-time readout shows from the start and is logged every few seconds.</summary>
    public bool ShowFps { get; init; }

    /// <summary>Lines below this level are printed nowhere (standard output and the log file).</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>The graphics preset the player chose; null lets measured frame times pick it.</summary>
    public int? Quality { get; init; }

    /// <summary>A headless run renders its mix to this WAV file.</summary>
    public string? AudioOutPath { get; init; }
}
