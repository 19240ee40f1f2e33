using GooseVillage.Desktop.App.CommandLine;
using GooseVillage.Desktop.App.Services;
using GooseVillage.Game;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>
/// One run of the game on the desktop: the engine with the desktop's services, the settings from the
/// command line, the first scene read, and the conditions that end the run.
/// </summary>
public sealed class GameSession
{
    readonly StopSignal stop;

    GameSession(DesktopOptions options, Engine engine, DesktopApplicationControl application, SceneBlueprint firstScene, StopSignal stop)
    {
        Options = options;
        Engine = engine;
        Application = application;
        FirstScene = firstScene;
        this.stop = stop;
    }

    public DesktopOptions Options { get; }
    public Engine Engine { get; }
    public DesktopApplicationControl Application { get; }

    /// <summary>Read and checked, not yet built: the window and renderer come first, so they see every object.</summary>
    public SceneBlueprint FirstScene { get; }

    /// <summary>The game quit, the time asked for is up, or a signal came.</summary>
    public bool ShouldStop =>
        Application.QuitRequested || stop.Requested
        || (Options.QuitAfterSeconds is float seconds && Engine.Clock.UnscaledTime + TimeTolerance >= seconds);

    // Sixty frames of 1/60 s add up to a hair under one second in floats.
    const float TimeTolerance = 1e-4f;

    /// <summary>Sets up the engine and reads the first scene. Null when the scene does not load
    /// (the loader's message is in the log).</summary>
    public static GameSession? Start(DesktopOptions options, TextWriter output, StopSignal stop, string? assetsRoot = null)
    {
        GameAssembly.Register();
        var engine = new Engine(new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            AssetsRoot = assetsRoot,
            LogListener = entry => output.WriteLine(entry.ToString()),
            // Headless frames run flat out: a scene read on a worker would land on a frame that
            // depends on the machine. The window keeps its background read behind the loader's bar.
            BackgroundSceneReads = !options.Headless,
        });
        engine.MakeCurrent();

        var application = new DesktopApplicationControl();
        engine.Services.Network = new DesktopNetworkStatus(options.Offline);
        engine.Services.UrlOpener = new DesktopUrlOpener(engine.Log);
        engine.Services.Application = application;
        engine.Services.Device = new DesktopDeviceInfo();
        engine.Services.RemoteSettings = new FileRemoteSettings(engine, options.RemoteSettingsPath);
        var adStage = new SimulatedAdStage(engine, options.Ads, closeWhenWatched: options.Headless);
        engine.Services.Ads = new SimulatedAds(adStage);
        engine.Services.VideoAds = new SimulatedVideoAds(adStage);
        engine.Services.AppOpenAd = new SimulatedAppOpenAd(adStage);

        foreach (SettingOverride setting in options.Settings) setting.ApplyTo(engine.Settings);

        try
        {
            SceneBlueprint scene = SceneReader.Read(engine.Scenes.AssetsRoot, options.Scene);
            return new GameSession(options, engine, application, scene, stop);
        }
        catch (SceneLoadException error)
        {
            engine.Log.Write(LogLevel.Error, error.Message);
            return null;
        }
    }

    /// <summary>Builds the first scene; false (with the loader's message logged) when it cannot be built.</summary>
    public bool ActivateFirstScene()
    {
        try
        {
            Engine.Scenes.Activate(FirstScene);
            if (Options.Autoplay) Autopilot.Attach(Engine);
            return true;
        }
        catch (SceneLoadException error)
        {
            Engine.Log.Write(LogLevel.Error, error.Message);
            return false;
        }
    }
}
