namespace GooseVillage.Platform;

/// <summary>Named axes and buttons, key states and the pointer for the current frame.</summary>
public sealed class InputState
{
    readonly Engine engine;
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    internal InputState(Engine engine) { this.engine = engine; }

    public void SetAxis(string name, float value) => axes[name] = value;
    public float GetAxis(string name) => axes.TryGetValue(name, out float value) ? value : 0f;

    internal void BeginFrame() { }
    internal void EndFrame() { }
}
