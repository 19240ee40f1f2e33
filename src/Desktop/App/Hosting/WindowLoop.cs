using System.Diagnostics;
using GooseVillage.Desktop.App.Audio;
using GooseVillage.Desktop.App.CommandLine;
using GooseVillage.Desktop.App.Input;
using GooseVillage.Desktop.Rendering;
using GooseVillage.Game;
using GooseVillage.Platform;
using Raylib_cs;

namespace GooseVillage.Desktop.App.Hosting;

/// <summary>The game in a window: real frame times, 60 frames a second, F11 for fullscreen, F3 for the frame-time readout.</summary>
public static class WindowLoop
{
    public const string Title = "Goose Village";
    const float FirstFrameTime = 1f / 60f;
    const double FrameSeconds = 1.0 / 60.0;

    public static int Run(GameSession session)
    {
        DesktopOptions options = session.Options;
        Engine engine = session.Engine;

        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        catch (DllNotFoundException missing)
        {
            // The native library or one it needs did not load: no window is possible here.
            engine.Log.Write(LogLevel.Error, DisplayProbe.NoWindowText($"the window library did not load ({missing.Message})"));
            return ExitCodes.NoWindow;
        }
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        // Multisampling is chosen with the window, for the quality level the menu will pick.
        if (GraphicsQuality.Preset(GameEntry.QualityForMemory(engine.Services.Device.SystemMemoryMegabytes)).Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            engine.Log.Write(LogLevel.Error, DisplayProbe.NoWindowText("the display offers no OpenGL context the game can draw with"));
            return ExitCodes.NoWindow;
        }
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        WindowIcon.Apply(engine.Scenes.AssetsRoot);
        // A recorded or replayed game keeps the size it was given: its pointer positions depend on it.
        bool remembers = !options.SizeGiven && options.RecordPath == null && !session.IsReplaying;
        var window = new DesktopWindow();
        engine.Services.Window = window;
        if (remembers && WindowPlacement.Read(options.DataDirectory) is WindowPlacement last) window.Restore(last);
        // Escape belongs to the game (pause, back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop holds the 60 frames a second itself, after the present, so the present's time is
        // the swap's alone and not raylib's wait for the next frame.
        Raylib.SetTargetFPS(0);
        if (options.Fullscreen) window.Fullscreen = true;

        var speakers = new SpeakerMirror(new RaylibSoundDevice(engine.Log));
        var renderer = new SceneRenderer();
        engine.Renderer = renderer;
        engine.Services.ScreenCapture = renderer;
        int exitCode = ExitCodes.Success;
        try
        {
            if (!session.ActivateFirstScene()) return ExitCodes.CannotStart;
            using var devices = new RaylibInputReader();
            var raw = new RawInput();
            var mapper = new InputMapper(engine.Settings);
            var clock = new Stopwatch();
            var readout = new FrameReadout(options.ShowFps);
            var governor = new QualityGovernor(options.Quality);
            int sinceScene = 0;
            engine.SceneActivated += _ => sinceScene = 0;
            while (!Raylib.WindowShouldClose() && !session.ShouldStop)
            {
                devices.Read(raw);
                // A tap quicker than a frame shows only in the queue of presses.
                if (Raylib.IsKeyPressed(KeyboardKey.F11) || raw.Tapped(KeyboardKey.F11)) window.Fullscreen = !window.Fullscreen;
                if (Raylib.IsKeyPressed(KeyboardKey.F3) || raw.Tapped(KeyboardKey.F3)) readout.Toggle();
                // A replay plays its recorded input; the devices only close the window and toggle fullscreen.
                if (!session.IsReplaying) mapper.Apply(raw, engine.Input);
                float deltaTime = clock.IsRunning ? (float)clock.Elapsed.TotalSeconds : FirstFrameTime;
                clock.Restart();
                session.Step(deltaTime);
                speakers.Update(engine.Audio.Voices);
                readout.Record(engine, deltaTime, renderer.LastDrawMs, renderer.LastPresentMs);
                governor.Update(engine, readout.Meter);
                window.Follow();
                renderer.Overlay = readout.Line;
                if (++sinceScene == NativeHeap.SettleFrames) NativeHeap.Release();
                double left = FrameSeconds - clock.Elapsed.TotalSeconds;
                if (left > 0) Raylib.WaitTime(left);
            }
            if (options.ScreenshotPath is string path)
            {
                if (WriteLastFrame(renderer, path)) engine.Log.Write(LogLevel.Info, $"Screenshot written to {path}");
                else
                {
                    engine.Log.Write(LogLevel.Error, $"The screenshot could not be written to {path}");
                    exitCode = ExitCodes.Failed;
                }
            }
        }
        finally
        {
            if (remembers) window.Placement.Save(options.DataDirectory);
            session.Shutdown();
            engine.Renderer = null;
            speakers.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        int finished = session.Finish();
        return exitCode != ExitCodes.Success ? exitCode : finished;
    }

    static bool WriteLastFrame(SceneRenderer renderer, string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        return renderer.CaptureNow(path);
    }
}
