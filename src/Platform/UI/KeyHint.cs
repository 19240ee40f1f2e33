namespace GooseVillage.Platform.UI;

/// <summary>
/// Keeps the key or pad button in a label true: the Text on this object shows <see cref="format"/>
/// with "{key}" replaced by what presses the button (the nearest Button on the object or above it),
/// or <see cref="action"/>, for the device the player used last. On the keyboard that is the
/// shortcut's key as bound now; on a pad the action's pad button, B for a button on Escape, and A
/// for the control the pad's focus is on (or, while the pad plays, for a button on Enter). Without a key for the device the "{key}" part is left
/// out ("Play (Enter)" becomes "Play").
/// </summary>
public sealed class KeyHint : Component
{
    /// <summary>The label, with "{key}" where the key goes: "Play ({key})", "[{key}]".</summary>
    public string format = "{key}";
    /// <summary>An action to show instead of the button's shortcut; empty for the button's.</summary>
    public string action = "";

    const string Token = "{key}";

    Text? label;
    Button? button;
    string shownKey = "\0";
    string? shownFormat;

    protected internal override void Awake()
    {
        label = SceneObject.GetComponent<Text>();
        for (Transform? t = Transform; t != null && button == null; t = t.Parent) button = t.SceneObject.GetComponent<Button>();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void Update() => Refresh();

    void Refresh()
    {
        if (label == null) return;
        string key = CurrentKey();
        if (ReferenceEquals(shownFormat, format) && key == shownKey) return;
        shownFormat = format;
        shownKey = key;
        // The scene file's label usually says it already: a hint shown for the first time then costs nothing.
        if (!Shows(label.text, format, key)) label.text = Compose(format, key);
    }

    /// <summary>Whether text is the format with the key in it, compared in place.</summary>
    static bool Shows(string text, string format, string key)
    {
        int at = format.IndexOf(Token, StringComparison.Ordinal);
        if (at < 0 || key.Length == 0) return false;
        int tail = format.Length - at - Token.Length;
        return text.Length == at + key.Length + tail
            && string.CompareOrdinal(text, 0, format, 0, at) == 0
            && string.CompareOrdinal(text, at, key, 0, key.Length) == 0
            && string.CompareOrdinal(text, at + key.Length, format, at + Token.Length, tail) == 0;
    }

    string CurrentKey()
    {
        InputAction? named = InputActions.Find(action.Length > 0 ? action : null) ?? button?.ShortcutAction;
        if (Engine.Input.LastDevice == InputDevice.Pad)
        {
            if (named != null && named.Pad != PadButton.None) return PadGlyphs.Label(named.Pad);
            if (button != null && button.ShortcutKey == Key.Escape) return PadGlyphs.Label(PadButton.B);
            if (button != null && ReferenceEquals(Engine.Ui.Focused, button)) return PadGlyphs.Label(PadButton.A);
            // While the pad plays there is no focus, and A confirms the card on top.
            if (button != null && Engine.Ui.Focused == null && (button.isDefault || button.ShortcutKey == Key.Enter)) return PadGlyphs.Label(PadButton.A);
            return "";
        }
        if (named != null) return InputActions.KeyLabel(named.KeyIn(Engine.Settings));
        // A panel's default button is the one Enter presses, whatever its own key.
        if (button != null && button.isDefault) return InputActions.KeyLabel(Key.Enter);
        return button == null ? "" : InputActions.KeyLabel(button.ShortcutKey);
    }

    /// <summary>The format with its key, or without the key's part when there is none.</summary>
    public static string Compose(string format, string key)
    {
        if (key.Length > 0) return format.Replace(Token, key, StringComparison.Ordinal);
        foreach (string part in (ReadOnlySpan<string>)[" (" + Token + ")", "(" + Token + ")", " [" + Token + "]", "[" + Token + "]", " " + Token, Token])
        {
            int at = format.IndexOf(part, StringComparison.Ordinal);
            if (at >= 0) return format.Remove(at, part.Length);
        }
        return format;
    }
}
