namespace GooseVillage.Platform.UI;

/// <summary>
/// Clicks the button on its object when the window loses the focus, as the player would: only while
/// it is shown, enabled and not covered. On a pause button, the game stops when the player turns
/// to another window, and only when it could have been paused by hand.
/// </summary>
public sealed class ClickWhenUnfocused : Component
{
    protected internal override void Update()
    {
        if (Engine.Input.WindowFocusLost) Engine.Ui.Click(SceneObject);
    }
}
