using System.Runtime.InteropServices;

namespace GooseVillage.Platform.Files;

/// <summary>
/// The few Linux calls that .NET does not offer: opening a file without blocking (a named pipe would
/// wait for a writer for ever), asking an open file what it is, and a lock that does not wait.
/// </summary>
static class UnixFiles
{
    const int ReadOnly = 0, WriteOnly = 1, Create = 0x40, NonBlocking = 0x800, CloseOnExec = 0x80000;
    const int EmptyPath = 0x1000;
    const uint TypeModeInodeSize = 0x1 | 0x2 | 0x100 | 0x200;
    const int LockShared = 1, LockExclusive = 2, LockNoWait = 4;

    public const int FileTypeMask = 0xF000, RegularFile = 0x8000, Directory = 0x4000, NamedPipe = 0x1000,
        CharacterDevice = 0x2000, BlockDevice = 0x6000, Socket = 0xC000;

    public const int NoSuchFile = 2, NoDevice = 6, WouldBlock = 11, PermissionDenied = 13, IsDirectory = 21, NotDirectory = 20;

    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags, int mode);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", SetLastError = true)] static extern int flock(int fd, int operation);
    [DllImport("libc", SetLastError = true)] static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPStr)] string path, int flags, uint mask, [Out] byte[] buffer);

    /// <summary>A descriptor, or -1 with the error number.</summary>
    public static int OpenForReading(string path, out int error) => Open(path, ReadOnly | NonBlocking | CloseOnExec, 0, out error);

    /// <summary>Opens or creates (mode 0644 less the umask) for writing; a pipe without a reader fails at once.</summary>
    public static int OpenForWriting(string path, out int error) => Open(path, WriteOnly | Create | NonBlocking | CloseOnExec, 0x1A4, out error);

    static int Open(string path, int flags, int mode, out int error)
    {
        int fd = open(path, flags, mode);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    public static void Close(int fd) => close(fd);

    /// <summary>False when another descriptor holds the lock.</summary>
    public static bool TryLock(int fd) => flock(fd, LockExclusive | LockNoWait) == 0;

    /// <summary>As .NET's readers do: false while a writer holds the file exclusively.</summary>
    public static bool TryLockShared(int fd) => flock(fd, LockShared | LockNoWait) == 0;

    /// <summary>Type bits, size and identity of an open file; false when the call failed.</summary>
    public static bool Describe(int fd, out int type, out long size, out (ulong Device, ulong Inode) identity)
    {
        var buffer = new byte[256];
        type = 0;
        size = 0;
        identity = default;
        if (statx(fd, "", EmptyPath, TypeModeInodeSize, buffer) != 0) return false;
        type = MemoryMarshal.Read<ushort>(buffer.AsSpan(28)) & FileTypeMask;
        size = MemoryMarshal.Read<long>(buffer.AsSpan(40));
        ulong device = ((ulong)MemoryMarshal.Read<uint>(buffer.AsSpan(136)) << 32) | MemoryMarshal.Read<uint>(buffer.AsSpan(140));
        identity = (device, MemoryMarshal.Read<ulong>(buffer.AsSpan(32)));
        return true;
    }

    public static string Describe(int error) => error switch
    {
        NoSuchFile => "there is no such file",
        PermissionDenied => "permission denied",
        IsDirectory => "it is a folder, not a file",
        NotDirectory => "a part of its path is not a folder",
        NoDevice => "it is a named pipe, not a regular file",
        _ => Marshal.GetPInvokeErrorMessage(error),
    };
}
