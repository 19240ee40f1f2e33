using System.Runtime.InteropServices;

namespace GooseVillage.Desktop.Native;

/// <summary>The few C library calls the desktop makes: giving freed heap back, and pointing the
/// standard streams somewhere else for a while.</summary>
internal static partial class LibC
{
    const string Library = "libc";

    [LibraryImport(Library, EntryPoint = "malloc_trim")]
    internal static partial int MallocTrim(nuint pad);

    [LibraryImport(Library, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int Open(string path, int flags);

    [LibraryImport(Library, EntryPoint = "dup", SetLastError = true)]
    internal static partial int Dup(int fd);

    [LibraryImport(Library, EntryPoint = "dup2", SetLastError = true)]
    internal static partial int Dup2(int fd, int fd2);

    [LibraryImport(Library, EntryPoint = "close", SetLastError = true)]
    internal static partial int Close(int fd);
}
