/*
 * Drives DesktopApp in-process with blocking, endless, oversized or damaged files and checks the
 * exit code, the message and what is left on disk. Run adds headless mode, captured output and a
 * time limit, while Fifo, Sparse and GoodRecording plant inputs in the temporary folder. Crafted
 * builds a recording block by block, and Reblock and Head alter one with its digests kept right,
 * so the check under test is reached instead of the digest check. Exit code 2 means a refused
 * option or recording, 1 a scene that does not load, and 0 a run that carried on.
 */
using System.Diagnostics;
using System.Text;
using GooseVillage.Desktop.App;
using GooseVillage.Desktop.App.Hosting;
using GooseVillage.Tests.Desktop.Support;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>Files a user points the game at, crafted to hurt it: each is refused at once with one
/// line and exit 2, nothing is started and nothing on disk is lost. Run on their own: beside them,
/// the test of a steady frame's allocations was seen to count a few kilobytes now and then.</summary>
[Collection(AloneCollection.Name)]
public class OutsideFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so fixed names such as "data" or "given" cannot
    /// collide between cases.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The run in-process, on a thread of its own: a run that hangs fails the test instead of stopping the suite.</summary>
    static (int ExitCode, string Output, string Error) Run(string? assetsRoot, params string[] args)
    {
        // Fresh writers for each call let a test run the game twice, say to record and then
        // replay, and check the two outputs apart.
        var output = new StringWriter();
        var error = new StringWriter();
        var stop = new StopSignal();
        var run = Task.Run(() => DesktopApp.Run(["--headless", .. args], output, error, stop, assetsRoot));
        // Wait returns false after 60 seconds instead of blocking, which is how a read stuck on a
        // pipe turns into a failed test. An exception thrown by the game is rethrown here.
        if (!run.Wait(TimeSpan.FromSeconds(60)))
        {
            // Asks the late run to end before the test fails, so that a game which still answers
            // its stop signal does not keep running beside later tests.
            stop.Request();
            Assert.Fail($"the game hung on {string.Join(' ', args)}:\n{output}{error}");
        }
        return (run.Result, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Makes a named pipe that nobody writes to: opening it for reading in the ordinary way blocks,
    /// so a game that opens before checking the file's type would hang until Run's limit.
    /// </summary>
    string Fifo(string relative)
    {
        string path = folder.File(relative);
        // mkfifo does not create parent folders, and callers pass nested names such as
        // "data/ghosts/level-1.ghost".
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using Process made = Process.Start("mkfifo", [path]);
        made.WaitForExit();
        // Without this check a failed mkfifo would leave no pipe, and the case would go on to test
        // a missing file instead.
        Assert.Equal(0, made.ExitCode);
        return path;
    }

    /// <summary>A file that says it is this big without taking the disk.</summary>
    string Sparse(string relative, long bytes)
    {
        string path = folder.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = new FileStream(path, FileMode.Create);
        // SetLength moves the end of the file without writing data, so the 300 MiB case reports
        // 314572800 bytes while its content reads as zeros.
        file.SetLength(bytes);
        return path;
    }

    /// <summary>
    /// Records half a second of a real run, for the case that replays and records the same path.
    /// Its store goes to "recorded" and not "data", because the caller later asserts that "data"
    /// holds no settings file.
    /// </summary>
    string GoodRecording()
    {
        string path = folder.File("good.rec");
        var recorded = Run(null, "--scene", "render-test", "--quit-after", "0.5", "--record", path, "--data-dir", folder.File("recorded"));
        Assert.True(recorded.ExitCode == 0, recorded.Output + recorded.Error);
        return path;
    }

    /// <summary>
    /// The second value is a key into the switch below, and a word the switch does not list, such
    /// as /dev/zero, is used as the path itself. The third is the part of the error line that names
    /// the reason.
    /// </summary>
    [Theory]
    [InlineData("--remote-settings", "fifo", "named pipe")]
    [InlineData("--remote-settings", "/dev/zero", "is a device")]
    [InlineData("--remote-settings", "65 KiB", "more than the 64 KiB")]
    [InlineData("--replay", "fifo", "named pipe")]
    [InlineData("--replay", "/dev/zero", "is a device")]
    [InlineData("--replay", "folder", "is a folder")]
    [InlineData("--replay", "300 MiB", "more than the 256 MiB")]
    [InlineData("--record", "fifo", "named pipe")]
    [InlineData("--record", "/dev/null", "is a device")]
    [InlineData("--record", "folder", "is a folder")]
    [InlineData("--record", "the replayed file", "is the recording being replayed")]
    [InlineData("--data-dir", "fifo", "named pipe")]
    [InlineData("--data-dir", "2 MiB", "more than the 1 MiB")]
    [InlineData("--screenshot", "fifo", "named pipe")]
    [InlineData("--screenshot", "folder", "is a folder")]
    [InlineData("--audio-out", "fifo", "named pipe")]
    public void A_file_option_naming_what_is_not_a_regular_file_of_its_size_is_refused_at_once(string option, string given, string reason)
    {
        string data = folder.File("data");
        // Order matters: the guarded "fifo" arm must precede the plain one, because --data-dir
        // names a folder and the pipe has to stand at the settings file inside it. The 65 KiB text
        // is valid JSON padded with 66560 spaces, past the 65536 limit, so size is its sole fault.
        string path = given switch
        {
            "fifo" when option == "--data-dir" => Fifo("data/settings.json"),
            "2 MiB" => Sparse("data/settings.json", 2 * 1024 * 1024),
            "fifo" => Fifo("given"),
            "folder" => Directory.CreateDirectory(folder.File("given")).FullName,
            "65 KiB" => folder.Write("given", "{ \"RemoveAds\": true }" + new string(' ', 65 * 1024)),
            "300 MiB" => Sparse("given", 300L * 1024 * 1024),
            "the replayed file" => GoodRecording(),
            _ => given,
        };
        // For --data-dir the planted file is found through the folder, so path itself is not
        // passed. The replayed-file case gives one path to both options, and the rest pair the
        // option with its path and a separate data folder.
        string[] args = option switch
        {
            "--data-dir" => ["--data-dir", data],
            "--record" when given == "the replayed file" => ["--replay", path, "--record", path],
            _ => [option, path, "--data-dir", data],
        };
        // Read for this case alone: reading a pipe here would block the test, and /dev/zero has no
        // end.
        byte[]? before = given == "the replayed file" ? File.ReadAllBytes(path) : null;

        // A replay takes its scene from the recording, so a scene and a quit time are added just
        // for the other options. They also keep a run that wrongly accepts its file short.
        var run = Run(null, option == "--replay" || args.Contains("--replay") ? args : [.. args, "--scene", "render-test", "--quit-after", "0.2"]);

        Assert.Equal(2, run.ExitCode);
        // Assert.Single returns the one element, so this both proves there is exactly one error
        // line and hands it on to the checks below.
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[error] ", line);
        Assert.Contains(reason, line);
        Assert.Equal("", run.Output);
        // Nothing was started, so nothing was saved or written over.
        Assert.False(File.Exists(Path.Combine(data, SettingsStore.FileName)) && option != "--data-dir");
        // The recording must be byte for byte what it was: opening it for writing before comparing
        // the two paths would already have truncated it.
        if (before != null) Assert.Equal(before, File.ReadAllBytes(path));
    }

    // Crafted fields of a recording whose every digest is right: each names its field and offset.
    // The offsets count from the frames block's payload (key 1 code 200 puts the code at +1).
    [Theory]
    [InlineData("key code 200", new byte[] { 1, 200, 1 }, 1, "a key code is 200, outside 0 to")]
    [InlineData("mouse button 9", new byte[] { 5, 9, 1 }, 1, "a pointer button is 9, outside 0 to 1")]
    [InlineData("a key held 7", new byte[] { 1, 3, 7 }, 2, "a key's state is 7, not 0 or 1")]
    [InlineData("NaN frame time", new byte[] { 0, 0, 0, 0xC0, 0x7F }, 1, "a frame time is NaN")]
    [InlineData("negative frame time", new byte[] { 0, 0, 0, 0x80, 0xBF }, 1, "a frame time is -1")]
    [InlineData("a screen 0 wide", new byte[] { 6, 0, 0, 0, 0, 0, 0, 0x34, 0x44 }, 1, "the screen's width is 0")]
    [InlineData("the network half there", new byte[] { 7, 0, 0, 0, 0x3F }, 1, "the network's answer is 0.5, not 0 or 1")]
    [InlineData("an axis never named", new byte[] { 3, 5, 0, 0, 0x80, 0x3F }, 1, "an event names button or axis 5, which was never defined")]
    [InlineData("an event of kind 42", new byte[] { 42 }, 0, "an event is of unknown kind 42")]
    [InlineData("a fetch outcome of 5", new byte[] { 9, 5, 0 }, 1, "a remote fetch's outcome is 5")]
    [InlineData("a served text of a gigabyte", new byte[] { 9, 1, 0x80, 0x94, 0xEB, 0xDC, 0x03 }, 2, "the length of what a remote fetch was served is 1000000000, more than 65536")]
    [InlineData("a name 200 bytes long", new byte[] { 255, 200, 1 }, 1, "the length of a button or axis name is 200, more than 64")]
    public void A_crafted_field_in_the_frames_is_refused_naming_its_offset(string craft, byte[] frames, int fieldAt, string message)
    {
        // The craft text just labels the case in the test report. As for the bytes, floats are
        // little-endian, so 0, 0, 0x80, 0xBF is -1, and the gigabyte length is written seven bits
        // a byte, lowest first: 0x80, 0x94, 0xEB, 0xDC, 0x03 gives 2560 + 1753088 + 192937984 +
        // 805306368 = 1000000000.
        _ = craft;
        (string path, long framesAt) = Crafted(frames, null);
        var run = Run(null, "--replay", path, "--data-dir", folder.File("replayed"));
        Assert.Equal(2, run.ExitCode);
        // The reported offset counts from the start of the file: framesAt is where the frames
        // payload begins and fieldAt is the place of the bad field within it, 0 when the event's
        // kind byte itself is wrong.
        Assert.Contains($"at byte {framesAt + fieldAt}, {message}", run.Error);
        Assert.Equal("", run.Output);
    }

    /// <summary>
    /// The number is used by the two line count cases alone; the others pass 0 and are told apart
    /// by their text.
    /// </summary>
    [Theory]
    [InlineData("a line count of -1", -1, "the end's count of log lines is -1")]
    [InlineData("a line count of int.MaxValue", int.MaxValue, "the end's count of log lines is 2147483647")]
    [InlineData("a header one byte too long", 0, "the header holds 1 bytes more than its fields")]
    [InlineData("a header cut short", 0, "the header stops in the middle of")]
    [InlineData("a block that says it holds 2 GB", 0, "says it holds 2147483647 bytes")]
    [InlineData("a file of format 1", 0, "it is of format 1, this build reads format 2")]
    public void A_crafted_header_end_or_block_is_refused(string craft, int lineCount, string message)
    {
        string path;
        // A bad line count can be given to Crafted as an end block. The other faults lie in the
        // header, the version byte or a block head, so those cases edit the bytes of a finished
        // file.
        if (craft.StartsWith("a line count"))
        {
            // Three 32-bit integers, 12 bytes in all, with the line count in the middle. The block
            // has its full size, so the count is refused for its value and not for being cut
            // short.
            byte[] end = [.. BitConverter.GetBytes(1), .. BitConverter.GetBytes(lineCount), .. BitConverter.GetBytes(0)];
            // The frames payload is one valid frame: the kind byte 0 followed by a 4-byte frame
            // time of 1/60 second.
            path = Crafted([0, .. BitConverter.GetBytes(1f / 60f)], end).Path;
        }
        else
        {
            path = Crafted([0, .. BitConverter.GetBytes(1f / 60f)], null).Path;
            byte[] bytes = File.ReadAllBytes(path);
            byte[] header = HeaderPayload();
            // Each arm breaks one thing. Reblock signs the longer or shorter header correctly, and
            // the 2 GB case appends a head with no payload behind it, so a reader trusting the
            // length would allocate 2147483647 bytes. The last arm replaces byte 5, the version
            // that follows the magic, with 1.
            bytes = craft switch
            {
                "a header one byte too long" => Reblock(bytes, RecordingFormat.HeaderBlock, [.. header, 0]),
                "a header cut short" => Reblock(bytes, RecordingFormat.HeaderBlock, header[..^1]),
                "a block that says it holds 2 GB" => [.. bytes, .. Head(RecordingFormat.FramesBlock, int.MaxValue)],
                _ => [.. bytes[..5], 1, .. bytes[6..]],
            };
            File.WriteAllBytes(path, bytes);
        }
        var run = Run(null, "--replay", path, "--data-dir", folder.File("replayed"));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.Equal("", run.Output);
    }

    /// <summary>
    /// Uses the fingerprint of the real scenes and the current build, so that a crafted recording
    /// is not turned down or warned about for those before its planted fault is met.
    /// </summary>
    static byte[] HeaderPayload() => RecordingFormat.WriteHeader(new RecordingHeader
    {
        ScenesFingerprint = RecordingFormat.ScenesFingerprint(AssetPaths.FindRoot()),
        Build = RecordedStart.Build,
        Seed = 3,
        Scene = "render-test",
        Store = new SettingsStore(null).ToBytes(),
    });

    /// <summary>A recording of this build's scenes with the given frames payload and end (none: no end).</summary>
    (string Path, long FramesAt) Crafted(byte[] frames, byte[]? end)
    {
        using var file = new MemoryStream();
        file.Write(RecordingFormat.Magic);
        file.WriteByte(RecordingFormat.Version);
        RecordingFormat.WriteBlock(file, RecordingFormat.HeaderBlock, HeaderPayload());
        // Taken after the header block and before the frames block: the length so far is where the
        // next head starts, and adding HeadLength gives the first payload byte. Measured after the
        // next write it would be off by that whole block.
        long framesAt = file.Length + RecordingFormat.HeadLength;
        RecordingFormat.WriteBlock(file, RecordingFormat.FramesBlock, frames);
        // Without an end the file simply stops after the frames, which suits the cases whose fault
        // is met earlier.
        if (end != null) RecordingFormat.WriteBlock(file, RecordingFormat.EndBlock, end);
        string path = folder.File("crafted.rec");
        File.WriteAllBytes(path, file.ToArray());
        return (path, framesAt);
    }

    /// <summary>The file with the first block of that type holding another payload, digests made right.</summary>
    static byte[] Reblock(byte[] file, byte type, byte[] payload)
    {
        var blocks = new RecordingBlockReader(new MemoryStream(file));
        using var rewritten = new MemoryStream();
        // The magic and the version byte lie outside the blocks, so they are copied as they are
        // before the blocks are walked.
        rewritten.Write(file.AsSpan(0, RecordingFormat.Magic.Length + 1));
        bool done = false;
        while (blocks.Next(out byte kind, out byte[] old, out _))
        {
            // Writing every block anew, the kept ones included, lets WriteBlock compute the
            // digests for whatever payload it is given. The done flag limits the swap to the first
            // block of the type, and later ones keep their own payload.
            RecordingFormat.WriteBlock(rewritten, kind, kind == type && !done ? payload : old);
            done |= kind == type;
        }
        return rewritten.ToArray();
    }

    /// <summary>A block head with a right checksum, as a writer would have written it.</summary>
    static byte[] Head(byte type, int length)
    {
        // WriteBlock cannot be asked for a length that differs from its payload, so an empty block
        // is written, cut down to its head and then patched.
        using var block = new MemoryStream();
        RecordingFormat.WriteBlock(block, type, []);
        byte[] head = block.ToArray()[..RecordingFormat.HeadLength];
        // The length fills bytes 1 to 4, after the type at byte 0. It must be set before the next
        // step, since the checksum covers it.
        BitConverter.GetBytes(length).CopyTo(head, 1);
        // The checksum is the first four bytes of the SHA-256 of bytes 0 to 4, stored at bytes 5
        // to 8. Left as it was it would still belong to length 0, and the head would be refused
        // for that instead of for its size.
        System.Security.Cryptography.SHA256.HashData(head.AsSpan(0, 5))[..4].CopyTo(head, 5);
        return head;
    }

    [Fact]
    public void A_second_run_recording_to_the_same_file_is_refused_and_the_first_recording_stays_whole()
    {
        string path = folder.File("game.rec");
        // The first run has no --quit-after, so this signal is what ends it. That keeps it
        // recording for as long as the second run needs to try the same file.
        var stop = new StopSignal();
        // Starts at -1 so that a thread which never finished cannot pass for a clean exit. It is
        // read after Join, when the thread's write is visible.
        int firstExit = -1;
        var first = new Thread(() => firstExit = DesktopApp.Run(["--headless", "--scene", "render-test", "--record", path, "--data-dir", folder.File("first")],
            new StringWriter(), new StringWriter(), stop));
        first.Start();
        // The first run has written its header: it is recording.
        for (int wait = 0; wait < 600 && (!File.Exists(path) || new FileInfo(path).Length == 0); wait++) Thread.Sleep(50);

        // The wait above is bounded at 600 turns of 50 ms, about 30 seconds. By now the file has
        // content, so the second run meets a recording in progress and not an empty path.
        var second = Run(null, "--scene", "render-test", "--quit-after", "0.5", "--record", path, "--data-dir", folder.File("second"));
        // Stopped before any result is asserted, so a failing check on the second run does not
        // leave the first one running.
        stop.Request();
        Assert.True(first.Join(TimeSpan.FromSeconds(60)), "the first run did not stop");
        Assert.Equal(0, firstExit);

        Assert.Equal(2, second.ExitCode);
        Assert.Contains("another run of the game is writing it now", second.Error);
        Assert.False(File.Exists(folder.File("second/settings.json")));
        // Replaying is the proof that the first recording is whole: it has to read through to its
        // end and arrive at the store recorded there.
        var replayed = Run(null, "--replay", path);
        Assert.True(replayed.ExitCode == 0, replayed.Output + replayed.Error);
        Assert.Contains("the same store as recorded", replayed.Output);
    }

    [Fact]
    public void What_each_remote_fetch_was_served_is_recorded_and_served_again_in_the_replay()
    {
        // The scene is added to a copy, so the real assets stay untouched. The replay must be
        // given this same copy, as it needs to find the polling scene there too.
        string assets = folder.CopyIn(AssetPaths.FindRoot(), "assets");
        folder.Write("assets/scenes/polling.json", """[ { "name": "Poller", "components": [ { "type": "RemoteSettingsPoller" } ] } ]""");
        string remote = folder.Write("remote.json", """{ "RemoveAds": true }""");
        string recording = folder.File("polling.rec");
        // The server changes its answer after the first fetch, and then breaks.
        var output = new LineWatcher(line =>
        {
            // The watcher runs inside the game's own write of the line, so the file has changed
            // before the logging call returns. The answers therefore go true, false, broken in
            // step with the fetches and not with the clock.
            if (line == "[info] fetched Success: RemoveAds=True") File.WriteAllText(remote, """{ "RemoveAds": false }""");
            if (line == "[info] fetched Success: RemoveAds=False") File.WriteAllText(remote, "{ broken");
        });
        // Called directly because the helper makes its own writers, and this test has to react to
        // lines while the game runs. The 4.2 seconds must leave room for three fetches, one for
        // each answer.
        int code = DesktopApp.Run(["--headless", "--scene", "polling", "--quit-after", "4.2", "--remote-settings", remote, "--record", recording,
            "--data-dir", folder.File("recorded")], output, new StringWriter(), assetsRoot: assets);
        Assert.Equal(0, code);
        // Keeps the fetch results and the warnings in order, as the list the replay has to
        // reproduce.
        string[] fetched = output.Lines.Where(l => l.Contains("fetched") || l.Contains("Remote settings")).ToArray();
        Assert.Equal("[info] fetched Success: RemoveAds=True", fetched[0]);
        Assert.Contains("[info] fetched Success: RemoveAds=False", fetched);
        Assert.Contains(fetched, l => l.StartsWith("[warning] Remote settings: ") && l.Contains("not valid JSON"));

        // The replay reads no file: the recording names none, and the one recorded is gone.
        File.Delete(remote);
        // Disposed before the replay opens the same file. Checking the header's options shows that
        // the path was not stored, which a successful replay alone would not tell.
        using (GameRecording read = GameRecording.Read(recording)) Assert.DoesNotContain(remote, read.Header.Options.Values);
        var replayed = Run(assets, "--replay", recording);
        Assert.True(replayed.ExitCode == 0, replayed.Output + replayed.Error);
        Assert.Contains("the same store as recorded", replayed.Output);
        // Compares the whole sequence, so a fetch that is missing, extra or answered in another
        // order fails, and so does a changed warning text.
        Assert.Equal(fetched, replayed.Output.Split('\n').Where(l => l.Contains("fetched") || l.Contains("Remote settings")).ToArray());
    }

    [Fact]
    public void A_replay_opens_no_path_named_inside_its_recording()
    {
        // An older recording's header named the remote-settings file; this one names a pipe that
        // would hang any read of it.
        string fifo = Fifo("served.fifo");
        string path = folder.File("named.rec");
        var header = new RecordingHeader
        {
            ScenesFingerprint = RecordingFormat.ScenesFingerprint(AssetPaths.FindRoot()),
            Build = RecordedStart.Build,
            Seed = 3,
            Scene = "MENU",
            Store = new SettingsStore(null).ToBytes(),
            Options = new Dictionary<string, string> { ["remote-settings-path"] = fifo, ["screenshot"] = fifo, ["data-dir"] = fifo },
        };
        // The block form matters: the writer has to be disposed, and the recording complete,
        // before the replay reads it.
        using (RecordingWriter writer = RecordingWriter.Create(path, header, new EngineLog()))
        {
            // 120 frames of 1/60 second are two seconds of play, and the count comes back in the
            // message checked below.
            for (int frame = 0; frame < 120; frame++) writer.EndFrame(1f / 60f);
        }
        var replayed = Run(null, "--replay", path);
        Assert.True(replayed.ExitCode == 0, replayed.Output + replayed.Error);
        Assert.Contains("Replayed 120 frames", replayed.Output);
    }

    [Fact]
    public void A_recording_made_by_another_build_plays_with_a_warning_naming_both_builds()
    {
        string path = folder.File("other.rec");
        // Everything but the build matches the present run, so the warning can come from nothing
        // else.
        var header = new RecordingHeader
        {
            ScenesFingerprint = RecordingFormat.ScenesFingerprint(AssetPaths.FindRoot()),
            Build = "0.9 (0123456789ab)",
            Seed = 3,
            Scene = "render-test",
            Store = new SettingsStore(null).ToBytes(),
        };
        using (RecordingWriter writer = RecordingWriter.Create(path, header, new EngineLog()))
        {
            for (int frame = 0; frame < 30; frame++) writer.EndFrame(1f / 60f);
        }
        var replayed = Run(null, "--replay", path);
        // A differing build is no ground for refusal: the exit code stays 0, the warning goes to
        // the error writer and all 30 frames are still played.
        Assert.Equal(0, replayed.ExitCode);
        Assert.Contains($"[warning] The recording {path} was made by build 0.9 (0123456789ab), this is build {RecordedStart.Build}; it may play differently.", replayed.Error);
        Assert.Contains("Replayed 30 frames", replayed.Output);
    }

    [Theory]
    [InlineData("a pipe", "cannot be read (it is a named pipe, not a regular file)")]
    [InlineData("5 MiB", "cannot be read (it is 5 MiB, more than the 4 MiB such a file may hold)")]
    [InlineData("a prefab a million times over", "the scene builds more than 100000 objects")]
    public void A_scene_file_that_is_no_scene_is_refused_by_name(string craft, string message)
    {
        string assets = folder.CopyIn(AssetPaths.FindRoot(), "assets");
        // Each craft puts crafted.json into a copy of the assets, so the scene is found by name in
        // the usual way and fails for its content or file type.
        switch (craft)
        {
            case "a pipe": Fifo("assets/scenes/crafted.json"); break;
            case "5 MiB": Sparse("assets/scenes/crafted.json", 5L * 1024 * 1024); break;
            default:
                // Ten of the next level at every level: 10^6 objects from a few bytes.
                for (int level = 0; level < 6; level++)
                {
                    // Doubled braces stand for single ones in an interpolated string, so level 0
                    // yields ten copies of { "prefab": "ten1" }.
                    string children = string.Join(", ", Enumerable.Repeat($"{{ \"prefab\": \"ten{level + 1}\" }}", 10));
                    folder.Write($"assets/prefabs/ten{level}.json", $"{{ \"name\": \"n\", \"children\": [ {children} ] }}");
                }
                // The chain ends in a real leaf, so no prefab is missing and nothing refers back
                // to itself. Down to ten5 there are already 1 + 10 + 100 + 1000 + 10000 + 100000 =
                // 111111 objects, past the limit of 100000.
                folder.Write("assets/prefabs/ten6.json", "{ \"name\": \"leaf\" }");
                folder.Write("assets/scenes/crafted.json", "[ { \"prefab\": \"ten0\" } ]");
                break;
        }
        var run = Run(assets, "--scene", "crafted", "--quit-after", "0.2", "--data-dir", folder.File("data"));
        // A scene that cannot be loaded ends with 1, unlike the 2 of a refused option.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Output + run.Error);
    }

    // JSON whose names or strings are no text: a byte that is not UTF-8, or half of a surrogate
    // pair written as an escape. The parser takes them; reading them as text would throw.
    [Theory]
    // A scene that does not load stops the game before it starts (exit 1); a bad --remote-settings
    // file is a bad value on the command line (exit 2); a damaged save is set aside and play goes on.
    [InlineData("scene", "name", 1, "[error] assets/scenes/crafted.json: broken JSON at line 1, column 13: a string that is not valid text")]
    [InlineData("scene", "escape", 1, "[error] assets/scenes/crafted.json: broken JSON at line 1, column 13: a string that is not valid text")]
    [InlineData("remote settings", "escape", 2, "[error] --remote-settings: 'REMOTE' is not valid JSON (line 1, column 3: a name that is not valid text")]
    [InlineData("save", "name", 0, "is damaged (not JSON at line 1, column 12: a name that is not valid text")]
    [InlineData("save", "escape", 0, "is damaged (not JSON at line 1, column 12: a name that is not valid text")]
    public void A_JSON_file_holding_what_is_not_text_is_told_as_damage_and_kept(string file, string craft, int exitCode, string message)
    {
        // The craft word picks the kind of damage, not its place: "name" gives raw bytes, where
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue, and "escape" gives the
        // six characters of a lone high surrogate.
        byte[] Text(string before, string after) =>
            [.. Encoding.UTF8.GetBytes(before), .. craft == "name" ? new byte[] { 0xC3, 0x28 } : Encoding.UTF8.GetBytes("\\ud800"), .. Encoding.UTF8.GetBytes(after)];
        string assets = folder.CopyIn(AssetPaths.FindRoot(), "assets");
        string data = folder.File("data");
        string[] args = ["--scene", "render-test", "--quit-after", "0.2", "--data-dir", data];
        byte[] crafted;
        string path;
        switch (file)
        {
            case "scene":
                // The expected column is that of the opening quote of the bad string, here the
                // 13th character. By the same count it is 3 for the remote settings and 12 for the
                // save.
                crafted = Text("[ { \"name\": \"", "\" } ]");
                path = folder.File("assets/scenes/crafted.json");
                args = ["--scene", "crafted", "--quit-after", "0.2", "--data-dir", data];
                break;
            case "remote settings":
                crafted = Text("{ \"", "\": true }");
                path = folder.File("remote.json");
                args = [.. args, "--remote-settings", path];
                // The temporary path is not known when the attribute is written, so the expected
                // message carries a placeholder that is filled in here.
                message = message.Replace("REMOTE", path);
                break;
            default:
                crafted = Text("{ \"int\": { \"", "\": 1 } }");
                // The game has not run yet, so the data folder must be made before a save can be
                // planted in it.
                Directory.CreateDirectory(data);
                path = Path.Combine(data, SettingsStore.FileName);
                break;
        }
        // Written as bytes, since going through a string would replace the invalid sequence with a
        // valid character and lose the damage.
        File.WriteAllBytes(path, crafted);

        var run = Run(assets, args);

        string said = run.Output + run.Error;
        // Code and message are checked together so that a failure prints everything the game said.
        Assert.True(run.ExitCode == exitCode && said.Contains(message), $"exit {run.ExitCode}:\n{said}");
        // This is how a line of a .NET stack trace begins, so its absence shows that the damage
        // was reported as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", said);
        // The file refused or set aside is still there as it was.
        Assert.Contains(Directory.GetFiles(Path.GetDirectoryName(path)!), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(crafted));
    }

    // Links planted where a careless writer would put its temporary file, and a pipe where the
    // window's placement is read: the files they point at are never written, the game never waits.
    [Fact]
    public void Links_planted_at_the_temporary_names_are_not_written_through()
    {
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        string victim = folder.Write("victim.txt", "keep me");
        // Each link leads to the victim, so opening one of these names for writing in the ordinary
        // way would overwrite the victim's text.
        foreach (string name in new[] { "settings.json.tmp", ".settings.json.tmp", "mix.wav.tmp", ".mix.wav.tmp" })
            File.CreateSymbolicLink(Path.Combine(data, name), victim);
        Fifo("data/window.json");

        // The run writes both kinds of file the links aim at: the settings, through --set, and the
        // mix, through --audio-out.
        var run = Run(null, "--scene", "render-test", "--quit-after", "0.3", "--set", "First=1", "--data-dir", data, "--audio-out", Path.Combine(data, "mix.wav"));

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(1, new SettingsStore(Path.Combine(data, SettingsStore.FileName)).GetInt("First"));
        // LinkTarget is null for a file that is no link, so the saved settings are a file of their
        // own and not a planted link moved into place.
        Assert.Null(new FileInfo(Path.Combine(data, SettingsStore.FileName)).LinkTarget);
        // A plain WAV header takes 44 bytes, so a longer file holds sound as well.
        Assert.True(new FileInfo(Path.Combine(data, "mix.wav")).Length > 44, "the mix was not written");
        // Reading the placement from the pipe must come back with nothing at once. This call runs
        // outside the helper, so no time limit guards it.
        Assert.Null(WindowPlacement.Read(data));
    }

    [Fact]
    public void A_pipe_where_a_levels_ghost_is_kept_is_told_and_the_level_plays_on()
    {
        string data = folder.File("data");
        Fifo("data/ghosts/level-1.ghost");

        // The stored level number counts from 0 and the ghost's file name from 1, so LevelNumber=0
        // is what makes the game look for level-1.ghost.
        var run = Run(null, "--scene", "gameplay", "--set", "LevelNumber=0", "--set", "Ghost=1", "--quit-after", "3", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("[warning] The ghost of level 1 is not shown: ", run.Output);
        Assert.Contains("cannot be read (it is a named pipe, not a regular file)", run.Output);
    }

    [Fact]
    public void A_damaged_ghost_given_to_replay_is_refused_with_its_fault_and_nothing_is_played()
    {
        // A valid track of 120 samples, one each 1/60 second, moving 0.05 along x each time to end
        // at 6 after two seconds. The index 1 passed to Save belongs to level 2, as in the file
        // name.
        var track = new GooseVillage.Game.GhostTrack(120);
        for (int frame = 1; frame <= 120; frame++) track.Add(frame / 60f, new Vector3(frame * 0.05f, 0f, 0f), 0f);
        string ghost = folder.File("level-2.ghost");
        GooseVillage.Game.GhostFile.Save(ghost, 1, track);
        byte[] bytes = File.ReadAllBytes(ghost);
        // Flips a single bit after saving. The length stays the same, so the checksum is what
        // gives the damage away.
        bytes[40] ^= 0x10;
        File.WriteAllBytes(ghost, bytes);

        var run = Run(null, "--headless", "--replay", ghost, "--quit-after", "1");

        Assert.Equal(2, run.ExitCode);
        // The whole text is compared, so a second error line would fail the test as well.
        Assert.Equal($"[error] The ghost {ghost} cannot be played: it is damaged: its content does not match its checksum. Nothing was played.", run.Error.Trim());
    }

    /// <summary>Standard output that hands each whole line to a watcher as it is written.</summary>
    sealed class LineWatcher(Action<string> watch) : TextWriter
    {
        /// <summary>
        /// Holds the characters since the last newline. Text that is never ended by one reaches
        /// neither Lines nor the watcher.
        /// </summary>
        readonly StringBuilder line = new();

        public List<string> Lines { get; } = new();

        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// TextWriter's other Write and WriteLine overloads end up here one character at a time by
        /// default, so this single override sees all the text.
        /// </summary>
        public override void Write(char value)
        {
            if (value != '\n')
            {
                line.Append(value);
                return;
            }
            string whole = line.ToString();
            // Cleared and listed before the watcher is called, so a watcher that itself writes or
            // reads Lines finds this line finished.
            line.Clear();
            Lines.Add(whole);
            watch(whole);
        }
    }
}
