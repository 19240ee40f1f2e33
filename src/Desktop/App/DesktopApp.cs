using GooseVillage.Desktop.App.CommandLine;
using GooseVillage.Desktop.App.Hosting;
using GooseVillage.Desktop.App.Services;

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

        if (!options.Headless && DisplayProbe.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is string problem)
        {
            error.WriteLine($"[error] Cannot open a window: {problem}. Run with --headless to play without a window, or start an X server (for example xvfb-run).");
            return ExitCodes.CannotStart;
        }

        GameSession? session = GameSession.Start(options, output, stop ?? new StopSignal(), assetsRoot);
        if (session == null) return ExitCodes.CannotStart;
        return options.Headless ? HeadlessLoop.Run(session) : WindowLoop.Run(session);
    }
}
