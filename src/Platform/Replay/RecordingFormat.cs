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
    public const byte Version = 1;
    public const byte HeaderBlock = (byte)'H', FramesBlock = (byte)'F', EndBlock = (byte)'E';
    const int DigestLength = 8;

    /// <summary>Kind byte of the event that defines the next name index.</summary>
    internal const byte NameDefinition = 255;

    /// <summary>Kind byte of a frame end with the same frame time as the one before: one byte a
    /// frame for a steady game.</summary>
    internal const byte SameFrameTime = 254;

    const int HeadLength = 9;

    public static void WriteBlock(Stream stream, byte type, ReadOnlySpan<byte> payload)
    {
        Span<byte> head = stackalloc byte[HeadLength];
        head[0] = type;
        BitConverter.TryWriteBytes(head[1..], payload.Length);
        SHA256.HashData(head[..5])[..4].CopyTo(head[5..]);
        stream.Write(head);
        stream.Write(payload);
        stream.Write(Digest(head, payload));
    }

    static byte[] Digest(ReadOnlySpan<byte> head, ReadOnlySpan<byte> payload)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(head);
        hash.AppendData(payload);
        return hash.GetHashAndReset()[..DigestLength];
    }

    /// <summary>Splits a file into its blocks. Throws when a block is torn in the middle of the file or
    /// its digest does not match; a block torn off at the very end (the game died while writing)
    /// only sets <paramref name="truncated"/>.</summary>
    public static List<(byte Type, byte[] Payload)> ReadBlocks(byte[] file, out bool truncated)
    {
        truncated = false;
        if (file.Length < Magic.Length + 1 || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new RecordingException("it is not a recording of this game");
        if (file[Magic.Length] != Version)
            throw new RecordingException($"it is of format {file[Magic.Length]}, this build reads format {Version}");
        var blocks = new List<(byte, byte[])>();
        int at = Magic.Length + 1;
        while (at < file.Length)
        {
            if (file.Length - at < HeadLength)
            {
                truncated = true;
                break;
            }
            ReadOnlySpan<byte> head = file.AsSpan(at, HeadLength);
            if (!SHA256.HashData(head[..5])[..4].AsSpan().SequenceEqual(head[5..]))
                throw new RecordingException($"it is damaged: the head of block {blocks.Count + 1} does not match its checksum");
            byte type = head[0];
            int length = BitConverter.ToInt32(head[1..5]);
            if (type is not (HeaderBlock or FramesBlock or EndBlock) || length < 0)
                throw new RecordingException($"it is damaged: block {blocks.Count + 1} is of no known kind");
            if ((long)file.Length - at - HeadLength < (long)length + DigestLength)
            {
                truncated = true;
                break;
            }
            ReadOnlySpan<byte> payload = file.AsSpan(at + HeadLength, length);
            if (!Digest(head, payload).AsSpan().SequenceEqual(file.AsSpan(at + HeadLength + length, DigestLength)))
                throw new RecordingException($"it is damaged: block {blocks.Count + 1} does not match its checksum");
            blocks.Add((type, payload.ToArray()));
            at += HeadLength + length + DigestLength;
        }
        return blocks;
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
            byte[] content = File.ReadAllBytes(file);
            hash.AppendData(Encoding.UTF8.GetBytes(name));
            hash.AppendData(BitConverter.GetBytes(content.Length));
            hash.AppendData(content);
        }
        return Convert.ToHexString(hash.GetHashAndReset())[..16].ToLowerInvariant();
    }

    public static byte[] WriteHeader(RecordingHeader header)
    {
        using var memory = new MemoryStream();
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

    public static RecordingHeader ReadHeader(byte[] payload)
    {
        using var reader = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
        string fingerprint = reader.ReadString();
        string build = reader.ReadString();
        int seed = reader.ReadInt32();
        string scene = reader.ReadString();
        bool offline = reader.ReadBoolean();
        int memory = reader.ReadInt32();
        int width = reader.ReadInt32(), height = reader.ReadInt32();
        byte[] store = reader.ReadBytes(reader.ReadInt32());
        int count = reader.ReadInt32();
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++) options[reader.ReadString()] = reader.ReadString();
        return new RecordingHeader
        {
            ScenesFingerprint = fingerprint, Build = build, Seed = seed, Scene = scene, Offline = offline,
            MemoryMegabytes = memory, Width = width, Height = height, Store = store, Options = options,
        };
    }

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

    public static RecordingEnd ReadEnd(byte[] payload)
    {
        using var reader = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
        int frames = reader.ReadInt32();
        var lines = new string[reader.ReadInt32()];
        for (int i = 0; i < lines.Length; i++) lines[i] = reader.ReadString();
        byte[] store = reader.ReadBytes(reader.ReadInt32());
        return new RecordingEnd(frames, lines, store);
    }

    /// <summary>Writes one event; a name not yet in the table is defined first.</summary>
    public static void WriteEvent(BinaryWriter writer, in RecordedEvent change, Dictionary<string, int> names, ref float lastFrameTime)
    {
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

    /// <summary>Reads every event of the frame blocks; throws on anything that is not one.</summary>
    public static List<RecordedEvent> ReadEvents(byte[] stream)
    {
        var events = new List<RecordedEvent>();
        var names = new List<string>();
        float lastFrameTime = float.NaN;
        using var reader = new BinaryReader(new MemoryStream(stream), Encoding.UTF8);
        while (reader.BaseStream.Position < reader.BaseStream.Length)
        {
            byte kind = reader.ReadByte();
            if (kind == NameDefinition)
            {
                names.Add(reader.ReadString());
                continue;
            }
            if (kind == SameFrameTime)
            {
                if (float.IsNaN(lastFrameTime)) throw new RecordingException("it is damaged: a frame repeats a frame time before any was given");
                events.Add(new RecordedEvent(RecordedEventKind.EndFrame, 0, lastFrameTime, 0f, null));
                continue;
            }
            if (kind == (byte)RecordedEventKind.EndFrame)
            {
                lastFrameTime = reader.ReadSingle();
                events.Add(new RecordedEvent(RecordedEventKind.EndFrame, 0, lastFrameTime, 0f, null));
                continue;
            }
            switch ((RecordedEventKind)kind)
            {
                case RecordedEventKind.Network:
                    events.Add(new RecordedEvent((RecordedEventKind)kind, 0, reader.ReadSingle(), 0f, null));
                    break;
                case RecordedEventKind.Key:
                case RecordedEventKind.PointerButton:
                    events.Add(new RecordedEvent((RecordedEventKind)kind, reader.ReadByte(), reader.ReadBoolean() ? 1f : 0f, 0f, null));
                    break;
                case RecordedEventKind.Button:
                    string button = Name(names, reader.Read7BitEncodedInt());
                    events.Add(new RecordedEvent(RecordedEventKind.Button, 0, reader.ReadBoolean() ? 1f : 0f, 0f, button));
                    break;
                case RecordedEventKind.Axis:
                case RecordedEventKind.MappedAxis:
                    string axis = Name(names, reader.Read7BitEncodedInt());
                    events.Add(new RecordedEvent((RecordedEventKind)kind, 0, reader.ReadSingle(), 0f, axis));
                    break;
                case RecordedEventKind.Pointer:
                case RecordedEventKind.ScreenSize:
                    events.Add(new RecordedEvent((RecordedEventKind)kind, 0, reader.ReadSingle(), reader.ReadSingle(), null));
                    break;
                default:
                    throw new RecordingException($"it is damaged: an input event of unknown kind {kind}");
            }
        }
        return events;
    }

    static string Name(List<string> names, int index) =>
        index >= 0 && index < names.Count ? names[index] : throw new RecordingException($"it is damaged: an input event names button or axis {index}, which was never defined");
}
