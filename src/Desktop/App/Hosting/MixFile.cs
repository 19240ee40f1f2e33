using GooseVillage.Desktop.App.CommandLine;
using GooseVillage.Platform;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>The WAV file a headless run renders its mix to (--audio-out): opened before the first
/// frame, fed by the engine after every frame, moved into place when the run ends.</summary>
public sealed class MixFile
{
    readonly Engine engine;
    readonly WavFileWriter writer;
    readonly AudioMixer mixer;

    MixFile(Engine engine, WavFileWriter writer)
    {
        this.engine = engine;
        this.writer = writer;
        mixer = engine.Audio.RenderMixTo(writer, writer.SampleRate)!;
    }

    /// <summary>Null with nothing to do; false when the file cannot be opened (the log says why).</summary>
    public static bool TryOpen(GameSession session, out MixFile? mix)
    {
        mix = null;
        if (session.Options.AudioOutPath is not string path) return true;
        try
        {
            mix = new MixFile(session.Engine, WavFileWriter.Create(path));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            session.Engine.Log.Write(LogLevel.Error, $"The mix cannot be written to {path} ({error.Message}).");
            return false;
        }
    }

    /// <summary>Stops the rendering and moves the file into place; returns the exit code.</summary>
    public int Finish()
    {
        engine.Audio.RenderMixTo(null);
        string? problem = writer.Commit();
        if (problem != null)
        {
            engine.Log.Write(LogLevel.Error, $"The mix could not be written to {writer.Path} ({problem}).");
            return ExitCodes.Failed;
        }
        string peak = mixer.Peak > 0f ? $"{20f * MathF.Log10(mixer.Peak):0.0} dBFS" : "silent";
        engine.Log.Write(LogLevel.Info, $"Mix written to {writer.Path}: {writer.Seconds:0.00} s at {writer.SampleRate} Hz, peak {peak}.");
        return ExitCodes.Success;
    }

    /// <summary>A run that ends without Finish leaves the target as it was.</summary>
    public void Discard() => writer.Dispose();
}
