using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Engine;

public class SettingsStoreTests
{
    [Fact]
    public void Absent_keys_give_the_default_of_the_call()
    {
        var store = new SettingsStore(null);
        Assert.Equal(0, store.GetInt("score"));
        Assert.Equal(0f, store.GetFloat("music"));
        Assert.Equal(1f, store.GetFloat("MouseSensivity", 1f));
        Assert.Equal(300, store.GetInt("LevelTimer", 300));
        Assert.False(store.HasKey("score"));
    }

    [Fact]
    public void A_key_read_as_the_other_type_gives_the_default()
    {
        var store = new SettingsStore(null);
        store.SetInt("score", 120);
        store.SetFloat("music", 0.5f);
        Assert.Equal(7f, store.GetFloat("score", 7f));
        Assert.Equal(3, store.GetInt("music", 3));
        Assert.True(store.HasKey("music"));
        store.SetFloat("score", 2.5f); // a write of the other type replaces the value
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

    [Theory]
    [InlineData("{ \"version\": 1, \"int\": { \"score\": 5 ")]
    [InlineData("not json at all")]
    [InlineData("{ \"version\": 1, \"int\": { \"score\": 1.5 }, \"float\": {} }")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_game_starts_from_defaults(string damaged)
    {
        using var folder = new TempFolder();
        folder.Write(SettingsStore.FileName, damaged);
        using var game = HeadlessGame.Start(dataDir: folder.Path);
        Assert.Equal(0, game.Store.GetInt("score"));
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged"));
        string[] asides = Directory.GetFiles(folder.Path, SettingsStore.FileName + ".damaged-*");
        Assert.Single(asides);
        Assert.Equal(damaged, File.ReadAllText(asides[0]));

        game.Store.SetInt("score", 9);
        game.Store.Save();
        Assert.Equal(9, new SettingsStore(folder.File(SettingsStore.FileName)).GetInt("score"));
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
            Assert.Equal(1, new SettingsStore(folder.File(SettingsStore.FileName)).GetInt("First"));
            game.Store.SetInt("score", 40);
        }
        Assert.Equal(40, new SettingsStore(folder.File(SettingsStore.FileName)).GetInt("score"));
    }
}
