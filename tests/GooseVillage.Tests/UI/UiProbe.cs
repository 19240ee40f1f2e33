namespace GooseVillage.Tests.UI;

/// <summary>Receives the UI fixture's hooks and keeps what arrived.</summary>
public sealed class UiProbe : Component
{
    public readonly List<string> Clicks = new();
    public readonly List<float> Values = new();

    public void Clicked(string what) => Clicks.Add(what);
    public void Changed(float value) => Values.Add(value);
}
