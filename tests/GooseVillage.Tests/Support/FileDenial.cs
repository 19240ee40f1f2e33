using System.Diagnostics;

namespace GooseVillage.Tests.Support;

// The game and its tests run on Linux; Unix file modes are what a player's machine refuses with.
#pragma warning disable CA1416

/// <summary>
/// Takes away the game's right to write a folder or read a file, as a player's machine can. Root
/// passes every permission bit, so for root the folder is made immutable and the file is held
/// under an exclusive lock instead; either way the game meets a refusal it must survive.
/// </summary>
public static class FileDenial
{
    static bool IsRoot => Environment.UserName == "root";

    /// <summary>Nothing can be created, renamed or removed in the folder until disposed.</summary>
    public static IDisposable LockFolder(string folder)
    {
        IDisposable unlock;
        if (IsRoot)
        {
            Run("chattr", "+i", folder);
            unlock = new Undo(() => Run("chattr", "-i", folder));
        }
        else
        {
            UnixFileMode mode = File.GetUnixFileMode(folder);
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            unlock = new Undo(() => File.SetUnixFileMode(folder, mode));
        }
        string probe = Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            unlock.Dispose();
            throw new InvalidOperationException($"{folder} could not be made unwritable on this machine.");
        }
        catch (UnauthorizedAccessException) { }
        return unlock;
    }

    /// <summary>The file cannot be opened for reading until disposed.</summary>
    public static IDisposable DenyReading(string file)
    {
        if (IsRoot) return new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        UnixFileMode mode = File.GetUnixFileMode(file);
        File.SetUnixFileMode(file, UnixFileMode.None);
        return new Undo(() => File.SetUnixFileMode(file, mode));
    }

    static void Run(string program, params string[] args)
    {
        using Process process = Process.Start(program, args);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed with {process.ExitCode}.");
    }

    sealed class Undo(Action action) : IDisposable
    {
        Action? pending = action;

        public void Dispose()
        {
            pending?.Invoke();
            pending = null;
        }
    }
}
