namespace GooseVillage.Platform.Core;

/// <summary>A scene or prefab file that cannot be loaded; the message names the file, the object
/// path and the field.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message, Exception? inner = null) : base(message, inner) { }

    /// <summary>The scene has no file at all (not in the build), as opposed to a file that is broken.</summary>
    public bool SceneMissing { get; init; }

    /// <summary>A problem with one field of one object, in the form every reading error takes.</summary>
    internal static SceneLoadException AtField(string file, string path, string field, string reason) =>
        new($"{file}: {path}: field '{field}': {reason}.");
}
