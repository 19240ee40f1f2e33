namespace GooseVillage.Platform;

/// <summary>The canvas: widgets, hit testing and pointer events.</summary>
public sealed class UiSystem
{
    readonly Engine engine;

    internal UiSystem(Engine engine) { this.engine = engine; }

    /// <summary>Frame step 2: pointer and shortcut keys reach the widgets.</summary>
    internal void ProcessInput() { }

    /// <summary>Clicks the widget of an object as a pointer would, if it is shown and enabled.</summary>
    public bool Click(SceneObject target) => false;
}
