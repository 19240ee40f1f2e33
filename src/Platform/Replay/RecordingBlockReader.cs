using System.Security.Cryptography;

namespace GooseVillage.Platform.Replay;

/// <summary>
/// Reads a recording's blocks one at a time from its file, each checked against its digests, so a
/// replay holds one block in memory however long the game was. A block torn off at the very end
/// (the game died while writing it) ends the file quietly and sets <see cref="Truncated"/>.
/// </summary>
public sealed class RecordingBlockReader
{
    readonly Stream stream;
    readonly byte[] head = new byte[RecordingFormat.HeadLength];
    readonly byte[] digest = new byte[RecordingFormat.DigestLength];
    long at;

    /// <param name="stream">At the start of the file; read from where it stands, never seeked.</param>
    public RecordingBlockReader(Stream stream)
    {
        this.stream = stream;
        Span<byte> start = stackalloc byte[RecordingFormat.Magic.Length + 1];
        if (Fill(start) < start.Length || !start[..RecordingFormat.Magic.Length].SequenceEqual(RecordingFormat.Magic))
            throw new RecordingException("it is not a recording of this game");
        byte version = start[^1];
        if (version != RecordingFormat.Version)
            throw new RecordingException($"it is of format {version}, this build reads format {RecordingFormat.Version}");
        at = start.Length;
    }

    public bool Truncated { get; private set; }

    /// <summary>How many blocks were read.</summary>
    public int Count { get; private set; }

    /// <summary>The next block, or false at the end of the file. Its payload starts at <paramref name="payloadOffset"/> in the file.</summary>
    public bool Next(out byte type, out byte[] payload, out long payloadOffset)
    {
        type = 0;
        payload = [];
        payloadOffset = 0;
        if (Truncated) return false;
        long blockStart = at;
        int got = Fill(head);
        if (got == 0) return false;
        if (got < head.Length) return Torn();
        if (!RecordingFormat.HeadDigest(head.AsSpan(0, 5)).SequenceEqual(head.AsSpan(5)))
            throw new RecordingException($"it is damaged: at byte {blockStart}, the head of block {Count + 1} does not match its checksum");
        type = head[0];
        int length = BitConverter.ToInt32(head, 1);
        int max = RecordingFormat.MaxPayload(type);
        if (max < 0) throw new RecordingException($"it is damaged: at byte {blockStart}, block {Count + 1} is of no known kind");
        if (length < 0 || length > max)
            throw new RecordingException($"it is damaged: at byte {blockStart + 1}, block {Count + 1} says it holds {length} bytes; such a block holds at most {max}");
        payload = new byte[length];
        if (Fill(payload) < length || Fill(digest) < digest.Length) return Torn();
        if (!RecordingFormat.Digest(head, payload).AsSpan().SequenceEqual(digest))
            throw new RecordingException($"it is damaged: at byte {blockStart}, block {Count + 1} does not match its checksum");
        payloadOffset = blockStart + head.Length;
        at = payloadOffset + length + digest.Length;
        Count++;
        return true;
    }

    bool Torn()
    {
        Truncated = true;
        return false;
    }

    int Fill(Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int read = stream.Read(buffer[total..]);
            if (read == 0) break;
            total += read;
        }
        return total;
    }
}
