/*
 * Settles the machine's memory in megabytes once, at construction: the text of /proc/meminfo is
 * parsed first, and the runtime's own figure stands in when the parse gives null.
 */
using System.Globalization;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Services;

/// <summary>Installed memory from /proc/meminfo, else what the runtime reports.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    const string MemoryInfoPath = "/proc/meminfo";

    public DesktopDeviceInfo() : this(ReadMemoryInfo()) { }

    public DesktopDeviceInfo(string? memoryInfo)
    {
        SystemMemoryMegabytes = ParseMemTotalMegabytes(memoryInfo) ?? RuntimeMegabytes();
    }

    public int SystemMemoryMegabytes { get; }

    /// <summary>The "MemTotal: N kB" line in megabytes; null when there is none that makes sense.</summary>
    public static int? ParseMemTotalMegabytes(string? memoryInfo)
    {
        if (memoryInfo == null) return null;
        foreach (string line in memoryInfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            string[] parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Splitting drops the padding, so "MemTotal:   16316412 kB" leaves "16316412" and
            // "kB", and 16316412 / 1024 gives 15933, rounded down. NumberStyles.None takes digits
            // only, so a signed number is refused.
            if (parts.Length == 2 && parts[1] == "kB"
                && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes) && kilobytes > 0)
                return (int)Math.Min(kilobytes / 1024, int.MaxValue);
            // The first MemTotal line decides: a malformed one ends the search with null.
            return null;
        }
        return null;
    }

    static string? ReadMemoryInfo()
    {
        try { return File.Exists(MemoryInfoPath) ? File.ReadAllText(MemoryInfoPath) : null; }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { return null; }
    }

    static int RuntimeMegabytes()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        // Capped before the cast, which could otherwise wrap to a wrong number; 0 means the
        // runtime gave no figure either.
        return bytes > 0 ? (int)Math.Min(bytes / (1024 * 1024), int.MaxValue) : 0;
    }
}
