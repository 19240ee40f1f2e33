namespace GooseVillage.Desktop.App.CommandLine;

public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game could not start: a scene that does not load.</summary>
    public const int CannotStart = 1;

    /// <summary>The run went wrong after it started (a screenshot that could not be written).</summary>
    public const int Failed = 1;

    /// <summary>An unknown option or a bad value.</summary>
    public const int BadCommandLine = 2;

    /// <summary>This machine cannot show a window (no X display, no OpenGL): like a bad option, the
    /// way it was started is what must change (--headless).</summary>
    public const int NoWindow = 2;
}
