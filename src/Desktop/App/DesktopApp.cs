using GooseVillage.Desktop.App.CommandLine;
using GooseVillage.Desktop.App.Hosting;
using GooseVillage.Desktop.App.Services;
using GooseVillage.Game;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App;

/// <summary>The program: command line, then the game headless or in a window.</summary>
public static class DesktopApp
{
    /// <param name="assetsRoot">The scenes' folder; the one beside the program when null (tests give their own).</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, StopSignal? stop = null, string? assetsRoot = null)
    {
        CommandLineResult parsed = DesktopCommandLine.Parse(args);
        if (!parsed.ShouldRun)
        {
            (parsed.IsError ? error : output).Write(parsed.Text);
            return parsed.ExitCode;
        }
        DesktopOptions options = parsed.Options!;

        // A remote-settings file that cannot serve is a bad value, told before anything starts.
        if (options.RemoteSettingsPath is string remote && FileRemoteSettings.TryRead(remote, out string? remoteProblem) == null)
        {
            error.WriteLine($"[error] --remote-settings: {remoteProblem}");
            return ExitCodes.BadCommandLine;
        }

        if (!options.Headless && DisplayProbe.WindowProblem(Environment.GetEnvironmentVariable("DISPLAY")) is string problem)
        {
            error.WriteLine("[error] " + DisplayProbe.NoWindowText(problem));
            return ExitCodes.NoWindow;
        }

        GameRecording? replay = null;
        string? replayFolder = null;
        if (options.ReplayPath is string ghostPath && GameEntry.IsGhostFile(ghostPath))
        {
            if (GameEntry.CheckGhost(ghostPath, out int level) is string refusedGhost)
            {
                error.WriteLine($"[error] {refusedGhost} Nothing was played.");
                return ExitCodes.CannotStart;
            }
            options = WatchingOptions(options, ghostPath, level, out replayFolder);
        }
        else if (options.ReplayPath is string replayPath)
        {
            string root = assetsRoot ?? AssetPaths.FindRoot();
            string? refused = PrepareReplay(replayPath, root, ref options, out replay, out replayFolder);
            if (refused != null)
            {
                error.WriteLine($"[error] {refused}");
                return ExitCodes.CannotStart;
            }
        }
        // After the replay's check, so a replay logs into its own data folder, never the player's.
        using var logger = new GameLogger(output, options.DataDirectory, options.LogLevel);
        try
        {
            GameSession? session = GameSession.Start(options, logger, stop ?? new StopSignal(), assetsRoot, replay, window: !options.Headless);
            if (session == null) return ExitCodes.CannotStart;
            return options.Headless ? HeadlessLoop.Run(session) : WindowLoop.Run(session);
        }
        finally
        {
            if (replayFolder != null) TryDeleteFolder(replayFolder);
        }
    }

    /// <summary>Reads and checks the recording, and puts its starting store in a data folder of its
    /// own (a temporary one unless --data-dir names an empty one), so the player's progress is never
    /// touched. Null when all is well, else why the replay cannot start.</summary>
    static string? PrepareReplay(string path, string assetsRoot, ref DesktopOptions options, out GameRecording? replay, out string? temporary)
    {
        replay = null;
        temporary = null;
        GameRecording recording;
        try { recording = GameRecording.Read(path); }
        catch (RecordingException problem) { return $"The recording {path} cannot be replayed: {problem.Message}. Nothing was played."; }

        string here = RecordingFormat.ScenesFingerprint(assetsRoot);
        if (recording.Header.ScenesFingerprint != here)
            return $"The recording {path} was made with other scene files (scenes {recording.Header.ScenesFingerprint}, this build {here}); it would not play the same here. Nothing was played.";

        string folder = options.DataDirectoryGiven ? options.DataDirectory : Path.Combine(Path.GetTempPath(), "goose-replay-" + Guid.NewGuid().ToString("N"));
        string store = Path.Combine(folder, SettingsStore.FileName);
        if (File.Exists(store)) return $"--data-dir {folder} already holds a settings store; a replay writes its own, so give it an empty folder.";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(store, recording.Header.Store);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return $"The replay's store cannot be written in {folder} ({problem.Message}).";
        }
        if (!options.DataDirectoryGiven) temporary = folder;
        replay = recording;
        options = RecordedStart.ReplayOptions(options, recording.Header, folder);
        return null;
    }

    /// <summary>A ghost is watched on its level in a data folder of its own (a temporary one unless
    /// --data-dir names one), so the player's progress is never touched.</summary>
    static DesktopOptions WatchingOptions(DesktopOptions options, string path, int level, out string? temporary)
    {
        string folder = options.DataDirectoryGiven ? options.DataDirectory : Path.Combine(Path.GetTempPath(), "goose-ghost-" + Guid.NewGuid().ToString("N"));
        temporary = options.DataDirectoryGiven ? null : folder;
        return options with
        {
            Scene = "gameplay",
            ReplayPath = null,
            GhostPath = path,
            DataDirectory = folder,
            Settings = [new SettingOverride("LevelNumber", level, level)],
        };
    }

    static void TryDeleteFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException) { }
    }
}
