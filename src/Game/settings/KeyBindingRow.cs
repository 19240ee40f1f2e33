namespace GooseVillage.Game;

/// <summary>
/// One line of the controls screen for a rebindable action: its key (a button: press it, then the
/// new key) and its pad buttons. The screen around it says what happened.
/// </summary>
public sealed class KeyBindingRow : Component
{
    /// <summary>The action's name, as registered in <see cref="GameActions"/>.</summary>
    public string action = "";
    public Text? keyLabel;
    public Text? padLabel;
    public Text? nameLabel;

    InputAction? bound;
    Key shownKey = (Key)(-1);
    bool listening;

    protected override void Awake()
    {
        bound = InputActions.Find(action);
        if (bound == null) Log.Warning($"{this}: there is no action \"{action}\" to bind.");
        if (nameLabel != null && bound != null) nameLabel.text = bound.Label;
        if (padLabel != null && bound != null) padLabel.text = PadLabel(bound);
    }

    protected override void OnEnable() => shownKey = (Key)(-1);

    protected override void Update()
    {
        if (bound == null || keyLabel == null) return;
        if (listening)
        {
            // Closed under it, or another row took the listening over.
            if (!Engine.Ui.IsListeningForKey) listening = false;
            else return;
        }
        Key key = bound.KeyIn(Engine.Settings);
        if (key == shownKey) return;
        shownKey = key;
        keyLabel.text = InputActions.KeyLabel(key);
    }

    protected override void OnDisable()
    {
        if (listening) Engine.Ui.StopListeningForKey();
        listening = false;
    }

    /// <summary>Bound to the key button: the next key pressed becomes the action's (Esc keeps the old one).</summary>
    public void Rebind()
    {
        if (bound == null) return;
        ControlsScreen? screen = SceneObject.GetComponentInParent<ControlsScreen>();
        listening = true;
        shownKey = (Key)(-1);
        if (keyLabel != null) keyLabel.text = "Press a key";
        screen?.Say($"Press the key for {bound.Label}; Esc keeps {InputActions.KeyLabel(bound.KeyIn(Engine.Settings))}.");
        AudioManger.Instance?.BtnClick();
        Engine.Ui.ListenForKey(Heard);
    }

    void Heard(Key key)
    {
        listening = false;
        ControlsScreen? screen = SceneObject.GetComponentInParent<ControlsScreen>();
        if (bound == null) return;
        SettingsStore store = Engine.Settings;
        if (key == Key.Escape)
        {
            screen?.Say($"{bound.Label} stays on {InputActions.KeyLabel(bound.KeyIn(store))}.");
            return;
        }
        if (!InputActions.Rebind(store, bound, key, out InputAction? swapped))
        {
            screen?.Say($"{InputActions.KeyLabel(key)} is kept for the menus and the window; pick another key.");
            return;
        }
        string label = InputActions.KeyLabel(key);
        screen?.Say(swapped == null
            ? $"{bound.Label}: {label}."
            : $"{bound.Label}: {label}. {swapped.Label} takes {InputActions.KeyLabel(swapped.KeyIn(store))}.");
        Log.Info($"Controls: {bound.Name} bound to {key}" + (swapped != null ? $", {swapped.Name} moved to {swapped.KeyIn(store)}." : "."));
    }

    static string PadLabel(InputAction action)
    {
        string pad = action.Pad switch
        {
            PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight => "Stick, " + PadGlyphs.Label(action.Pad),
            _ => PadGlyphs.Label(action.Pad),
        };
        return action.AlternatePad == PadButton.None ? pad : pad + " or " + PadGlyphs.Label(action.AlternatePad);
    }
}
