namespace GooseVillage.Platform.UI;

/// <summary>
/// Something the player does that a key is bound to ("Honk"): its label on the controls screen, the
/// key it has until the player picks another, and the pad buttons that do it too. The key chosen
/// is kept in the settings store under <see cref="StoreKey"/>.
/// </summary>
public sealed class InputAction
{
    public InputAction(string name, string label, Key defaultKey, PadButton pad = PadButton.None, PadButton alternatePad = PadButton.None)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Label = label;
        DefaultKey = defaultKey;
        Pad = pad;
        AlternatePad = alternatePad;
        StoreKey = "key" + name;
    }

    public string Name { get; }
    public string Label { get; }
    public Key DefaultKey { get; }
    public PadButton Pad { get; }
    public PadButton AlternatePad { get; }

    /// <summary>The store key of the chosen key ("keyHonk"), an int: the <see cref="Key"/>.</summary>
    public string StoreKey { get; }

    /// <summary>The key bound now: the stored one when it is a key a player may bind, else the default.</summary>
    public Key KeyIn(SettingsStore store)
    {
        int stored = store.GetInt(StoreKey, (int)DefaultKey);
        return stored > 0 && stored <= (int)LastKey && InputActions.MayBind((Key)stored) ? (Key)stored : DefaultKey;
    }

    /// <summary>Same name, label, key and pad buttons.</summary>
    public bool SameAs(InputAction other) =>
        Name == other.Name && Label == other.Label && DefaultKey == other.DefaultKey && Pad == other.Pad && AlternatePad == other.AlternatePad;

    public override string ToString() => Name;

    static readonly Key LastKey = Enum.GetValues<Key>().Max();
}
