/*
 * Turns the raw arguments into a CommandLineResult that either carries DesktopOptions or holds
 * text and an exit code. Each option is a field that serves twice: registered in the root command
 * it defines the syntax, and passed to GetValue or GetResult it looks up what was typed. The
 * constructor attaches the checks that need an option's name or compare several options, then the
 * static Parse builds a fresh instance and hands over to ParseArguments. Parsers and validators
 * report a bad value by adding an error to the result, not by throwing, and ParseArguments reads
 * the values only once it has seen that there are no errors.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using GooseVillage.Desktop.App.Hosting;
using GooseVillage.Desktop.App.Services;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.CommandLine;

/// <summary>
/// The game's command line. Parsing only reads the arguments: it opens nothing and writes nothing,
/// so tests can run it in-process.
/// </summary>
public sealed class DesktopCommandLine
{
    readonly RootCommand root;
    readonly Option<string> scene = new("--scene")
    {
        Description = "The scene to start in.",
        HelpName = "NAME",
        DefaultValueFactory = _ => DesktopOptions.DefaultScene,
    };
    /// <summary>
    /// The default comes from a factory, so an omitted --data-dir still has a result, marked
    /// Implicit. DataDirectoryGiven relies on that mark to tell a chosen folder from the default
    /// one, even when both are the same path.
    /// </summary>
    readonly Option<string> dataDirectory = new("--data-dir")
    {
        Description = "Folder of the settings store.",
        HelpName = "DIR",
        DefaultValueFactory = _ => SettingsStore.DefaultDataDirectory(),
    };
    /// <summary>
    /// Repeated uses gather their tokens into one result, so ParseSettings sees them together:
    /// --set A=1 --set B=2 arrives as two tokens.
    /// </summary>
    readonly Option<SettingOverride[]> set = new("--set")
    {
        Description = "Writes a value into the settings store before the first scene: an int when VALUE is one, else a float. Repeatable.",
        HelpName = "KEY=VALUE",
        Arity = ArgumentArity.OneOrMore,
        CustomParser = ParseSettings,
    };
    readonly Option<bool> offline = new("--offline") { Description = "Behave as if there were no internet connection." };
    readonly Option<bool> headless = new("--headless") { Description = "No window, no sound: the game loop alone, in fixed 1/60 s frames as fast as it goes." };
    /// <summary>
    /// Nullable with no default, so leaving it out gives null, which is different from an explicit
    /// 0.
    /// </summary>
    readonly Option<float?> quitAfter = new("--quit-after")
    {
        Description = "Quit after this many seconds of unscaled game time.",
        HelpName = "SECONDS",
        CustomParser = ParseSeconds,
    };
    readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "On exit, write the last frame to this PNG file (window mode only).",
        HelpName = "PATH",
    };
    readonly Option<int> width = new("--width")
    {
        Description = "Window width in pixels.",
        HelpName = "PIXELS",
        DefaultValueFactory = _ => DesktopOptions.DefaultWidth,
    };
    readonly Option<int> height = new("--height")
    {
        Description = "Window height in pixels.",
        HelpName = "PIXELS",
        DefaultValueFactory = _ => DesktopOptions.DefaultHeight,
    };
    readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles it)." };
    readonly Option<bool> autoplay = new("--autoplay") { Description = "Let the game's own autopilot play the levels, through the joystick and the on-screen buttons." };
    readonly Option<bool> showFps = new("--show-fps") { Description = "Show the frame-time readout from the start (F3 toggles it) and log it every 5 seconds." };
    readonly Option<int?> quality = new("--quality")
    {
        Description = "Graphics preset: 0 Low, 1 Medium, 2 High. Without it the game lowers the preset by itself when frames are slow.",
        HelpName = "0-2",
        CustomParser = ParseQuality,
    };
    readonly Option<int?> seed = new("--seed")
    {
        Description = "Seed of the game's random numbers.",
        HelpName = "N",
        CustomParser = ParseSeed,
    };
    readonly Option<string> ads = new("--ads")
    {
        Description = "How the simulated ads answer: fill (loads succeed after a moment), nofill (every load fails), slow (loads take ten seconds).",
        HelpName = "fill|nofill|slow",
        DefaultValueFactory = _ => "fill",
    };
    /// <summary>
    /// The custom parser reads only a word that was typed; the default level is supplied directly
    /// by the factory.
    /// </summary>
    readonly Option<LogLevel> logLevel = new("--log-level")
    {
        Description = "The least serious lines printed and written to the log file: error, warn, info (default) or debug (per-frame detail too).",
        HelpName = "error|warn|info|debug",
        DefaultValueFactory = _ => LogLevel.Info,
        CustomParser = ParseLogLevel,
    };
    readonly Option<string?> remoteSettings = new("--remote-settings")
    {
        Description = "A JSON file of true/false values that the remote settings serve, for example { \"RemoveAds\": true }.",
        HelpName = "FILE",
    };

    readonly Option<string?> record = new("--record")
    {
        Description = "Record this game to FILE: every frame's input and frame time, the seed, the starting store and options.",
        HelpName = "FILE",
    };
    readonly Option<string?> replay = new("--replay")
    {
        Description = "Play a recorded game back (in the window or headless) and check it ends with the same log lines and store.",
        HelpName = "FILE",
    };
    readonly Option<string?> audioOut = new("--audio-out")
    {
        Description = "With --headless: render the game's whole mix (music, effects, voices, at the volume settings) to a 48 kHz stereo WAV file, frame by frame with the game clock.",
        HelpName = "FILE.wav",
    };

    public DesktopCommandLine()
    {
        // Only a blank path is refused here, for example --record "". Whether the file can be read
        // or written is found out later, by FileOptionCheck and DesktopApp, because parsing must
        // not touch the disk.
        foreach (Option<string?> file in new[] { record, replay, screenshot, remoteSettings, audioOut }) RefuseBlank(file, $"{file.Name} needs a file path.");
        AddPixelCheck(width);
        AddPixelCheck(height);
        // An empty folder name would quietly put the settings in whatever folder the game was started from.
        RefuseBlank(dataDirectory, "--data-dir needs a folder path, got an empty one.");
        scene.Validators.Add(result =>
        {
            // Without a token the default scene stands and there is no typed name to check.
            if (result.Tokens.Count > 0 && !SceneReader.IsValidName(result.Tokens[0].Value))
                result.AddError($"--scene: '{result.Tokens[0].Value}' is not a scene name (letters, digits, '-' and '_').");
        });
        // Other words stop here as errors, which is why the switch in ParseArguments can let its
        // last arm stand for "fill". A word added only to this list would silently behave as
        // "fill" until the switch knows it too.
        ads.AcceptOnlyFromAmong("fill", "nofill", "slow");
        // An option has to be in this list to be recognised; one that is only declared as a field
        // would be refused as unknown when typed.
        root = new RootCommand("Goose Village: steer a mischievous goose through five village levels.")
        {
            scene, dataDirectory, set, offline, headless, quitAfter, screenshot, width, height, fullscreen, seed, autoplay, ads, remoteSettings, showFps, quality,
            record, replay, logLevel, audioOut,
        };
        // The window's sound goes to the speakers; only a headless run has a clock to render by.
        root.Validators.Add(result =>
        {
            // The check sits on the root command because it compares two options. It reads the
            // value of --headless, not its presence, so --headless false with --audio-out is
            // refused as well.
            if (result.GetResult(audioOut) is { Implicit: false } && !result.GetValue(headless))
                result.AddError("--audio-out renders the mix of a headless run: give --headless with it.");
        });
        // A replay starts as its recording did; another start would only make it differ.
        root.Validators.Add(result =>
        {
            // --replay has no default, so a null result means it was not given and the other
            // options are free.
            if (result.GetResult(replay) == null) return;
            // Options that do not change what is played back, such as --headless or --data-dir,
            // are left out and may accompany a replay.
            foreach (Option given in new Option[] { scene, set, seed, offline, autoplay, ads, remoteSettings })
            {
                // Testing for a result alone would refuse every replay, since --scene and --ads
                // have an implicit one from their defaults. Each conflicting option adds its own
                // line: --seed 3 --offline gives two errors.
                if (result.GetResult(given) is { Implicit: false })
                    result.AddError($"--replay takes the scene, settings, seed and options from the recording; {given.Name} cannot be given with it.");
            }
        });
    }

    /// <summary>Parses the arguments into options, or into the text to print and the exit code.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args) => new DesktopCommandLine().ParseArguments(args);

    /// <summary>The usage text, as --help prints it.</summary>
    public string Usage() => Invoke(root.Parse(["--help"]));

    /// <summary>
    /// Errors are looked at first, then an action such as help, and only then the values. The order
    /// matters because the parsers return placeholders such as 0 or null after an error, and those
    /// must not reach DesktopOptions.
    /// </summary>
    CommandLineResult ParseArguments(IReadOnlyList<string> args)
    {
        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            var text = new StringWriter();
            foreach (ParseError error in result.Errors) text.WriteLine(error.Message);
            text.WriteLine();
            text.Write(Usage());
            return CommandLineResult.Error(text.ToString());
        }
        // --help and --version answer with text and run nothing.
        if (result.Action != null)
            return CommandLineResult.Print(Invoke(result));

        // SizeGiven depends on Implicit, not on the numbers: --width 1280 equals the default yet
        // counts as given. A missing --set yields null, turned into an empty list. GhostPath stays
        // unset here; DesktopApp fills it when the --replay file proves to be a ghost.
        return CommandLineResult.Run(new DesktopOptions
        {
            Scene = result.GetValue(scene)!,
            DataDirectory = result.GetValue(dataDirectory)!,
            Settings = result.GetValue(set) ?? [],
            Offline = result.GetValue(offline),
            Headless = result.GetValue(headless),
            QuitAfterSeconds = result.GetValue(quitAfter),
            ScreenshotPath = result.GetValue(screenshot),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            SizeGiven = result.GetResult(width) is { Implicit: false } || result.GetResult(height) is { Implicit: false },
            Fullscreen = result.GetValue(fullscreen),
            Seed = result.GetValue(seed),
            Ads = result.GetValue(ads) switch { "nofill" => SimulatedAdFill.NoFill, "slow" => SimulatedAdFill.Slow, _ => SimulatedAdFill.Fill },
            RemoteSettingsPath = result.GetValue(remoteSettings),
            Autoplay = result.GetValue(autoplay),
            RecordPath = result.GetValue(record),
            ReplayPath = result.GetValue(replay),
            DataDirectoryGiven = result.GetResult(dataDirectory) is { Implicit: false },
            ShowFps = result.GetValue(showFps),
            Quality = result.GetValue(quality),
            LogLevel = result.GetValue(logLevel),
            AudioOutPath = result.GetValue(audioOut),
        });
    }

    /// <summary>
    /// Both streams go to one writer, so the text is returned to the caller and nothing reaches the
    /// console. The exit code of the invocation is dropped; CommandLineResult supplies its own.
    /// </summary>
    static string Invoke(ParseResult result)
    {
        var output = new StringWriter();
        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    static void RefuseBlank<T>(Option<T> option, string message) => option.Validators.Add(result =>
    {
        if (result.Tokens.Count > 0 && string.IsNullOrWhiteSpace(result.Tokens[0].Value)) result.AddError(message);
    });

    /// <summary>
    /// Sets the parser, so it governs typed values and not the defaults. NumberStyles.None allows
    /// digits only: "+800" and " 800" fail before the range is looked at, 16384 passes and 16385
    /// does not.
    /// </summary>
    static void AddPixelCheck(Option<int> option) => option.CustomParser = result =>
    {
        string text = Token(result);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pixels) && pixels >= 1 && pixels <= 16384) return pixels;
        result.AddError($"{option.Name} expects a whole number of pixels from 1 to 16384, got '{text}'.");
        return 0;
    };

    // The option's one value; empty when none was given.
    static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    /// <summary>
    /// Keeps the order typed and any repeated key, as the settings are applied one after another.
    /// The first bad entry ends the reading, so only that one is reported.
    /// </summary>
    static SettingOverride[] ParseSettings(ArgumentResult result)
    {
        var settings = new SettingOverride[result.Tokens.Count];
        for (int i = 0; i < result.Tokens.Count; i++)
        {
            SettingOverride? setting = SettingOverride.TryParse(result.Tokens[i].Value, out string? error);
            if (setting == null)
            {
                result.AddError(error!);
                return [];
            }
            settings[i] = setting;
        }
        return settings;
    }

    /// <summary>
    /// A leading sign is allowed, so -5 is a valid seed, while 2147483648 overflows an int and is
    /// refused. Null without an error means that no seed was given.
    /// </summary>
    static int? ParseSeed(ArgumentResult result)
    {
        string text = Token(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        result.AddError($"--seed expects a whole number from {int.MinValue} to {int.MaxValue}, got '{text}'.");
        return null;
    }

    /// <summary>
    /// A sign is refused by the number style, so "-1" fails before the bounds are compared. The
    /// bounds come from GraphicsQuality, but the middle level is written out in the message and
    /// must be kept in step with them.
    /// </summary>
    static int? ParseQuality(ArgumentResult result)
    {
        string text = Token(result);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level >= GraphicsQuality.Lowest && level <= GraphicsQuality.Highest)
            return level;
        result.AddError($"--quality expects {GraphicsQuality.Lowest} (Low), 1 (Medium) or {GraphicsQuality.Highest} (High), got '{text}'.");
        return null;
    }

    /// <summary>The level a --log-level word names ("error", "warn", "info", "debug"); null for another word.</summary>
    static LogLevel? ParseLevel(string word) => word switch
    {
        "error" => LogLevel.Error,
        "warn" or "warning" => LogLevel.Warning,
        "info" => LogLevel.Info,
        "debug" => LogLevel.Debug,
        _ => null,
    };

    /// <summary>
    /// Words match in lower case only, so "Info" is an error. The level returned after an error
    /// merely satisfies the return type.
    /// </summary>
    static LogLevel ParseLogLevel(ArgumentResult result)
    {
        string text = Token(result);
        if (ParseLevel(text) is LogLevel level) return level;
        result.AddError($"--log-level expects error, warn, info or debug, got '{text}'.");
        return LogLevel.Info;
    }

    static float? ParseSeconds(ArgumentResult result)
    {
        string text = Token(result);
        // Exponents are accepted, so "1e3" is 1000 seconds, and the point is the decimal mark
        // whatever the system's language. "NaN" and "Infinity" parse as floats, which is why
        // IsFinite is needed besides the lower bound.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && float.IsFinite(seconds) && seconds >= 0f)
            return seconds;
        result.AddError($"--quit-after expects a number of seconds (0 or more), got '{text}'.");
        return null;
    }
}
