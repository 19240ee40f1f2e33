using System.Security.Cryptography;
using System.Text;

namespace GooseVillage.Platform.Replay;

/// <summary>
/// The bytes of a recording: "GVREC" and a version byte, then blocks of [type, length, 4-byte digest
/// of those two, payload, 8-byte digest of it all]. The head's own digest tells a damaged length from
/// a file that merely stops early. One header block, frame blocks of input events (flushed as the game runs, so a
/// game that dies still leaves its frames), and an end block once the game has shut down. Every
/// number is little-endian; names of buttons and axes are written once and then by index.
/// </summary>
public static class RecordingFormat
{
    public static ReadOnlySpan<byte> Magic => "GVREC"u8;
    public const byte Version = 2;
    public const byte HeaderBlock = (byte)'H', FramesBlock = (byte)'F', EndBlock = (byte)'E';
    internal const int DigestLength = 8;

    // What each field may hold: a recording is refused at the first field outside its range.
    internal const int MaxNames = 256, MaxNameBytes = 64, MaxServedBytes = 64 * 1024, MaxLogLineBytes = 1024 * 1024;
    internal const int MaxOptions = 64, MaxOptionBytes = 64 * 1024, MaxPixels = 16384;
    internal const float MaxFrameTime = 3600f, MaxCoordinate = 1_000_000f;
    /// <summary>The writer starts a new frames block before one grows past this.</summary>
    internal const int FramesBlockTarget = 1024 * 1024;

    /// <summary>The most a block of the type may hold, or -1 for no known type.</summary>
    internal static int MaxPayload(byte type) => type switch
    {
        HeaderBlock => (int)SettingsStore.MaxFileBytes + MaxOptions * (MaxOptionBytes + 128) + 4096,
        FramesBlock => 4 * FramesBlockTarget,
        EndBlock => 64 * 1024 * 1024,
        _ => -1,
    };

    /// <summary>Kind byte of the event that defines the next name index.</summary>
    internal const byte NameDefinition = 255;

    /// <summary>Kind byte of a frame end with the same frame time as the one before: one byte a
    /// frame for a steady game.</summary>
    internal const byte SameFrameTime = 254;

    public const int HeadLength = 9;

    public static void WriteBlock(Stream stream, byte type, ReadOnlySpan<byte> payload)
    {
        Span<byte> head = stackalloc byte[HeadLength];
        head[0] = type;
        BitConverter.TryWriteBytes(head[1..], payload.Length);
        HeadDigest(head[..5]).CopyTo(head[5..]);
        stream.Write(head);
        stream.Write(payload);
        stream.Write(Digest(head, payload));
    }

    internal static ReadOnlySpan<byte> HeadDigest(ReadOnlySpan<byte> head) => SHA256.HashData(head)[..4];

