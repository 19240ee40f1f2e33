using GooseVillage.Desktop.App.CommandLine;
using GooseVillage.Desktop.App.Services;
using GooseVillage.Game;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>
/// One run of the game on the desktop: the engine with the desktop's services, the settings from the
/// command line, the first scene read, and the conditions that end the run. A recorded run notes
/// what every frame was given; a replayed one is given it back, then compares how it ended.
/// </summary>
public sealed class GameSession
{
    readonly StopSignal stop;
    readonly FrameNetworkStatus network;
    readonly List<string> frameLog = new();
    int loggedLines;
    string? firstLogDifference;
    RecordingWriter? recorder;
    ReplayPlayer? player;
    GameRecording? replay;
    bool capturing;
    bool? recordedNetwork;
    bool adCardsCloseThemselves;
    bool replayBroken;

    GameSession(DesktopOptions options, Engine engine, DesktopApplicationControl application, FrameNetworkStatus network, SceneBlueprint firstScene, StopSignal stop)
    {
        Options = options;
        Engine = engine;
        Application = application;
        this.network = network;
        FirstScene = firstScene;
        this.stop = stop;
        // The lines of the game itself, from its first scene to its shutdown: what a replay compares.
        engine.Log.Written += entry => { if (capturing) Captured(entry.ToString()); };
    }

    public DesktopOptions Options { get; }
    public Engine Engine { get; }
    public DesktopApplicationControl Application { get; }

    /// <summary>Read and checked, not yet built: the window and renderer come first, so they see every object.</summary>
    public SceneBlueprint FirstScene { get; }

    public bool IsReplaying => player != null;

    /// <summary>The store's notice for the player, shown on the first screen; a replay shows what its recording did.</summary>
    public string? Notice { get; private set; }

    /// <summary>The game quit, the time asked for is up, a signal came, or a replay ran out of frames.</summary>
    public bool ShouldStop =>
        Application.QuitRequested || stop.Requested || (player?.Finished ?? false) || replayBroken
        || (Options.QuitAfterSeconds is float seconds && Engine.Clock.UnscaledTime + TimeTolerance >= seconds);

    // Sixty frames of 1/60 s add up to a hair under one second in floats.
    const float TimeTolerance = 1e-4f;

    /// <summary>Sets up the engine and reads the first scene. Null when the scene does not load or
    /// the recording cannot be started (the reason is in the log).</summary>
    /// <param name="replay">A recording checked by the caller, whose store is already in the data folder.</param>
    /// <param name="window">The run opens a window (its store notice is then shown and recorded).</param>
    /// <param name="recordFile">The file of --record, opened and locked by the caller; the session owns it.</param>
    public static GameSession? Start(DesktopOptions options, GameLogger logger, StopSignal stop, string? assetsRoot = null,
        GameRecording? replay = null, bool window = false, FileStream? recordFile = null)
    {
        GameEntry.Register();
        bool exact = options.Headless || options.RecordPath != null || replay != null;
        int? seed = replay?.Header.Seed ?? options.Seed ?? (options.RecordPath != null ? System.Random.Shared.Next() : null);
        var engine = EngineBuilder.Build(new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = seed,
            AssetsRoot = assetsRoot,
            LogListener = logger.Write,
            // Frames that must repeat (headless ones run flat out, recorded ones are replayed) read
            // scenes on the frame thread: a worker would land a scene on a frame that depends on the
            // machine. A plain window keeps its background read behind the loader's bar.
            BackgroundSceneReads = !exact,
        });
        engine.MakeCurrent();

        var application = new DesktopApplicationControl();
        var network = new FrameNetworkStatus(replay == null ? new DesktopNetworkStatus(options.Offline) : null);
        engine.Services.Network = network;
        // A replay opens no browser; the log still says what was opened.
        engine.Services.UrlOpener = replay == null ? new DesktopUrlOpener(engine.Log) : new DesktopUrlOpener(engine.Log, _ => true);
        engine.Services.Application = application;
        engine.Services.Device = replay == null ? new DesktopDeviceInfo() : new DesktopDeviceInfo($"MemTotal: {replay.Header.MemoryMegabytes * 1024L} kB");
        // A replay is served what each fetch of its recording was served, whatever a file says now.
        ReplayPlayer? player = replay != null ? new ReplayPlayer(replay) : null;
        var remoteSettings = new FileRemoteSettings(engine, options.RemoteSettingsPath, player != null ? player.NextFetch : null);
        engine.Services.RemoteSettings = remoteSettings;
        // Without a window nobody can close an ad's card; a replay does what its recording did.
        bool adCardsClose = replay != null ? RecordedStart.AdCardsClose(replay.Header) : options.Headless;
        var adStage = new SimulatedAdStage(engine, options.Ads, closeWhenWatched: adCardsClose);
        engine.Services.Ads = new SimulatedAds(adStage);
        engine.Services.VideoAds = new SimulatedVideoAds(adStage);
        engine.Services.AppOpenAd = new SimulatedAppOpenAd(adStage);

        foreach (SettingOverride setting in options.Settings) setting.ApplyTo(engine.Settings);

