namespace GooseVillage.Desktop.App.CommandLine;

/// <summary>What the command line asks for: a run with options, or text to print and an exit code.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, int ExitCode, string Text)
{
    public bool ShouldRun => Options != null;
    public bool IsError => Options == null && ExitCode != 0;

    public static CommandLineResult Run(DesktopOptions options) => new(options, 0, "");
    public static CommandLineResult Print(string text) => new(null, 0, text);
    public static CommandLineResult Error(string text) => new(null, ExitCodes.BadCommandLine, text);
}
