/*
 * Checks the store of whole numbers and floats behind the game's settings and progress: typed
 * reads with defaults, saving and reloading, and what happens when the file is damaged, oddly
 * encoded or out of reach. Plain tests use a SettingsStore alone, and a second store on the same
 * path shows what really reached the disk. Where warnings matter, a HeadlessGame is started on the
 * data folder, since its log and the store's notices are part of the result. Disposing that game
 * also saves, so checks on the final file come after its block.
 */
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Engine;

public class SettingsStoreTests
{
    [Fact]
    public void Absent_keys_give_the_default_of_the_call()
    {
        // With a null path the store has no file behind it and lives in memory only.
        var store = new SettingsStore(null);
        Assert.Equal(0, store.GetInt("score"));
        Assert.Equal(0f, store.GetFloat("music"));
        Assert.Equal(1f, store.GetFloat("MouseSensivity", 1f));
        Assert.Equal(300, store.GetInt("LevelTimer", 300));
        Assert.False(store.HasKey("score"));
    }

    [Fact]
    public void A_whole_number_reads_as_a_float_but_a_float_never_reads_as_an_int()
    {
        var store = new SettingsStore(null);
        store.SetInt("score", 120);
        store.SetFloat("music", 0.5f);
        // "--set music=1" or a hand-edited 1 is the float the game reads.
        Assert.Equal(120f, store.GetFloat("score", 7f));
        // The stored 0.5 is not cut down to 0: a float read as an int counts as absent and gives
        // the call's default, 3.
        Assert.Equal(3, store.GetInt("music", 3));
        // HasKey looks at the name whatever the type, so it is true even where GetInt has just
        // fallen back to its default.
        Assert.True(store.HasKey("music"));
        store.SetFloat("score", 2.5f); // a write of the other type replaces the value
        // The earlier 120 is gone and not hidden behind the float, so the int read falls back to
        // 0.
        Assert.Equal(0, store.GetInt("score"));
        Assert.Equal(2.5f, store.GetFloat("score"));
    }

