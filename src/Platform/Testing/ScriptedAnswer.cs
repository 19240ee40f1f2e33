namespace GooseVillage.Platform.Testing;

/// <summary>How a scripted service answers a request on its own, in the next frame.</summary>
public enum ScriptedAnswer
{
    Succeed,
    Fail,
    /// <summary>Never answers.</summary>
    Silent,
}
