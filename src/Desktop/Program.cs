using System.Runtime.InteropServices;
using GooseVillage.Desktop.App;
using GooseVillage.Desktop.App.Hosting;

namespace GooseVillage.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Ctrl+C and a terminate signal end the run like closing the window: settings are saved.
        var stop = new StopSignal();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        return DesktopApp.Run(args, Console.Out, Console.Error, stop);

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Request();
        }
    }
}
