namespace GooseVillage.Platform.Scenes;

/// <summary>Scene loading for game code, on the running engine.</summary>
public static class SceneManager
{
    public static SceneLoadOperation LoadSceneAsync(string sceneName) => Engine.Current.Scenes.LoadAsync(sceneName);

    /// <summary>Loads a scene that replaces this one at the start of the next frame.</summary>
    public static SceneLoadOperation LoadScene(string sceneName)
    {
        SceneLoadOperation operation = Engine.Current.Scenes.LoadAsync(sceneName);
        operation.AllowSceneActivation = true;
        return operation;
    }

    public static string ActiveSceneName => Engine.Current.Scenes.ActiveSceneName;
}
