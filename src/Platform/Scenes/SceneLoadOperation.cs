namespace GooseVillage.Platform.Scenes;

/// <summary>
/// A scene being loaded in the background. It is read off the main thread, then held back until
/// AllowSceneActivation is set; the next frame then replaces the scene, exactly once.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, Task<SceneBlueprint> reading)
    {
        SceneName = sceneName;
        Reading = reading;
    }

    public string SceneName { get; }
    internal Task<SceneBlueprint> Reading { get; }

    /// <summary>While false, a read scene waits at Progress 0.9.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>0..0.9 while reading and held back, 1 once the scene is active.</summary>
    public float Progress => IsDone ? 1f : Reading.IsCompleted ? 0.9f : 0f;

    public bool IsDone { get; internal set; }

    /// <summary>Blocks until the file has been read (or failed); for tests and start-up.</summary>
    public bool WaitForRead(TimeSpan timeout)
    {
        try { return Reading.Wait(timeout); }
        catch (AggregateException) { return true; }
    }

    /// <summary>The reason the scene could not be loaded, once it has failed.</summary>
    public string? Error { get; internal set; }

    /// <summary>Failed because the scene has no file, rather than a broken one.</summary>
    public bool SceneMissing { get; internal set; }
}
