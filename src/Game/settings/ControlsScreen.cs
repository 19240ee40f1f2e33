namespace GooseVillage.Game;

/// <summary>
/// The controls screen: every binding, keyboard and pad, with the rebindable actions as
/// <see cref="KeyBindingRow"/>s and the fixed ones as plain lines. Reached from the settings screen.
/// </summary>
public sealed class ControlsScreen : Component
{
    public Text? status;

    const string Hint = "Choose a key to change it. A key taken by another action swaps with it.";

    protected override void OnEnable() => Say(Hint);

    public void Say(string text)
    {
        if (status != null) status.text = text;
    }

    /// <summary>Every action back on its first key.</summary>
    public void ResetKeys()
    {
        Engine.Ui.StopListeningForKey();
        InputActions.ResetAll(Engine.Settings);
        Say("Every action is back on its first key.");
        AudioManger.Instance?.BtnClick();
    }

    public void Close()
    {
        Engine.Ui.StopListeningForKey();
        SceneObject.SetActive(false);
        Engine.Settings.Save();
        AudioManger.Instance?.BtnClick();
    }
}
