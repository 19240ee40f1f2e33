using GooseVillage.Desktop.Native;

namespace GooseVillage.Desktop.App.Audio;

/// <summary>
/// Sends the process's standard output and error to /dev/null for the length of one native call.
/// The audio library's device probe prints a screenful of lines on a machine without sound, ahead
/// of the game's own one-line warning; the game's log is written before and after, never during.
/// Does nothing where the C library is not at hand.
/// </summary>
public static class NativeOutputMute
{
    const int StdOut = 1, StdErr = 2, WriteOnly = 1;

    public static void During(Action call)
    {
        int nul = -1, savedOut = -1, savedErr = -1;
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            nul = LibC.Open("/dev/null", WriteOnly);
            if (nul >= 0)
            {
                savedOut = LibC.Dup(StdOut);
                savedErr = LibC.Dup(StdErr);
                LibC.Dup2(nul, StdOut);
                LibC.Dup2(nul, StdErr);
            }
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            nul = -1;
        }
        try { call(); }
        finally
        {
            if (nul >= 0)
            {
                if (savedOut >= 0) { LibC.Dup2(savedOut, StdOut); LibC.Close(savedOut); }
                if (savedErr >= 0) { LibC.Dup2(savedErr, StdErr); LibC.Close(savedErr); }
                LibC.Close(nul);
            }
        }
    }
}