    [Fact]
    public void Saved_values_come_back_from_disk_with_their_types_and_case_sensitive_keys()
    {
        using var folder = new TempFolder();
        string path = folder.File(SettingsStore.FileName);
        var store = new SettingsStore(path);
        store.SetInt("score", 2120);
        store.SetInt("Unlock10", 1);
        // These two keys differ only in case and must stay separate entries on disk as well as in
        // memory.
        store.SetFloat("volum", 0.25f);
        store.SetFloat("Volum", 0.75f);
        store.Save();

        var reloaded = new SettingsStore(path);
        Assert.Equal(2120, reloaded.GetInt("score"));
        Assert.Equal(1, reloaded.GetInt("Unlock10"));
        Assert.Equal(0.25f, reloaded.GetFloat("volum"));
        Assert.Equal(0.75f, reloaded.GetFloat("Volum"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// An empty file counts as damaged, not as absent. The case ending in a line break matters for
    /// the log, where the warning must stay on one line even if it quotes the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"int\": { \"score\": 5 ")]
    [InlineData("not json at all")]
    [InlineData("not json\n")]
    [InlineData("{ \"version\": 1, \"int\": { \"score\": 1.5 }, \"float\": {} }")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_game_starts_from_defaults(string damaged)
    {
        using var folder = new TempFolder();
        folder.Write(SettingsStore.FileName, damaged);
        using var game = HeadlessGame.Start(dataDir: folder.Path);
        Assert.Equal(0, game.Store.GetInt("score"));
        LogEntry warning = Assert.Single(game.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged"));
        Assert.DoesNotContain('\n', warning.Text);
        string[] asides = Directory.GetFiles(folder.Path, SettingsStore.FileName + ".damaged-*");
        Assert.Single(asides);
        // The text set aside is exactly what was found, so a player can still repair it by hand.
        Assert.Equal(damaged, File.ReadAllText(asides[0]));

        game.Store.SetInt("score", 9);
        game.Store.Save();
        // The damaged copy has another name, so the normal one is free for new saves.
        Assert.Equal(9, new SettingsStore(folder.File(SettingsStore.FileName)).GetInt("score"));
    }

    /// <summary>
    /// Good entries shared by the cases below; they must survive whatever bad entry stands beside
    /// them.
    /// </summary>
    const string SoundEntries = "\"Unlock1\": 1, \"score\": 2120";

    /// <summary>
    /// 3000000000 is above the largest int, 2147483647, and 1e39 is above the largest float, about
    /// 3.4e38. When score is stored under both types the int is kept, so it still reads 2120.
    /// </summary>
    [Theory]
    [InlineData("\"int\": { " + SoundEntries + ", \"LevelNumber\": \"two\" }, \"float\": { \"music\": 0.5 }", "LevelNumber", "not a number")]
    [InlineData("\"int\": { " + SoundEntries + ", \"LevelNumber\": 1.5 }, \"float\": { \"music\": 0.5 }", "LevelNumber", "not a whole number")]
    [InlineData("\"int\": { " + SoundEntries + ", \"LevelNumber\": 3000000000 }, \"float\": { \"music\": 0.5 }", "LevelNumber", "32-bit int")]
    [InlineData("\"int\": { " + SoundEntries + " }, \"float\": { \"music\": 0.5, \"volum\": 1e39 }", "volum", "32-bit float")]
    [InlineData("\"int\": { " + SoundEntries + " }, \"float\": { \"music\": 0.5, \"volum\": [1] }", "volum", "not a number")]
    [InlineData("\"int\": { " + SoundEntries + " }, \"float\": { \"music\": 0.5, \"score\": 2 }", "score", "also stored as an int")]
    [InlineData("\"int\": { " + SoundEntries + " }, \"float\": { \"music\": 0.5 }, \"volum\": 1", "volum", "unknown entry")]
    public void One_bad_entry_is_left_out_and_the_rest_of_the_progress_is_kept(string entries, string badKey, string reason)
    {
        using var folder = new TempFolder();
        string original = "{ \"version\": 1, " + entries + " }";
        string path = folder.Write(SettingsStore.FileName, original);

        using (var game = HeadlessGame.Start(dataDir: folder.Path))
        {
            Assert.Equal((2120, 1, 0.5f), (game.Store.GetInt("score"), game.Store.GetInt("Unlock1"), game.Store.GetFloat("music")));
            // For score only the float duplicate is dropped; the int under the same key remains,
            // so the key exists.
            if (badKey != "score") Assert.False(game.Store.HasKey(badKey));
            LogEntry warning = Assert.Single(game.Logs, l => l.Level != LogLevel.Info);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains($"\"{badKey}\"", warning.Text);
            Assert.Contains(reason, warning.Text);
            Assert.NotEmpty(game.Store.Notices);
            string copy = Assert.Single(Directory.GetFiles(folder.Path, SettingsStore.FileName + ".damaged-*"));
            // The copy holds the file as it was before the bad entry was dropped, so nothing the
            // player had is lost.
            Assert.Equal(original, File.ReadAllText(copy));
        }

        // The next run reads a clean file: the same sound values, and nothing to complain about.
        using var again = HeadlessGame.Start(dataDir: folder.Path);
        Assert.Equal((2120, 0.5f), (again.Store.GetInt("score"), again.Store.GetFloat("music")));
        Assert.DoesNotContain(again.Logs, l => l.Level != LogLevel.Info);
        Assert.Empty(again.Store.Notices);
    }

    public static TheoryData<string, byte[]> FilesAsEditorsSaveThem()
    {
        // There is no version entry, music is written as a whole number and score as 2120.0, and
        // all of it must still be valid: 2120.0 has no fraction, so it reads as an int.
        const string text = "{\r\n\t\"float\": { \"music\": 1, \"volum\": 0.25 },\r\n\t\"int\": { \"score\": 2120.0, \"Unlock10\": 1 }\r\n}\r\n";
        // GetBytes never writes a byte-order mark, so the cases that need one put the encoding's
        // preamble in front. The first string is only a label, shown when a case fails.
        return new()
        {
            { "plain, tabs and CRLF", System.Text.Encoding.UTF8.GetBytes(text) },
            { "UTF-8 with a byte-order mark", [.. System.Text.Encoding.UTF8.GetPreamble(), .. System.Text.Encoding.UTF8.GetBytes(text)] },
            { "UTF-16 with a byte-order mark", [.. System.Text.Encoding.Unicode.GetPreamble(), .. System.Text.Encoding.Unicode.GetBytes(text)] },
            { "a comment and a trailing comma", System.Text.Encoding.UTF8.GetBytes("// my goose\n" + text.Replace("\"Unlock10\": 1 }", "\"Unlock10\": 1, }")) },
        };
    }

    [Theory]
    [MemberData(nameof(FilesAsEditorsSaveThem))]
    public void A_file_saved_by_a_text_editor_is_read_as_valid(string how, byte[] bytes)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(SettingsStore.FileName), bytes);
        using var game = HeadlessGame.Start(dataDir: folder.Path);
        Assert.True(game.Logs.All(l => l.Level == LogLevel.Info), how);
        Assert.Equal((2120, 1), (game.Store.GetInt("score"), game.Store.GetInt("Unlock10")));
        Assert.Equal((1f, 0.25f), (game.Store.GetFloat("music"), game.Store.GetFloat("volum")));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void Floats_no_number_can_hold_are_saved_and_come_back()
    {
        using var folder = new TempFolder();
        var store = new SettingsStore(folder.File(SettingsStore.FileName));
        // JSON has no number for infinity or NaN, so these need a form of their own in the file.
        // The ordinary music value shows that they do not spoil their neighbours.
        store.SetFloat("far", float.PositiveInfinity);
        store.SetFloat("near", float.NegativeInfinity);
        store.SetFloat("odd", float.NaN);
        store.SetFloat("music", 0.5f);
        store.Save();

        var reloaded = new SettingsStore(folder.File(SettingsStore.FileName));
        Assert.Equal(float.PositiveInfinity, reloaded.GetFloat("far"));
        Assert.Equal(float.NegativeInfinity, reloaded.GetFloat("near"));
        Assert.True(float.IsNaN(reloaded.GetFloat("odd")));
        Assert.Equal(0.5f, reloaded.GetFloat("music"));
    }

    /// <summary>
    /// The null case has no file at all: there is nothing to warn about on loading, yet the failed
    /// save must still be reported.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "damaged")]
    [InlineData("{ \"version\": 1, \"int\": { \"score\": 7 }, \"float\": { \"volum\": 1e39 } }", "damaged entries")]
    [InlineData(null, null)]
    public void In_a_folder_the_game_cannot_write_it_reports_once_and_plays_on(string? file, string? loadWarning)
    {
        using var folder = new TempFolder();
        string path = folder.File(SettingsStore.FileName);
        if (file != null) File.WriteAllText(path, file);
        // The scene lives in a second folder, because the data folder is about to be locked.
        using var assets = new TempFolder();
        assets.Write("scenes/empty.json", "[]");

        IReadOnlyList<LogEntry> logs;
        using (FileDenial.LockFolder(folder.Path))
        {
            using (var game = HeadlessGame.Start(scene: "empty", dataDir: folder.Path, assetsRoot: assets.Path))
            {
                game.Store.SetInt("score", 99);
                game.RunFrames(3);
                // The scene change saves, and so do the explicit Save and the exit, so several
                // writes fail in one run and still only one problem may be logged.
                game.Engine.Scenes.LoadNow("empty");
                game.Store.Save();
                Assert.Equal(99, game.Store.GetInt("score"));
                Assert.NotEmpty(game.Store.Notices);
                logs = game.Logs;
            }
            // The load warning and the failure to save must share this one entry, so the texts
            // checked below are all looked for in it.
            LogEntry problem = Assert.Single(logs, l => l.Level != LogLevel.Info);
            Assert.Contains("without saving", problem.Text);
            Assert.DoesNotContain(".tmp", problem.Text);
            if (loadWarning != null) Assert.Contains(loadWarning, problem.Text);
        }
        // What was there is left exactly as it was, and nothing else was left behind.
        Assert.Equal(file, File.Exists(path) ? File.ReadAllText(path) : null);
        // Counting the files catches a leftover temporary file or a damaged copy that slipped in.
        Assert.Equal(file == null ? 0 : 1, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void A_file_the_game_may_not_read_is_reported_and_left_as_it_is()
    {
        using var folder = new TempFolder();
        const string saved = "{ \"version\": 1, \"int\": { \"score\": 5000 }, \"float\": {} }";
        string path = folder.Write(SettingsStore.FileName, saved);
        // The game is declared inside this block, so it is disposed, and tries its exit save,
        // while reading is still denied.
        using (FileDenial.DenyReading(path))
        {
            using var game = HeadlessGame.Start(dataDir: folder.Path);
            Assert.Equal(0, game.Store.GetInt("score"));
            game.Store.SetInt("score", 10);
            game.Store.Save();
            LogEntry warning = Assert.Single(game.Logs, l => l.Level != LogLevel.Info);
            Assert.Contains("cannot be read", warning.Text);
            Assert.Contains("left as it is", warning.Text);
        }
        Assert.Equal(saved, File.ReadAllText(path));
        // Neither the explicit save nor the one at exit put 10 over the player's 5000, which reads
        // normally once access is back.
        Assert.Equal(5000, new SettingsStore(path).GetInt("score"));
    }

    [Fact]
    public void Writes_are_saved_at_normal_exit_and_on_a_scene_change()
    {
        using var folder = new TempFolder();
        using var assets = new TempFolder();
        assets.Write("scenes/empty.json", "[]");
        using (var game = HeadlessGame.Start(dataDir: folder.Path, assetsRoot: assets.Path))
        {
            game.Store.SetInt("First", 1);
            game.Engine.Scenes.LoadNow("empty");
            // The game is still running here, so only the scene change can have written this
            // value.
            Assert.Equal(1, new SettingsStore(folder.File(SettingsStore.FileName)).GetInt("First"));
            // Set after the last scene change and with no Save call, so it reaches the disk only
            // through the game's disposal.
            game.Store.SetInt("score", 40);
        }
        Assert.Equal(40, new SettingsStore(folder.File(SettingsStore.FileName)).GetInt("score"));
    }
}
