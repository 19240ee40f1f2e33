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

        // A file option that names something the game cannot use is a bad value, told before anything starts.
        if (FileOptionCheck.Problem(options) is string fileProblem)
        {
            error.WriteLine($"[error] {fileProblem}");
            return ExitCodes.BadCommandLine;
        }

        if (!options.Headless && DisplayProbe.WindowProblem(Environment.GetEnvironmentVariable("DISPLAY")) is string problem)
        {
            error.WriteLine("[error] " + DisplayProbe.NoWindowText(problem));
            return ExitCodes.NoWindow;
        }

        GameRecording? replay = null;
        string? replayFolder = null;
        FileStream? recordFile = null;
        try
        {
            if (options.ReplayPath is string ghostPath && GameEntry.IsGhostFile(ghostPath))
            {
                if (GameEntry.CheckGhost(ghostPath, out int level) is string refusedGhost)
                {
                    error.WriteLine($"[error] {refusedGhost} Nothing was played.");
                    return ExitCodes.BadCommandLine;
                }
                options = WatchingOptions(options, ghostPath, level, out replayFolder);
            }
            else if (options.ReplayPath is string replayPath)
            {
                string root = assetsRoot ?? AssetPaths.FindRoot();
                string? refused = PrepareReplay(replayPath, root, ref options, out replay, out replayFolder, error);
                if (refused != null)
                {
                    error.WriteLine($"[error] {refused}");
                    return ExitCodes.BadCommandLine;
                }
            }
            if (options.RecordPath is string recordPath)
            {
                recordFile = FileOptionCheck.OpenRecording(recordPath, options.ReplayPath, out string? refused);
                if (recordFile == null)
                {
                    error.WriteLine($"[error] {refused}");
                    return ExitCodes.BadCommandLine;
                }
            }
            // After the replay's check, so a replay logs into its own data folder, never the player's.
            using var logger = new GameLogger(output, options.DataDirectory, options.LogLevel);
            GameSession? session = GameSession.Start(options, logger, stop ?? new StopSignal(), assetsRoot, replay, window: !options.Headless, recordFile);
            recordFile = null;
            if (session == null) return ExitCodes.CannotStart;
            return options.Headless ? HeadlessLoop.Run(session) : WindowLoop.Run(session);
        }
        finally
        {
            recordFile?.Dispose();
            replay?.Dispose();
            if (replayFolder != null) TryDeleteFolder(replayFolder);
        }
    }

    /// <summary>Reads and checks the recording, and puts its starting store in a data folder of its
    /// own (a temporary one unless --data-dir names an empty one), so the player's progress is never
    /// touched. Null when all is well, else why the replay cannot start.</summary>
    static string? PrepareReplay(string path, string assetsRoot, ref DesktopOptions options, out GameRecording? replay, out string? temporary, TextWriter error)
    {
        replay = null;
        temporary = null;
        GameRecording recording;
        try { recording = GameRecording.Read(path); }
        catch (RecordingException problem) { return $"The recording {path} cannot be replayed: {problem.Message}. Nothing was played."; }
        string? refused = CheckReplay(path, assetsRoot, recording, ref options, out temporary, error);
        if (refused != null) recording.Dispose();
        else replay = recording;
        return refused;
    }

    static string? CheckReplay(string path, string assetsRoot, GameRecording recording, ref DesktopOptions options, out string? temporary, TextWriter error)
    {
        temporary = null;
        string here;
        try { here = RecordingFormat.ScenesFingerprint(assetsRoot); }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return $"The scene files cannot be read to check the recording {path} against them ({RegularFile.Reason(problem)}). Nothing was played.";
        }
        if (recording.Header.ScenesFingerprint != here)
            return $"The recording {path} was made with other scene files (scenes {recording.Header.ScenesFingerprint}, this build {here}); it would not play the same here. Nothing was played.";
        // Other code may play the same input otherwise: the end's comparison will tell.
        if (recording.Header.Build != RecordedStart.Build)
            error.WriteLine($"[warning] The recording {path} was made by build {(recording.Header.Build.Length > 0 ? recording.Header.Build : "unknown")}, this is build {RecordedStart.Build}; it may play differently.");

        string folder = options.DataDirectoryGiven ? options.DataDirectory : Path.Combine(Path.GetTempPath(), "goose-replay-" + Guid.NewGuid().ToString("N"));
        string store = Path.Combine(folder, SettingsStore.FileName);
        if (Path.Exists(store)) return $"--data-dir {folder} already holds a settings store; a replay writes its own, so give it an empty folder.";
        try
        {
            Directory.CreateDirectory(folder);
            // Exclusively: never through a link left in the folder.
            using var file = new FileStream(store, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            file.Write(recording.Header.Store);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return $"The replay's store cannot be written in {folder} ({problem.Message}).";
        }
        if (!options.DataDirectoryGiven) temporary = folder;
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
