namespace GooseVillage.Platform;

/// <summary>
/// A clickable widget: a pointer press and release on it, or its shortcut key, fires
/// <see cref="onClick"/> once — only while it is shown, enabled, <see cref="interactable"/> and not
/// covered by anything in front of it. Usually sits on an object with an Image and a Text child.
/// </summary>
public sealed class Button : Component
{
    public EventHook onClick = new();
    public bool interactable = true;
    /// <summary>Key name ("Escape", "Enter", "Space", "E"); empty for none.</summary>
    public string shortcut = "";

    /// <summary>The pointer went down on it and has not been released yet.</summary>
    public bool isPressed { get; internal set; }

    string? parsedShortcut;
    Key shortcutKey;

    /// <summary>The shortcut as a key, parsed once per change of <see cref="shortcut"/>.</summary>
    internal Key ShortcutKey
    {
        get
        {
            if (!ReferenceEquals(parsedShortcut, shortcut))
            {
                parsedShortcut = shortcut;
                shortcutKey = Key.None;
                if (!string.IsNullOrEmpty(shortcut) && !Enum.TryParse(shortcut, ignoreCase: true, out shortcutKey))
                {
                    shortcutKey = Key.None;
                    Log.Warning($"{this}: unknown shortcut key \"{shortcut}\"");
                }
            }
            return shortcutKey;
        }
    }
}
