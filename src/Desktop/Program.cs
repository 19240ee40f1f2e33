using System.Runtime.InteropServices;
using GooseVillage.Desktop.App;
using GooseVillage.Desktop.App.Hosting;

namespace GooseVillage.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Ctrl+C and a terminate signal end the run like closing the window: settings are saved.
        // Nothing the game reads can block, so the loop always sees the request; a second signal
        // still ends the game at once, for a player who will not wait.
        var stop = new StopSignal();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        return DesktopApp.Run(args, Console.Out, Console.Error, stop);

        void Stop(PosixSignalContext context)
        {
            if (!stop.Requested)
            {
                context.Cancel = true;
                stop.Request();
                return;
            }
            Console.Error.WriteLine($"[warning] {context.Signal} again: the game stops at once, without saving.");
            Console.Error.Flush();
            Environment.Exit(128 + (context.Signal == PosixSignal.SIGINT ? 2 : 15));
        }
    }
}
