using System.Text;
using Microsoft.Win32.SafeHandles;

namespace GooseVillage.Platform.Files;

/// <summary>
/// Reading and writing the files a user can point the game at. Only regular files are read, and
/// never more of one than its kind may hold, so a named pipe, a device or a huge file is refused at
/// once instead of hanging the game or filling the memory. Files are written through a new
/// temporary file beside them, created exclusively, then renamed over the old one.
/// </summary>
public static class RegularFile
{
    public const long KiB = 1024, MiB = 1024 * KiB;

    /// <summary>Opens a regular file of at most maxBytes for reading; throws <see cref="FileNotFoundException"/>
    /// when there is none, <see cref="FileRefusedException"/> when it is something else or too big,
    /// IOException or UnauthorizedAccessException when it cannot be opened.</summary>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        if (!OperatingSystem.IsLinux()) return OpenReadManaged(path, maxBytes);
        int fd = UnixFiles.OpenForReading(path, out int error);
        if (fd < 0) throw Failure(error);
        try
        {
            if (!UnixFiles.Describe(fd, out int type, out long size, out _)) throw new IOException("its kind cannot be told");
            if (type != UnixFiles.RegularFile) throw new FileRefusedException(KindProblem(type));
            if (size > maxBytes) throw TooBig(size, maxBytes);
            if (!UnixFiles.TryLockShared(fd)) throw new IOException("another program holds it for writing");
        }
        catch
        {
            UnixFiles.Close(fd);
            throw;
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    static FileStream OpenReadManaged(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new FileRefusedException("it is a folder, not a file");
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        if (stream.Length > maxBytes)
        {
            long size = stream.Length;
            stream.Dispose();
            throw TooBig(size, maxBytes);
        }
        return stream;
    }

    /// <summary>The whole file, read as <see cref="OpenRead"/> opens it; a file that grows past the cap while read is refused too.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using FileStream stream = OpenRead(path, maxBytes);
        var memory = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (memory.Length + read > maxBytes) throw TooBig(memory.Length + read, maxBytes);
            memory.Write(chunk, 0, read);
        }
        return memory.ToArray();
    }

    /// <summary>The file as text (UTF-8 or a byte-order mark's encoding).</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Why the file at path cannot be read as one of at most maxBytes, or null when it can
    /// (or when there is none and missing is allowed).</summary>
    public static string? ReadProblem(string path, long maxBytes, bool missingAllowed = false)
    {
        try
        {
            using FileStream stream = OpenRead(path, maxBytes);
            return null;
        }
        catch (FileNotFoundException) when (missingAllowed) { return null; }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Reason(error);
        }
    }

    /// <summary>Why whatever is at path is not a regular file one may write over, or null when it is
    /// one or there is nothing (or it cannot be told: writing it then says what is wrong).</summary>
    public static string? KindProblem(string path)
    {
        if (Directory.Exists(path)) return "it is a folder, not a file";
        if (!OperatingSystem.IsLinux()) return null;
        int fd = UnixFiles.OpenForReading(path, out int error);
        if (fd < 0) return error == UnixFiles.NoDevice ? "it is a socket or a device, not a regular file" : null;
        try { return UnixFiles.Describe(fd, out int type, out _, out _) && type != UnixFiles.RegularFile ? KindProblem(type) : null; }
        finally { UnixFiles.Close(fd); }
    }

    /// <summary>Opens a regular file, or creates one, for this run alone to write, as it is: another
    /// run that holds it is refused (heldBy names it) and nothing of the file is touched.</summary>
    public static FileStream OpenLocked(string path, string heldBy)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        int fd = UnixFiles.OpenForWriting(path, out int error);
        if (fd < 0) throw Failure(error);
        try
        {
            if (!UnixFiles.Describe(fd, out int type, out _, out _)) throw new IOException("its kind cannot be told");
            if (type != UnixFiles.RegularFile) throw new FileRefusedException(KindProblem(type));
            if (!UnixFiles.TryLock(fd)) throw new FileRefusedException($"{heldBy} is writing it now");
        }
        catch
        {
            UnixFiles.Close(fd);
            throw;
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }

    /// <summary>Writes the file whole or not at all: a new temporary file beside it, created exclusively
    /// under a random name (never through a link someone left there), flushed to disk, then renamed
    /// over it. A game killed at any moment leaves the old file or the new one.</summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        if (Directory.Exists(full)) throw new FileRefusedException("it is a folder, not a file");
        string temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>The device and inode of the file at path, or null when there is none (two names of one file compare equal).</summary>
    public static (ulong Device, ulong Inode)? Identity(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path) ? ((ulong)0, (ulong)Path.GetFullPath(path).GetHashCode()) : null;
        int fd = UnixFiles.OpenForReading(path, out _);
        if (fd < 0) return null;
        try { return UnixFiles.Describe(fd, out _, out _, out var identity) ? identity : null; }
        finally { UnixFiles.Close(fd); }
    }

    /// <summary>The message of a failure, for a line that names the file itself.</summary>
    public static string Reason(Exception error) => error switch
    {
        FileRefusedException => error.Message,
        FileNotFoundException or DirectoryNotFoundException => "there is no such file",
        UnauthorizedAccessException => "permission denied",
        _ => error.Message,
    };

    static Exception Failure(int error) => error switch
    {
        UnixFiles.NoSuchFile => new FileNotFoundException(UnixFiles.Describe(error)),
        UnixFiles.NotDirectory => new DirectoryNotFoundException(UnixFiles.Describe(error)),
        UnixFiles.PermissionDenied => new UnauthorizedAccessException(UnixFiles.Describe(error)),
        UnixFiles.IsDirectory or UnixFiles.NoDevice => new FileRefusedException(UnixFiles.Describe(error)),
        _ => new IOException(UnixFiles.Describe(error)),
    };

    static string KindProblem(int type) => type switch
    {
        UnixFiles.Directory => "it is a folder, not a file",
        UnixFiles.NamedPipe => "it is a named pipe, not a regular file",
        UnixFiles.CharacterDevice or UnixFiles.BlockDevice => "it is a device, not a regular file",
        UnixFiles.Socket => "it is a socket, not a regular file",
        _ => "it is not a regular file",
    };

    static FileRefusedException TooBig(long size, long maxBytes) =>
        new($"it is {Size(size)}, more than the {Size(maxBytes)} such a file may hold");

    static string Size(long bytes) => bytes >= MiB && bytes % MiB == 0 ? $"{bytes / MiB} MiB"
        : bytes >= KiB && bytes % KiB == 0 ? $"{bytes / KiB} KiB" : $"{bytes} bytes";
}
