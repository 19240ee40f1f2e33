using System.Buffers.Binary;

namespace GooseVillage.Platform.Audio;

/// <summary>
/// Writes a rendered mix as a 16-bit stereo PCM WAV file. The samples go to a temporary file beside
/// the target as they come; <see cref="Commit"/> fills in the sizes and renames it into place, so the
/// target is either the whole mix or left as it was, never half a file. A write that fails mid-run
/// stops the writing (the game plays on) and is reported by Commit.
/// </summary>
public sealed class WavFileWriter : IMixOutput, IDisposable
{
    const int HeaderBytes = 44;
    const int BytesPerSample = 2;

    readonly FileStream file;
    readonly byte[] chunk = new byte[16384];
    long dataBytes;
    Exception? failure;
    bool committed;

    WavFileWriter(string path, string temporary, FileStream file, int sampleRate)
    {
        Path = path;
        TemporaryPath = temporary;
        this.file = file;
        SampleRate = sampleRate;
    }

    /// <summary>Where the finished file goes.</summary>
    public string Path { get; }

    public string TemporaryPath { get; }

    public int SampleRate { get; }

    /// <summary>Seconds of sound written so far.</summary>
    public double Seconds => dataBytes / (double)(BytesPerSample * AudioMixer.Channels) / SampleRate;

    /// <summary>Opens the temporary file; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static WavFileWriter Create(string path, int sampleRate = AudioMixer.DefaultOutputRate)
    {
        string full = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(full);
        if (folder != null) Directory.CreateDirectory(folder);
        // Created exclusively under a name nobody could have guessed: never written through a link left there.
        string temporary = System.IO.Path.Combine(folder ?? "", $".{System.IO.Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        var writer = new WavFileWriter(full, temporary, file, sampleRate);
        // Sizes are filled in at the end; a reader of an unfinished file sees an empty one.
        file.Write(Header(sampleRate, 0));
        return writer;
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (failure != null || committed) return;
        try
        {
            while (interleaved.Length > 0)
            {
                int count = Math.Min(interleaved.Length, chunk.Length / BytesPerSample);
                for (int i = 0; i < count; i++)
                {
                    float clamped = Math.Clamp(interleaved[i], -1f, 1f);
                    BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * BytesPerSample), (short)MathF.Round(clamped * short.MaxValue));
                }
                file.Write(chunk, 0, count * BytesPerSample);
                dataBytes += count * BytesPerSample;
                interleaved = interleaved[count..];
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            failure = error;
        }
    }

    /// <summary>Finishes the file and moves it into place; null when done, else why it could not be.</summary>
    public string? Commit()
    {
        if (committed) return null;
        committed = true;
        try
        {
            if (failure != null) throw failure;
            if (dataBytes > uint.MaxValue - HeaderBytes) throw new IOException("the mix is longer than a WAV file can hold");
            file.Position = 0;
            file.Write(Header(SampleRate, (uint)dataBytes));
            file.Flush(flushToDisk: true);
            file.Dispose();
            File.Move(TemporaryPath, Path, overwrite: true);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Discard();
            return error.Message;
        }
    }

    /// <summary>Without a commit the temporary file is removed and the target left alone.</summary>
    public void Dispose()
    {
        if (!committed) Discard();
        committed = true;
    }

    void Discard()
    {
        file.Dispose();
        try { File.Delete(TemporaryPath); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static byte[] Header(int sampleRate, uint dataBytes)
    {
        var header = new byte[HeaderBytes];
        Span<byte> h = header;
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], AudioMixer.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(sampleRate * AudioMixer.Channels * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], AudioMixer.Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], dataBytes);
        return header;
    }
}
