namespace GooseVillage.Platform.UI;

/// <summary>
/// The actions a game lets the player rebind, registered before the first scene. A button whose
/// shortcut names an action is clicked by the action's current key or by its pad buttons; game code
/// asks <see cref="IsHeld"/>. Bindings live in the settings store, so they are saved
/// with the other settings and read afresh whenever they are needed.
/// </summary>
public static class InputActions
{
    static readonly object gate = new();
    static volatile InputAction[] all = [];

    /// <summary>Every action in the order registered (the controls screen's order).</summary>
    public static IReadOnlyList<InputAction> All => all;

    /// <summary>Registers an action; registering a name again with other keys replaces it.</summary>
    public static void Register(InputAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            var next = new List<InputAction>(all);
            int at = next.FindIndex(a => a.Name == action.Name);
            // The same action again (every game start registers them) keeps the one in use, so
            // games already running keep reading the same objects.
            if (at >= 0 && next[at].SameAs(action)) return;
            if (at >= 0) next[at] = action;
            else next.Add(action);
            all = next.ToArray();
        }
    }

    /// <summary>Whether an action is held: its current key or one of its pad buttons.</summary>
    public static bool IsHeld(Engine engine, string name) =>
        Find(name) is { } action && (engine.Input.GetKey(action.KeyIn(engine.Settings)) || engine.Input.GetPadButton(action.Pad) || engine.Input.GetPadButton(action.AlternatePad));

    public static InputAction? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        InputAction[] actions = all;
        for (int i = 0; i < actions.Length; i++)
            if (string.Equals(actions[i].Name, name, StringComparison.Ordinal)) return actions[i];
        return null;
    }

    /// <summary>Escape and Enter go back and confirm on every screen, the arrows always steer and
    /// the function keys belong to the window: none of them can be taken by an action.</summary>
    public static bool MayBind(Key key) =>
        key is not (Key.None or Key.Escape or Key.Enter or Key.UpArrow or Key.DownArrow or Key.LeftArrow or Key.RightArrow)
        && key is not (>= Key.F1 and <= Key.F12);

    /// <summary>
    /// Binds a key to an action. An action that had the key takes the action's old key instead, so
    /// no key ever does two things. Returns that other action, or null; false when the key may not
    /// be bound (nothing changes then).
    /// </summary>
    public static bool Rebind(SettingsStore store, InputAction action, Key key, out InputAction? swapped)
    {
        swapped = null;
        if (!MayBind(key)) return false;
        Key old = action.KeyIn(store);
        if (old == key) return true;
        InputAction[] actions = all;
        for (int i = 0; i < actions.Length; i++)
        {
            if (actions[i] == action || actions[i].KeyIn(store) != key) continue;
            swapped = actions[i];
            store.SetInt(swapped.StoreKey, (int)old);
            break;
        }
        store.SetInt(action.StoreKey, (int)key);
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public static void ResetAll(SettingsStore store)
    {
        InputAction[] actions = all;
        for (int i = 0; i < actions.Length; i++) store.DeleteKey(actions[i].StoreKey);
    }

    static readonly string[] keyLabels = Enum.GetValues<Key>().Select(LabelOf).ToArray();

    /// <summary>How hints name a key ("Space", "E", "Shift", "1").</summary>
    public static string KeyLabel(Key key) => (uint)key < (uint)keyLabels.Length ? keyLabels[(int)key] : "";

    static string LabelOf(Key key) => key switch
    {
        Key.None => "",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Escape => "Esc",
        Key.LeftShift => "Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.Equals => "=",
        Key.Minus => "-",
        Key.Comma => ",",
        Key.Period => ".",
        _ => key.ToString(),
    };
}
