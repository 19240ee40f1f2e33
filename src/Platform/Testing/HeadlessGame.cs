namespace GooseVillage.Platform.Testing;

/// <summary>
/// A game with no window, for tests: loads a real scene file, takes the input a player would give,
/// and runs fixed frames as fast as it can.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    readonly string? ownedDataDirectory;

    HeadlessGame(Engine engine, string? ownedDataDirectory)
    {
        Engine = engine;
        this.ownedDataDirectory = ownedDataDirectory;
        Ads = new ScriptedAds(engine);
        RemoteSettings = new ScriptedRemoteSettings(engine);
    }

    /// <summary>Starts an engine, writes the given settings (int or float values), and loads the
    /// scene if one is named. Without a data folder a temporary one is used and removed on Dispose.</summary>
    public static HeadlessGame Start(string? scene = null, string? dataDir = null, Dictionary<string, object>? settings = null,
        int seed = 1, Action<Engine>? configure = null, string? assetsRoot = null, bool backgroundSceneReads = false)
    {
        string? owned = null;
        if (dataDir == null)
        {
            owned = Path.Combine(Path.GetTempPath(), "goose-test-" + Guid.NewGuid().ToString("N"));
            dataDir = owned;
        }
        var engine = EngineBuilder.Build(new EngineOptions { DataDirectory = dataDir, Seed = seed, CaptureLog = true, AssetsRoot = assetsRoot, BackgroundSceneReads = backgroundSceneReads });
        engine.MakeCurrent();
        var game = new HeadlessGame(engine, owned);
        engine.Services.Network = game.Network;
        engine.Services.RemoteSettings = game.RemoteSettings;
        engine.Services.UrlOpener = game.Network;
        engine.Services.Application = game.Network;
        engine.Services.Ads = game.Ads;
        engine.Services.VideoAds = game.Ads;
        engine.Services.AppOpenAd = game.Ads;
        configure?.Invoke(engine);
        if (settings != null)
        {
            foreach (var (key, value) in settings)
            {
                switch (value)
                {
                    case int whole: engine.Settings.SetInt(key, whole); break;
                    case float number: engine.Settings.SetFloat(key, number); break;
                    case double number: engine.Settings.SetFloat(key, (float)number); break;
                    default: throw new ArgumentException($"Setting '{key}' must be an int or a float.", nameof(settings));
                }
            }
        }
        if (scene != null) engine.Scenes.LoadNow(scene);
        return game;
    }

    public Engine Engine { get; }
    public InputState Input => Engine.Input;
    public SettingsStore Store => Engine.Settings;
    public IReadOnlyList<LogEntry> Logs => Engine.Log.Entries;
    public Clock Time => Engine.Clock;

    /// <summary>The scripted network, browser and quit stand-in; tests set it.</summary>
    public QuietServices Network { get; } = new();

    /// <summary>The scripted ads SDK, video network and app-open ad; tests finish, skip or fail each ad.</summary>
    public ScriptedAds Ads { get; }

    /// <summary>The scripted remote settings; tests say what the server holds and how a fetch ends.</summary>
    public ScriptedRemoteSettings RemoteSettings { get; }

    public void RunFrames(int count, float deltaTime = FrameTime)
    {
        for (int i = 0; i < count; i++) Engine.RunFrame(deltaTime);
    }

    /// <summary>Runs whole frames covering the given seconds of real time.</summary>
    public void RunFor(float seconds, float deltaTime = FrameTime) => RunFrames((int)MathF.Round(seconds / deltaTime), deltaTime);

    /// <summary>Runs frames until the condition holds; false if it still does not after maxSeconds.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float deltaTime = FrameTime)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / deltaTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.RunFrame(deltaTime);
        }
        return condition();
    }

    /// <summary>An object by scene id, "id/child/path", name or hierarchy path, active or not.</summary>
    public SceneObject? Find(string idOrPath)
    {
        Engine.MakeCurrent();
        int slash = idOrPath.IndexOf('/');
        string head = slash < 0 ? idOrPath : idOrPath[..slash];
        SceneObject? byId = Engine.Scenes.FindById(head);
        if (byId != null)
        {
            if (slash < 0) return byId;
            Transform? child = byId.Transform.Find(idOrPath[(slash + 1)..]);
            if (child != null) return child.SceneObject;
        }
        for (int i = 0; i < Engine.Objects.Count; i++)
        {
            SceneObject obj = Engine.Objects[i];
            if (obj.IsDestroyed) continue;
            if (obj.Name == idOrPath || obj.HierarchyPath == idOrPath) return obj;
        }
        return null;
    }

    public SceneObject Get(string idOrPath) => Find(idOrPath) ?? throw new InvalidOperationException($"No object '{idOrPath}' in the scene.");

    public T Get<T>(string idOrPath) where T : class =>
        Get(idOrPath).GetComponent<T>() ?? throw new InvalidOperationException($"'{idOrPath}' has no {typeof(T).Name}.");

    /// <summary>Clicks the widget as a player would: only if it is shown and enabled. Returns whether it took the click.</summary>
    public bool Click(string idOrPath)
    {
        SceneObject? target = Find(idOrPath);
        return target != null && Engine.Ui.Click(target);
    }

    public void Dispose()
    {
        // Objects go before the store is saved, so what they write as they end is kept.
        Engine.MakeCurrent();
        Engine.DestroyAllObjects();
        Engine.Shutdown();
        if (ownedDataDirectory != null)
        {
            try { Directory.Delete(ownedDataDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
