using GooseVillage.Platform;
using Serilog;
using Serilog.Events;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>
/// Where the engine's log lines go on the desktop: standard output as "[info] …", and a log file in
/// the data folder that keeps the last runs (a file of up to 1 MB, the newest three kept), each line
/// with its time. Lines below the chosen level are printed nowhere; a replay still compares them all.
/// </summary>
public sealed class GameLogger : IDisposable
{
    /// <summary>The log file's folder, under the data folder.</summary>
    public const string FolderName = "logs";
    public const string FileName = "goose-village.log";
    const long FileLimitBytes = 1024 * 1024;
    const int FilesKept = 3;

    readonly Serilog.Core.Logger logger;
    readonly LogLevel minimum;

    /// <param name="dataDirectory">The data folder; no log file when null (a folder that cannot be
    /// written loses only the file, never the game).</param>
    public GameLogger(TextWriter output, string? dataDirectory, LogLevel minimum)
    {
        this.minimum = minimum;
        LoggerConfiguration configuration = new LoggerConfiguration()
            .MinimumLevel.Is(LevelOf(minimum))
            .WriteTo.Sink(new OutputSink(output));
        if (dataDirectory != null)
        {
            configuration = configuration.WriteTo.File(Path.Combine(dataDirectory, FolderName, FileName),
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} {Message:l}{NewLine}",
                fileSizeLimitBytes: FileLimitBytes, rollOnFileSizeLimit: true, retainedFileCountLimit: FilesKept);
        }
        logger = configuration.CreateLogger();
    }

    /// <summary>Hands one engine line to the sinks; the prefix and text go apart, so nothing is
    /// joined for a line that is filtered out.</summary>
    public void Write(LogEntry entry)
    {
        if (entry.Level < minimum) return;
        logger.Write(LevelOf(entry.Level), "{Prefix:l}{Text:l}", entry.Prefix, entry.Text);
    }

    public void Dispose() => logger.Dispose();

    static LogEventLevel LevelOf(LogLevel level) => level switch
    {
        LogLevel.Debug => LogEventLevel.Debug,
        LogLevel.Warning => LogEventLevel.Warning,
        LogLevel.Error => LogEventLevel.Error,
        _ => LogEventLevel.Information,
    };
}
