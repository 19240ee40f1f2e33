using System.Buffers.Binary;
using System.Security.Cryptography;

namespace GooseVillage.Game;

/// <summary>
/// A ghost on disk: "GVGHOST", a version byte, the level, the number of poses, then each pose as
/// five little-endian floats (time, x, y, z, heading), and an 8-byte digest of all before it. A
/// ghost is read whole and checked field by field, so a damaged or foreign file is refused with
/// what is wrong and where, and never shown half.
/// </summary>
public static class GhostFile
{
    public const byte Version = 1;

    /// <summary>Twenty minutes of frames at 60 a second: far past any level's clock.</summary>
    public const int MaxPoses = 60 * 60 * 20;

    static ReadOnlySpan<byte> Magic => "GVGHOST"u8;
    const int PoseBytes = 5 * sizeof(float), DigestBytes = 8;
    static int HeadBytes => Magic.Length + 1 + 2 * sizeof(int);
    public static long MaxBytes => HeadBytes + (long)MaxPoses * PoseBytes + DigestBytes;

    /// <summary>Where the ghost of a level lives in a data folder.</summary>
    public static string PathFor(string dataDirectory, int level) =>
        Path.Combine(dataDirectory, "ghosts", $"level-{level + 1}.ghost");

    /// <summary>Reads and checks the ghost of a level; throws <see cref="InvalidDataException"/>
    /// for a file that is no ghost of it, <see cref="IOException"/> for one that cannot be read.</summary>
    public static GhostTrack Load(string path, int level) => Decode(RegularFile.ReadAllBytes(path, MaxBytes), level);

    /// <summary>True when the file at path begins with a ghost's mark; false for anything else or nothing.</summary>
    public static bool LooksLikeGhost(string path)
    {
        try
        {
            // Only a regular file of a ghost's size: a pipe would wait for a writer, and anything
            // else is left to the recording's reader, which says what is wrong with it.
            using FileStream stream = RegularFile.OpenRead(path, MaxBytes);
            Span<byte> head = stackalloc byte[Magic.Length];
            return stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(Magic);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Reads a ghost of whichever level it is of: null and the track when it can be played,
    /// else the line that says why not.</summary>
    public static string? TryLoadAny(string path, out GhostTrack? track, out int level)
    {
        track = null;
        level = -1;
        try
        {
            byte[] bytes = RegularFile.ReadAllBytes(path, MaxBytes);
            level = bytes.Length >= HeadBytes ? BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(Magic.Length + 1)) : -1;
            if (level is < 0 or > SpeedrunTimer.LastLevel) return $"The ghost {path} cannot be played: its level {level + 1} is not one of the game's.";
            track = Decode(bytes, level);
            return null;
        }
        catch (InvalidDataException problem) { return $"The ghost {path} cannot be played: {problem.Message}."; }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"The ghost {path} cannot be read: {RegularFile.Reason(error)}.";
        }
    }

    /// <summary>Writes a ghost whole or not at all: a new file beside the old, then put in its place.</summary>
    public static void Save(string path, int level, GhostTrack track)
    {
        byte[] bytes = Encode(level, track);
        RegularFile.WriteAtomically(path, stream => stream.Write(bytes));
    }

    public static byte[] Encode(int level, GhostTrack track)
    {
        var bytes = new byte[HeadBytes + track.Count * PoseBytes + DigestBytes];
        Magic.CopyTo(bytes);
        int at = Magic.Length;
        bytes[at++] = Version;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), level);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 4), track.Count);
        at += 8;
        for (int i = 0; i < track.Count; i++)
        {
            Vector3 position = track.PositionAt(i);
            WriteFloat(bytes, ref at, track.TimeAt(i));
            WriteFloat(bytes, ref at, position.X);
            WriteFloat(bytes, ref at, position.Y);
            WriteFloat(bytes, ref at, position.Z);
            WriteFloat(bytes, ref at, track.YawAt(i));
        }
        SHA256.HashData(bytes.AsSpan(0, at)).AsSpan(0, DigestBytes).CopyTo(bytes.AsSpan(at));
        return bytes;
    }

    /// <summary>The track of a ghost file's bytes for the given level; throws
    /// <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static GhostTrack Decode(ReadOnlySpan<byte> bytes, int level)
    {
        if (bytes.Length < HeadBytes + DigestBytes || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new InvalidDataException("it is not a ghost of this game");
        int at = Magic.Length;
        if (bytes[at] != Version) throw new InvalidDataException($"it is of format {bytes[at]}, this build reads format {Version}");
        at++;
        int savedLevel = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        if (savedLevel != level) throw new InvalidDataException($"it is the ghost of level {savedLevel + 1} (at byte {at}), not of level {level + 1}");
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]);
        if (count < 1 || count > MaxPoses) throw new InvalidDataException($"its pose count {count} (at byte {at + 4}) is not between 1 and {MaxPoses}");
        at += 8;
        long expected = HeadBytes + (long)count * PoseBytes + DigestBytes;
        if (bytes.Length != expected) throw new InvalidDataException($"it is {bytes.Length} bytes long where {count} poses take {expected}");
        int end = (int)expected - DigestBytes;
        if (!SHA256.HashData(bytes[..end])[..DigestBytes].AsSpan().SequenceEqual(bytes[end..]))
            throw new InvalidDataException("it is damaged: its content does not match its checksum");
        var track = new GhostTrack(count);
        float lastTime = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            int poseAt = at;
            float time = ReadFloat(bytes, ref at), x = ReadFloat(bytes, ref at), y = ReadFloat(bytes, ref at);
            float z = ReadFloat(bytes, ref at), yaw = ReadFloat(bytes, ref at);
            if (!(float.IsFinite(time) && float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z) && float.IsFinite(yaw)))
                throw new InvalidDataException($"pose {i + 1} (at byte {poseAt}) is not a number");
            if (time < 0f || time <= lastTime) throw new InvalidDataException($"pose {i + 1} (at byte {poseAt}) goes back in time");
            lastTime = time;
            track.Add(time, new Vector3(x, y, z), yaw);
        }
        return track;
    }

    static void WriteFloat(byte[] bytes, ref int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), value);
        at += sizeof(float);
    }

    static float ReadFloat(ReadOnlySpan<byte> bytes, ref int at)
    {
        float value = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
        at += sizeof(float);
        return value;
    }
}
