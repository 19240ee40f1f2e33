using System.Buffers.Binary;
using GooseVillage.Desktop.App;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>--audio-out as a player or a script uses it: a headless run of the real game leaves a
/// 48 kHz stereo WAV of its whole mix at the volume settings, or says why not and leaves nothing.</summary>
public class AudioOutRunTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly StringWriter output = new();
    readonly StringWriter error = new();

    public void Dispose() => folder.Dispose();

    int Run(params string[] args) => DesktopApp.Run(["--data-dir", folder.File("data"), .. args], output, error);

    public static TheoryData<string[], bool> Volumes => new()
    {
        { [], true },
        { ["--set", "music=0.0", "--set", "volum=0.0"], false },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_headless_run_leaves_the_whole_mix_of_its_frames_at_the_volume_settings(string[] volumes, bool heard)
    {
        string wav = folder.File("out/level1.wav");
        int exit = Run(["--headless", "--autoplay", "--scene", "gameplay", "--quit-after", "3", "--audio-out", wav, .. volumes]);
        Assert.True(exit == 0, output + error.ToString());

        byte[] bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20))); // PCM
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(48000u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        // Three seconds of the game clock, to the sample: 180 frames of 800 left-right pairs.
        uint data = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(3u * 48000 * 4, data);
        Assert.Equal(44 + (int)data, bytes.Length);

        int loudest = 0;
        for (int i = 44; i < bytes.Length; i += 2) loudest = Math.Max(loudest, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
        if (heard) Assert.InRange(loudest, 300, short.MaxValue - 1);
        else Assert.Equal(0, loudest);
        Assert.Contains($"[info] Mix written to {wav}: 3.00 s at 48000 Hz, peak ", output.ToString());
        Assert.Equal([Path.GetFileName(wav)], Directory.GetFiles(folder.File("out")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_mix_that_cannot_be_rendered_or_written_is_refused_and_leaves_what_was_there()
    {
        // Only a headless run has a game clock to render by.
        Assert.Equal(2, Run("--scene", "gameplay", "--audio-out", folder.File("window.wav")));
        Assert.Contains("--audio-out renders the mix of a headless run: give --headless with it.", error.ToString());
        Assert.False(File.Exists(folder.File("window.wav")));

        // A folder in the way of the file: refused before the run, and the folder stays as it was.
        folder.Write("taken.wav/keep.txt", "mine");
        int exit = Run("--headless", "--scene", "gameplay", "--quit-after", "0.5", "--audio-out", folder.File("taken.wav"));
        Assert.Equal(2, exit);
        Assert.Contains($"--audio-out: '{folder.File("taken.wav")}': it is a folder, not a file.", error.ToString());
        Assert.Equal("mine", File.ReadAllText(folder.File("taken.wav/keep.txt")));
        Assert.Equal(["taken.wav"], Directory.GetFileSystemEntries(folder.Path, "taken*").Select(Path.GetFileName));
    }
}
