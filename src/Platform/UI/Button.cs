namespace GooseVillage.Platform.UI;

/// <summary>
/// A clickable widget: a pointer press and release on it, or its shortcut key, fires
/// <see cref="onClick"/> once — only while it is shown, enabled, <see cref="interactable"/> and not
/// covered by anything in front of it. A default button also answers Enter. Usually sits on an object with an Image and a Text child.
/// </summary>
public sealed class Button : Component
{
    public EventHook onClick = new();
    public bool interactable = true;
    /// <summary>Key name ("Escape", "Enter", "Space", "E"), or the name of an <see cref="InputAction"/>
    /// ("Honk"), whose current key and pad buttons click it; empty for none.</summary>
    public string shortcut = "";
    /// <summary>The choice its panel makes when the player just confirms: Enter (a pad's A) presses
    /// it besides its own shortcut, and focus starts on it when the panel opens.</summary>
    public bool isDefault;

    /// <summary>The pointer went down on it and has not been released yet.</summary>
    public bool isPressed { get; internal set; }

    string? parsedShortcut;
    Key shortcutKey;
    InputAction? shortcutAction;

    /// <summary>The shortcut's key as it is bound now, parsed once per change of <see cref="shortcut"/>.</summary>
    internal Key ShortcutKey
    {
        get
        {
            Parse();
            return shortcutAction != null ? shortcutAction.KeyIn(Engine.Settings) : shortcutKey;
        }
    }

    /// <summary>The action the shortcut names, or null for a plain key.</summary>
    public InputAction? ShortcutAction
    {
        get
        {
            Parse();
            return shortcutAction;
        }
    }

    void Parse()
    {
        if (ReferenceEquals(parsedShortcut, shortcut)) return;
        parsedShortcut = shortcut;
        shortcutAction = InputActions.Find(shortcut);
        shortcutKey = shortcutAction != null ? Key.None : ParseKey(shortcut);
        if (shortcutAction == null && shortcutKey == Key.None && !string.IsNullOrEmpty(shortcut)) Log.Warning($"{this}: unknown shortcut key \"{shortcut}\"");
    }

    /// <summary>A key by its name, case aside; a lone digit is that digit's key; "Return" and "Esc"
    /// are understood. Anything else (numbers included) is no key.</summary>
    public static Key ParseKey(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return Key.None;
        name = name.Trim();
        if (name.Length == 1 && name[0] is >= '0' and <= '9') return Key.Digit0 + (name[0] - '0');
        if (name.Equals("Return", StringComparison.OrdinalIgnoreCase)) return Key.Enter;
        if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase)) return Key.Escape;
        if (!char.IsLetter(name[0]) || !Enum.TryParse(name, ignoreCase: true, out Key key) || !Enum.IsDefined(key)) return Key.None;
        return key;
    }
}