        SceneBlueprint scene;
        try
        {
            scene = SceneReader.Read(engine.Scenes.AssetsRoot, options.Scene);
        }
        catch (SceneLoadException error)
        {
            engine.Log.Write(LogLevel.Error, error.Message);
            recordFile?.Dispose();
            return null;
        }
        var session = new GameSession(options, engine, application, network, scene, stop) { adCardsCloseThemselves = adCardsClose };
        session.Notice = replay != null
            ? RecordedStart.Notice(replay.Header)
            : window && engine.Settings.Notices.Count > 0 ? string.Join(" ", engine.Settings.Notices) : null;
        if (replay != null)
        {
            session.replay = replay;
            session.player = player;
        }
        if (options.RecordPath != null && !session.StartRecording(options.RecordPath, recordFile, seed!.Value)) return null;
        remoteSettings.Served += session.RecordFetch;
        return session;
    }

    bool StartRecording(string path, FileStream? file, int seed)
    {
        RecordingHeader header = RecordedStart.Header(Engine, Options, seed, Notice, adCardsCloseThemselves);
        try
        {
            file ??= RecordingWriter.OpenFile(path);
            recorder = RecordingWriter.Create(file, path, header, Engine.Log);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            Engine.Log.Write(LogLevel.Error, $"The recording {path} cannot be written ({RegularFile.Reason(error)}).");
            return false;
        }
        Engine.Input.Observer = recorder;
        return true;
    }

    /// <summary>A recording keeps the game's lines for its end; a replay compares each with its
    /// recording's as it comes, and keeps none.</summary>
    void Captured(string line)
    {
        if (recorder != null) frameLog.Add(line);
        if (replay?.End is RecordingEnd end && firstLogDifference == null && loggedLines < end.LogLines.Count)
            firstLogDifference = RecordingEnd.LineDifference(loggedLines, end.LogLines[loggedLines], line);
        loggedLines++;
    }

    // Written inside the frame that served it, so it follows that frame's end: where the replay looks.
    void RecordFetch(RemoteFetchOutcome outcome, string text) =>
        recorder?.Changed(new RecordedEvent(RecordedEventKind.RemoteFetch, (int)outcome, 0f, 0f, text));

    /// <summary>Builds the first scene; false (with the loader's message logged) when it cannot be built.</summary>
    public bool ActivateFirstScene()
    {
        capturing = true;
        try
        {
            return BuildFirstScene();
        }
        finally
        {
            capturing = false;
        }
    }

    bool BuildFirstScene()
    {
        try
        {
            Engine.Scenes.Activate(FirstScene);
            // The autopilot plays inside the frames, so a replay runs it again rather than its input.
            if (Options.Autoplay) GameEntry.AttachAutopilot(Engine);
            if (Options.GhostPath is string ghost && GameEntry.WatchGhost(Engine, ghost) is string refused)
            {
                Engine.Log.Write(LogLevel.Error, refused);
                return false;
            }
        }
        catch (SceneLoadException error)
        {
            Engine.Log.Write(LogLevel.Error, error.Message);
            return false;
        }
        // The log said it already; in the window the player may not be looking at the terminal.
        if (Notice != null) StoreNotice.Show(Notice);
        return true;
    }

    /// <summary>Runs one frame: a replay's recorded input and frame time, else what the devices gave,
    /// noted when recording.</summary>
    public void Step(float deltaTime)
    {
        if (player != null)
        {
            try { deltaTime = player.NextFrame(Engine.Input, network); }
            catch (RecordingException error)
            {
                Engine.Log.Write(LogLevel.Error, $"The replay stops: the recording {error.Message}.");
                replayBroken = true;
                return;
            }
        }
        else network.Sample();
        if (recorder != null)
        {
            if (recordedNetwork != network.IsReachable)
            {
                recordedNetwork = network.IsReachable;
                recorder.Changed(new RecordedEvent(RecordedEventKind.Network, 0, network.IsReachable ? 1f : 0f, 0f, null));
            }
            recorder.EndFrame(deltaTime);
        }
        // Only the game's own lines are compared: the loops' readouts of real frame times are not.
        capturing = true;
        try
        {
            Engine.RunFrame(deltaTime);
        }
        catch
        {
            // The frame that failed is the one a replay must reach to show the fault.
            recorder?.Flush();
            throw;
        }
        capturing = false;
    }

    /// <summary>Ends the run as a normal exit does (the store is saved); its lines are the game's.</summary>
    public void Shutdown()
    {
        capturing = true;
        Engine.Shutdown();
        capturing = false;
    }

    /// <summary>After the engine has shut down: writes the recording's end, or compares a replay's
    /// end with its recording. Returns the exit code.</summary>
    public int Finish()
    {
        byte[] store = Engine.Settings.ToBytes();
        int exitCode = ExitCodes.Success;
        if (recorder != null)
        {
            recorder.Finish(frameLog, store);
            recorder.Dispose();
            Engine.Input.Observer = null;
            Engine.Log.Write(LogLevel.Info, $"Recorded {recorder.Frames} frames to {recorder.Path}");
        }
        if (replayBroken) exitCode = ExitCodes.Failed;
        else if (player != null && replay != null)
        {
            string? difference = replay.End?.DifferenceFrom(player.FramesPlayed, loggedLines, firstLogDifference, store);
            if (replay.End == null)
                Engine.Log.Write(LogLevel.Warning, $"Replayed {player.FramesPlayed} frames; the recording stops there without its end (the recorded game was stopped), so there is nothing to compare.");
            else if (difference == null)
                Engine.Log.Write(LogLevel.Info, $"Replayed {player.FramesPlayed} frames: the same {loggedLines} log lines and the same store as recorded.");
            else
            {
                Engine.Log.Write(LogLevel.Error, $"The replay differs from the recording: {difference}.");
                exitCode = ExitCodes.Failed;
            }
        }
        return exitCode;
    }
}