    internal static byte[] Digest(ReadOnlySpan<byte> head, ReadOnlySpan<byte> payload)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(head);
        hash.AppendData(payload);
        return hash.GetHashAndReset()[..DigestLength];
    }

    /// <summary>A digest of the scene, prefab and material files under the assets folder: two builds
    /// replay each other's games only when it is the same.</summary>
    public static string ScenesFingerprint(string assetsRoot)
    {
        var files = new List<string>();
        foreach (string folder in new[] { "scenes", "prefabs" })
        {
            string path = Path.Combine(assetsRoot, folder);
            if (Directory.Exists(path)) files.AddRange(Directory.GetFiles(path, "*.json", SearchOption.AllDirectories));
        }
        string materials = Path.Combine(assetsRoot, "materials.json");
        if (File.Exists(materials)) files.Add(materials);
        var named = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string file in files) named[Path.GetRelativePath(assetsRoot, file).Replace('\\', '/')] = file;
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (name, file) in named)
        {
            byte[] content = RegularFile.ReadAllBytes(file, SceneReader.MaxFileBytes);
            hash.AppendData(Encoding.UTF8.GetBytes(name));
            hash.AppendData(BitConverter.GetBytes(content.Length));
            hash.AppendData(content);
        }
        return Convert.ToHexString(hash.GetHashAndReset())[..16].ToLowerInvariant();
    }

    /// <summary>
    /// Fields are written without names or tags, so ReadHeader has to read them in exactly this
    /// order and with these types. Strings carry their own length; the store and the options are
    /// preceded by a count.
    /// </summary>
    public static byte[] WriteHeader(RecordingHeader header)
    {
        using var memory = new MemoryStream();
        // Ending this inner using flushes the writer before ToArray takes the bytes, and leaveOpen
        // leaves the stream to the outer using.
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(header.ScenesFingerprint);
            writer.Write(header.Build);
            writer.Write(header.Seed);
            writer.Write(header.Scene);
            writer.Write(header.Offline);
            writer.Write(header.MemoryMegabytes);
            writer.Write(header.Width);
            writer.Write(header.Height);
            writer.Write(header.Store.Length);
            writer.Write(header.Store);
            string[] keys = header.Options.Keys.ToArray();
            // Sorted so that equal options give equal bytes, whatever order the dictionary lists
            // them in.
            Array.Sort(keys, StringComparer.Ordinal);
            writer.Write(keys.Length);
            foreach (string key in keys)
            {
                writer.Write(key);
                writer.Write(header.Options[key]);
            }
        }
        return memory.ToArray();
    }

    /// <summary>Reads a header block, every field checked; payloadOffset is where it starts in the file.</summary>
    public static RecordingHeader ReadHeader(byte[] payload, long payloadOffset)
    {
        var fields = new RecordingFieldReader(payload, payloadOffset, "the header");
        string fingerprint = fields.Text("the scenes' digest", 64);
        string build = fields.Text("the build", 256);
        int seed = fields.AnyInt("the seed");
        long sceneAt = fields.Offset;
        string scene = fields.Text("the scene", 64);
        if (!SceneReader.IsValidName(scene)) throw fields.Damage(sceneAt, $"the scene \"{scene}\" is not a scene name");
        bool offline = fields.Bool("the offline switch");
        int memory = fields.Int("the memory size", 0, 1 << 24);
        int width = fields.Int("the width", 1, MaxPixels), height = fields.Int("the height", 1, MaxPixels);
        byte[] store = fields.Bytes(fields.Int("the store's size", 0, (int)SettingsStore.MaxFileBytes), "the store");
        int count = fields.Int("the number of options", 0, MaxOptions);
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++) options[fields.Text("an option's name", 64)] = fields.Text("an option's value", MaxOptionBytes);
        fields.End();
        return new RecordingHeader
        {
            ScenesFingerprint = fingerprint, Build = build, Seed = seed, Scene = scene, Offline = offline,
            MemoryMegabytes = memory, Width = width, Height = height, Store = store, Options = options,
        };
    }

    /// <summary>Reads an end block, every field checked.</summary>
    public static RecordingEnd ReadEnd(byte[] payload, long payloadOffset)
    {
        var fields = new RecordingFieldReader(payload, payloadOffset, "the end");
        int frames = fields.Int("the end's frame count", 0, int.MaxValue);
        // Every line takes at least its length byte.
        var lines = new string[fields.Int("the end's count of log lines", 0, fields.Remaining - 4)];
        for (int i = 0; i < lines.Length; i++) lines[i] = fields.Text("a log line", MaxLogLineBytes);
        byte[] store = fields.Bytes(fields.Int("the end's store size", 0, (int)SettingsStore.MaxFileBytes), "the end's store");
        fields.End();
        return new RecordingEnd(frames, lines, store);
    }

    /// <summary>
    /// Writes the frame count, the log lines behind their count, and the store behind its length,
    /// the order ReadEnd relies on.
    /// </summary>
    public static byte[] WriteEnd(RecordingEnd end)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(end.Frames);
            writer.Write(end.LogLines.Count);
            foreach (string line in end.LogLines) writer.Write(line);
            writer.Write(end.Store.Length);
            writer.Write(end.Store);
        }
        return memory.ToArray();
    }

    /// <summary>Writes one event; a name not yet in the table is defined first.</summary>
    public static void WriteEvent(BinaryWriter writer, in RecordedEvent change, Dictionary<string, int> names, ref float lastFrameTime)
    {
        if (change.Kind == RecordedEventKind.RemoteFetch)
        {
            writer.Write((byte)change.Kind);
            writer.Write((byte)change.Code);
            writer.Write(change.Name ?? "");
            return;
        }
        if (change.Kind == RecordedEventKind.EndFrame)
        {
            if (change.X.Equals(lastFrameTime))
            {
                writer.Write(SameFrameTime);
                return;
            }
            lastFrameTime = change.X;
        }
        int nameIndex = 0;
        if (change.Name != null && !names.TryGetValue(change.Name, out nameIndex))
        {
            nameIndex = names.Count;
            names[change.Name] = nameIndex;
            writer.Write(NameDefinition);
            writer.Write(change.Name);
        }
        writer.Write((byte)change.Kind);
        switch (change.Kind)
        {
            case RecordedEventKind.EndFrame:
            case RecordedEventKind.Network:
                writer.Write(change.X);
                break;
            case RecordedEventKind.Key:
            case RecordedEventKind.PointerButton:
                writer.Write((byte)change.Code);
                writer.Write(change.X != 0f);
                break;
            case RecordedEventKind.Button:
                writer.Write7BitEncodedInt(nameIndex);
                writer.Write(change.X != 0f);
                break;
            case RecordedEventKind.Axis:
            case RecordedEventKind.MappedAxis:
                writer.Write7BitEncodedInt(nameIndex);
                writer.Write(change.X);
                break;
            case RecordedEventKind.Pointer:
            case RecordedEventKind.ScreenSize:
                writer.Write(change.X);
                writer.Write(change.Y);
                break;
        }
    }
}
