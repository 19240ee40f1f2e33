using System.Buffers.Binary;
using System.Text;

namespace GooseVillage.Platform.Replay;

/// <summary>
/// Reads the fields of one block's payload and checks each against its range before it is used, so
/// a crafted recording is refused with the byte offset of the first field that is wrong, and never
/// asks for more memory than its file holds.
/// </summary>
sealed class RecordingFieldReader
{
    readonly byte[] payload;
    readonly long fileOffset;
    readonly string block;
    int at;

    /// <param name="fileOffset">Where the payload starts in the file.</param>
    /// <param name="block">The block's name in messages ("the header").</param>
    public RecordingFieldReader(byte[] payload, long fileOffset, string block)
    {
        this.payload = payload;
        this.fileOffset = fileOffset;
        this.block = block;
    }

    public bool AtEnd => at >= payload.Length;
    public int Remaining => payload.Length - at;

    /// <summary>The file offset of the next field.</summary>
    public long Offset => fileOffset + at;

    public RecordingException Damage(long offset, string problem) => new($"it is damaged: at byte {offset}, {problem}");

    ReadOnlySpan<byte> Take(int count, string what)
    {
        if (payload.Length - at < count) throw Damage(Offset, $"{block} stops in the middle of {what}");
        ReadOnlySpan<byte> bytes = payload.AsSpan(at, count);
        at += count;
        return bytes;
    }

    public byte Byte(string what) => Take(1, what)[0];

    public bool Bool(string what)
    {
        long offset = Offset;
        byte value = Byte(what);
        return value switch { 0 => false, 1 => true, _ => throw Damage(offset, $"{what} is {value}, not 0 or 1") };
    }

    public int Int(string what, int min, int max)
    {
        long offset = Offset;
        int value = BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));
        if (value < min || value > max) throw Damage(offset, $"{what} is {value}, outside {min} to {max}");
        return value;
    }

    /// <summary>Any 32-bit value (a seed).</summary>
    public int AnyInt(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));

    public float Float(string what, float min, float max)
    {
        long offset = Offset;
        float value = BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));
        if (!float.IsFinite(value) || value < min || value > max) throw Damage(offset, $"{what} is {value}, outside {min} to {max}");
        return value;
    }

    /// <summary>A count or index written in 7-bit groups, as BinaryWriter does.</summary>
    public int Count(string what, int max)
    {
        long offset = Offset;
        uint value = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw Damage(offset, $"{what} is not a number");
            byte part = Byte(what);
            value |= (uint)(part & 0x7F) << shift;
            if ((part & 0x80) == 0) break;
        }
        if (value > (uint)max) throw Damage(offset, $"{what} is {value}, more than {max}");
        return (int)value;
    }

    /// <summary>A length-prefixed UTF-8 text of at most maxBytes.</summary>
    public string Text(string what, int maxBytes)
    {
        int length = Count($"the length of {what}", maxBytes);
        long offset = Offset;
        ReadOnlySpan<byte> bytes = Take(length, what);
        try { return Strict.GetString(bytes); }
        catch (DecoderFallbackException) { throw Damage(offset, $"{what} is not UTF-8 text"); }
    }

    public byte[] Bytes(int count, string what) => Take(count, what).ToArray();

    /// <summary>Throws unless every byte was read: a block longer than its fields is not one this build wrote.</summary>
    public void End()
    {
        if (!AtEnd) throw Damage(Offset, $"{block} holds {Remaining} bytes more than its fields");
    }

    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
