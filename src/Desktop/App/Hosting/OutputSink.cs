using Serilog.Core;
using Serilog.Events;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>Prints each line as the game always has ("[info] …") to the writer it was given: standard
/// output in the program, a string writer in the tests.</summary>
public sealed class OutputSink(TextWriter output) : ILogEventSink
{
    public void Emit(LogEvent logEvent)
    {
        // The text is the rendered message alone: no time, no level word; the prefix carries the level.
        logEvent.RenderMessage(output);
        output.WriteLine();
    }
}
