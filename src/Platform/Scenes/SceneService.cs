namespace GooseVillage.Platform.Scenes;

/// <summary>Loads scene files: reads them in the background, holds them back until released, and
/// replaces every object not kept across loads when one is activated.</summary>
public sealed class SceneService
{
    readonly Engine engine;
    readonly List<SceneLoadOperation> loads = new();
    readonly Dictionary<string, SceneObject> ids = new(StringComparer.Ordinal);

    internal SceneService(Engine engine, string assetsRoot)
    {
        this.engine = engine;
        AssetsRoot = assetsRoot;
    }

    public string AssetsRoot { get; }
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Starts reading a scene in the background; it activates once released.</summary>
    public SceneLoadOperation LoadAsync(string sceneName)
    {
        string root = AssetsRoot;
        Task<SceneBlueprint> reading = engine.Options.BackgroundSceneReads
            ? Task.Run(() => SceneReader.Read(root, sceneName))
            : ReadNow(root, sceneName);
        var operation = new SceneLoadOperation(sceneName, reading);
        loads.Add(operation);
        return operation;
    }

    static Task<SceneBlueprint> ReadNow(string root, string sceneName)
    {
        try { return Task.FromResult(SceneReader.Read(root, sceneName)); }
        catch (SceneLoadException error) { return Task.FromException<SceneBlueprint>(error); }
    }

    /// <summary>Reads and activates a scene at once. Throws <see cref="SceneLoadException"/> and
    /// leaves the current scene as it was when the file is broken.</summary>
    public void LoadNow(string sceneName) => Activate(SceneReader.Read(AssetsRoot, sceneName));

    /// <summary>Activates a blueprint read earlier (tests and benchmarks build one many times).</summary>
    public void Activate(SceneBlueprint blueprint)
    {
        engine.MakeCurrent();
        engine.Settings.Save();
        for (int i = engine.Objects.Count - 1; i >= 0; i--)
        {
            SceneObject obj = engine.Objects[i];
            if (obj.Transform.Parent == null && !obj.KeptAcrossLoads && !obj.IsDestroyed) engine.Lifecycle.DestroyNow(obj);
        }
        engine.Objects.Sweep();
        RemoveDestroyedIds();
        ActiveSceneName = blueprint.Name;
        SceneBuilder.Build(engine, blueprint, ids);
        engine.RaiseSceneActivated(blueprint.Name);
    }

    void RemoveDestroyedIds()
    {
        List<string>? gone = null;
        foreach (var (id, obj) in ids)
        {
            if (obj.IsDestroyed) (gone ??= new List<string>()).Add(id);
        }
        if (gone != null) foreach (string id in gone) ids.Remove(id);
    }

    /// <summary>An object of the running scene by its scene-file id.</summary>
    public SceneObject? FindById(string id) => ids.TryGetValue(id, out SceneObject? obj) && !obj.IsDestroyed ? obj : null;

    /// <summary>Frame step 1: activates the oldest load once it is read and released.</summary>
    internal void ActivateReleasedLoad()
    {
        if (loads.Count == 0) return;
        SceneLoadOperation operation = loads[0];
        if (!operation.Reading.IsCompleted) return;
        if (operation.Reading.IsFaulted)
        {
            loads.RemoveAt(0);
            Exception error = operation.Reading.Exception!.GetBaseException();
            operation.Error = error.Message;
            operation.SceneMissing = error is SceneLoadException { SceneMissing: true };
            engine.Log.Write(LogLevel.Error, $"Scene '{operation.SceneName}' could not be loaded: {error.Message}");
            return;
        }
        if (!operation.AllowSceneActivation) return;
        loads.RemoveAt(0);
        Activate(operation.Reading.Result);
        operation.IsDone = true;
    }

    /// <summary>True while a load is reading or held back.</summary>
    public bool IsLoading => loads.Count > 0;
}
